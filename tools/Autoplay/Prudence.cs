using System.Runtime.CompilerServices;

namespace Varnholt.Autoplay;

/// <summary>
/// How the automatic player decides on money: it borrows for its party when short, and repays; it
/// borrows for the state in a budget emergency while it holds the presidency, and repays when the
/// budget is sound. In the standard and advanced modes it plays carefully: it borrows only what
/// its income can repay and acts on every warning of a defeat. In the other modes it is careless:
/// it borrows when short whatever its income, and heeds a warning only now and then, so that some
/// of those games are lost.
/// </summary>
public static class Prudence
{
    /// <summary>Chance that a careless player heeds a warning in a given week.</summary>
    public const float CarelessHeed = 0.4f;

    /// <summary>Weeks of the current balance that a warning looks ahead.</summary>
    public const int LookAhead = 26;

    [ModuleInitializer]
    internal static void Register() => Player.TurnChecks.Add(Act);

    /// <summary>The standard and advanced games are played with care.</summary>
    public static bool CarefulMode => Instance.Data?.Mode is Instance._Mode.Standard or Instance._Mode.Advanced;

    /// <summary>Whether the player heeds a warning this time.</summary>
    public static bool Careful() => CarefulMode || _Random.Probability(CarelessHeed);

    /// <summary>Corruption above which a careful player, or a careless one, keeps from corrupt moves.</summary>
    public static float CorruptionLimit => CarefulMode ? 45 : 55;

    /// <summary>Whether a move that raises corruption is kept from now.</summary>
    public static bool TooCorrupt(_Country country) => country.Corruption >= CorruptionLimit;

    /// <summary>The budget is below zero and falling, or will pass the defeat bound within the look-ahead.</summary>
    public static bool BudgetWarning(_Country country) =>
        country.Budget + LookAhead * country.BudgetBalance < _Country.minimumBudget + 100
        || (country.Budget < 0 && country.BudgetBalance < 0);

    /// <summary>
    /// A turn check that acts on the bank rows, the donation and the laundering through the windows
    /// (<see cref="MoneyPlay"/>); it fails when a chosen button takes no press or does not do its work.
    /// </summary>
    public static string? Act()
    {
        var data = Instance.Data;
        if (data?.World == null || Instance.Country is not { } country || Instance.Party is not { } party) return null;
        var banks = country.Banks;
        return PartyMoney(party, banks.FindAll(b => b.Type == _BankData._Type.Party))
            ?? StateBudget(country, party, banks.FindAll(b => b.Type == _BankData._Type.Nation))
            ?? MoneyPlay.NowAndThen(country, party);
    }

    static string? PartyMoney(_Party party, List<_BankData> offered)
    {
        // Repaying: a credit whose debt the party can pay while keeping a reserve.
        foreach (var credit in party.Credits.ToList())
        {
            if (party.Money < credit.Debt + 40) continue;
            return MoneyPlay.Party(credit.ID, repay: true);
        }
        if (party.Money >= 25 || offered.Count == 0) return null;
        var untaken = offered.Where(b => !party.Credits.Exists(c => c.ID == b.ID)).ToList();
        if (untaken.Count == 0) return null;
        _BankData? bank;
        if (CarefulMode)
        {
            // Only what the lasting income repays with room to spare, so that the balance stays
            // above zero when an event's money ends or a seat is lost.
            int income = party.MoneyLawmakers + party.MoneyLaws + party.MoneyCredit;
            bank = untaken.Where(b => income - b.Cost >= 1).OrderByDescending(b => b.Money).FirstOrDefault();
        }
        else bank = _Random.Probability(0.03f) ? untaken.Random() : null;
        return bank == null ? null : MoneyPlay.Party(bank.ID, repay: false);
    }

    static string? StateBudget(_Country country, _Party party, List<_BankData> offered)
    {
        // The budget tab's rows work only for the party that holds the presidency.
        if (party.President == null) return null;
        foreach (var credit in country.Credits.ToList())
        {
            if (country.Budget - credit.Debt < 250) continue;
            return MoneyPlay.State(credit.ID, repay: true);
        }
        if (!(country.Budget < _Country.minimumBudget + 80 && country.BudgetBalance <= 2) || !Careful()) return null;
        var bank = offered.Where(b => !country.Credits.Exists(c => c.ID == b.ID)).OrderByDescending(b => b.Money).FirstOrDefault();
        return bank == null ? null : MoneyPlay.State(bank.ID, repay: false);
    }
}
