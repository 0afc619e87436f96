namespace Varnholt;

public partial class _Party
{
    static readonly float[] LawmakerBands = [20, 40, 60, 80];
    static readonly float[] CorruptionBands = [35, 55];

    /// <summary>Weekly money from seats: the band of the share of seats held, plus 1 with any lawmaker.</summary>
    public int MoneyLawmakers
    {
        get
        {
            int lawmakers = Lawmakers.Count;
            return _Math.Switch(lawmakers * 100 / (float)SeatNumber, LawmakerBands) + (lawmakers > 0 ? 1 : 0);
        }
    }

    /// <summary>The content money of the laws in force.</summary>
    public int MoneyLaws => Country?.LawsActive.Sum(l => l.DataOrNone?.Money ?? 0) ?? 0;

    /// <summary>The content black money of the laws in force.</summary>
    public int BlackLaws => Country?.LawsActive.Sum(l => l.DataOrNone?.Black ?? 0) ?? 0;

    /// <summary>Seats of the party's country's chamber, by its seats amendment.</summary>
    int SeatNumber => Country?.Parliament?.Plenary?.SeatNumber ?? _Country.SeatsOf(Country?.AmendmentSeats?.ID ?? 0);

    /// <summary>Minus the weekly repayments of the party's credits.</summary>
    public int MoneyCredit => -Credits.Sum(c => c.Data.Cost);

    /// <summary>The weekly change of the party's money.</summary>
    public int MoneyBalance => MoneyLawmakers + MoneyEvents + MoneyLaws + MoneyCredit;

    /// <summary>1 while the party holds the presidency; not part of the balance.</summary>
    public int MoneyPresident => President != null ? 1 : 0;

    /// <summary>Weekly black money from corruption: 0 below 35, 1 from 35, 2 from 55.</summary>
    public int BlackCorruption => _Math.Switch(Country?.Corruption ?? 0, CorruptionBands);

    /// <summary>The weekly change of the party's black money.</summary>
    public int BlackBalance => BlackLaws + BlackCorruption + BlackEvents;

    static bool Sandbox => Instance.Data is { sandbox: true };

    /// <summary>
    /// Adds money (nothing in a sandbox game). Money that makes the player's party solvent again
    /// lifts a defeat for lack of money. Always true.
    /// </summary>
    public bool AddMoney(int amount)
    {
        if (Sandbox) return true;
        Money += amount;
        // Only the player's money decides that defeat, so only the player's money lifts it.
        if (IsPlayer && Instance.Data is { StatusID: 1, StatusData: { Length: >= 2 } status } data && status[1] == 1 && Money > 0)
        {
            data.StatusID = 0;
            data.StatusData = [];
            data.Status = Instance._Status.Victory;
            _World.TurnButton?.RefreshTurn();
        }
        _World.Screen?.RefreshMoney();
        return true;
    }

    /// <summary>
    /// Pays an amount: when the party has it, it is taken, counted as money spent and
    /// <paramref name="then"/> runs; without it nothing happens. In a sandbox game only
    /// <paramref name="then"/> runs.
    /// </summary>
    public void RemoveMoney(int amount, Action? then)
    {
        if (Sandbox)
        {
            then?.Invoke();
            return;
        }
        if (Money < amount) return;
        Money -= amount;
        Statistics.Data.MoneySpent += amount;
        then?.Invoke();
        _World.Screen?.RefreshMoney();
    }

    public void RemoveMoney(int amount) => RemoveMoney(amount, null);

    /// <summary>Adds black money (nothing in a sandbox game). Always true.</summary>
    public bool AddBlack(int amount)
    {
        if (Sandbox) return true;
        Black += amount;
        _World.Screen?.RefreshMoney();
        return true;
    }

    /// <summary>As <see cref="RemoveMoney(int, Action?)"/>, on the black money.</summary>
    public void RemoveBlack(int amount, Action? then)
    {
        if (Sandbox)
        {
            then?.Invoke();
            return;
        }
        if (Black < amount) return;
        Black -= amount;
        Statistics.Data.BlackMoneySpent += amount;
        then?.Invoke();
        _World.Screen?.RefreshMoney();
    }

    public void RemoveBlack(int amount) => RemoveBlack(amount, null);
}
