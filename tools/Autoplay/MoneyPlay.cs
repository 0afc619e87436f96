using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's hands on money: the loans that <see cref="Prudence"/> decides are taken and
/// repaid on the bank rows, the party's on the party window's money tab and the state's on the
/// country window's budget tab, each window opened through the game screen's button and its tab's
/// button and closed again. Now and then the party donates on the budget tab and launders on the
/// black-money tab. It never watches an advert. A turn fails when a chosen button takes no press or
/// the press does not do what it offers.
/// </summary>
public static class MoneyPlay
{
    /// <summary>Weeks between two donations and between two launderings, when the party can pay.</summary>
    public const int DonateEvery = 13, WashEvery = 9;

    /// <summary>The money a donation leaves the party at least.</summary>
    public const int DonateReserve = 40;

    /// <summary>What was pressed in this game, by kind.</summary>
    public static readonly SortedDictionary<string, int> Presses = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void Register() => Player.Reports.Add(Report);

    public static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in Presses)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("money", sb.Append('}').ToString());
    }

    static void Count(string kind) => Presses[kind] = Presses.GetValueOrDefault(kind) + 1;

    /// <summary>Forgets the presses of an earlier game of the same process.</summary>
    public static void Reset() => Presses.Clear();

    /// <summary>Takes or repays the party's loan of a bank on its row of the money tab.</summary>
    public static string? Party(int bank, bool repay)
    {
        if (Lib.UI.Game is not { } screen) return null;
        var party = Instance.Party;
        return InPartyWindow(screen, w => w.Money, page =>
        {
            var tab = (UIPartyMoney)page;
            return Press(tab.Banks, bank, repay, "money", () => party.Credits.Exists(c => c.ID == bank));
        });
    }

    /// <summary>Takes or repays the state's loan of a bank on its row of the budget tab.</summary>
    public static string? State(int bank, bool repay)
    {
        if (Lib.UI.Game is not { } screen) return null;
        var country = Instance.Country;
        return InCountryWindow(screen, w => w.Budget, page =>
            Press(((UICountryBudget)page).Banks, bank, repay, "budget", () => country.Credits.Exists(c => c.ID == bank)));
    }

    static string? Press(List<UIBankElement> rows, int bank, bool repay, string tab, Func<bool> held)
    {
        var row = rows.Find(r => r.Bank.ID == bank);
        string what = repay ? "repay" : "take";
        if (row is null) return $"the {tab} tab has no row of bank {bank}";
        if (row.Taken != repay) return $"the {tab} tab's row of bank {bank} does not offer to {what}";
        if (!row.Object.ActiveSelf || row.ButtonObject.Button is not { Interactable: true } button)
            return $"the {tab} tab's row of bank {bank} takes no press to {what}";
        button.OnClick.Invoke();
        if (held() == repay) return $"the {tab} tab's row of bank {bank} was pressed to {what} and the loan is {(repay ? "still held" : "not held")}";
        Count($"{tab}_{what}");
        return null;
    }

    /// <summary>A turn check's share: the donation and the laundering of the weeks that have them.</summary>
    public static string? NowAndThen(_Country country, _Party party)
    {
        if (Lib.UI.Game is not { } screen) return null;
        int turn = Instance.Turn;
        if (turn % DonateEvery == 0 && party.Money >= _Party.DonationPrice + DonateReserve)
        {
            int money = party.Money;
            var failure = InCountryWindow(screen, w => w.Budget, page =>
            {
                var budget = (UICountryBudget)page;
                if (!budget.DonateButton.Interactable) return $"the budget tab's Donate takes no press with {money} money";
                budget.DonateButton.OnClick.Invoke();
                if (party.Money == money && !Instance.Data.sandbox) return $"Donate was pressed and the party keeps its {money} money";
                Count("donate");
                return null;
            });
            if (failure is not null) return failure;
        }
        if (turn % WashEvery == 0 && _Party.WashOffered(country) && party.Black >= _Party.WashPrice(country) && !Prudence.TooCorrupt(country))
        {
            int black = party.Black;
            return InPartyWindow(screen, w => w.Black, page =>
            {
                var tab = (UIPartyBlack)page;
                if (!tab.WashObject.ActiveSelf || !tab.WashButton.Interactable)
                    return $"the black-money tab's Wash takes no press with {black} black money at a price of {tab.washCost}";
                tab.WashButton.OnClick.Invoke();
                if (party.Black == black && !Instance.Data.sandbox) return $"Wash was pressed and the party keeps its {black} black money";
                Count("wash");
                return null;
            });
        }
        return null;
    }

    static string? InPartyWindow(UIGame screen, Func<UIParty, UITabPage> page, Func<UITabPage, string?> act)
    {
        var w = screen.Party;
        if (!screen.PartyButton.Interactable) return "the game screen's party button takes no press";
        if (w.isOpen) screen.PartyButton.OnClick.Invoke();
        screen.PartyButton.OnClick.Invoke();
        try
        {
            if (!w.isOpen) return "the party button did not open the party window";
            return OnTab(w, page(w), "party", act);
        }
        finally
        {
            if (w.isOpen) screen.PartyButton.OnClick.Invoke();
        }
    }

    static string? InCountryWindow(UIGame screen, Func<UICountry, UITabPage> page, Func<UITabPage, string?> act)
    {
        var w = screen.Country;
        if (!screen.CountryButton.Interactable) return "the game screen's country button takes no press";
        if (w.isOpen) screen.CountryButton.OnClick.Invoke();
        screen.CountryButton.OnClick.Invoke();
        try
        {
            if (!w.isOpen) return "the country button did not open the country window";
            return OnTab(w, page(w), "country", act);
        }
        finally
        {
            if (w.isOpen) screen.CountryButton.OnClick.Invoke();
        }
    }

    static string? OnTab(UITabWindow w, UITabPage page, string window, Func<UITabPage, string?> act)
    {
        if (!ReferenceEquals(w.current, page))
        {
            if (!page.Button.Interactable) return $"the {window} window's {page.Object.Name} tab takes no press";
            page.Button.OnClick.Invoke();
        }
        if (!ReferenceEquals(w.current, page)) return $"the {window} window's {page.Object.Name} tab did not open";
        return act(page);
    }
}
