using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The Budget tab: the weekly parts of the state budget from laws, difficulty and corruption, the
/// loans' charges, the events that move the budget, and the donation of the party's money to the state.
/// </summary>
public sealed class UICountryBudget : UITabPage<UICountry>
{
    public Image Icon = null!;
    public Text Name = null!;
    public Button DonateButton = null!;
    public UIParts Donation = null!;
    public Text DonateName = null!, DonateValue = null!;
    public Text LoansDescription = null!, LoansValue = null!;
    public Image LoansImage = null!;
    public UICountryBudgetElement Laws = null!, Difficulty = null!, Corruption = null!;
    public string Model2 = Lib.Prefab.Model2;
    /// <summary>The lines' column: the sources, the event lines, then the loans line and the donation, which stay last.</summary>
    public RectTransform EventDirectory = null!;
    public List<UIModel2> Events = new();
    public RectTransform BankDirectory = null!;
    /// <summary>The bank rows now shown, in the order they were made.</summary>
    public List<UIBankElement> Banks = new();

    /// <summary>The lines after the event lines: the loans and the donation.</summary>
    const int Trailing = 2;

    _Country Country => Owner.Country;

    /// <summary>The offers of the state's kind, in content order.</summary>
    IEnumerable<_BankData> Offers => Instance.Country.Banks.Where(b => b.Type == _BankData._Type.Nation);

    /// <summary>The bank rows made anew: the loan the state holds of a bank, else the bank's offer.</summary>
    public override void RefreshStart()
    {
        foreach (var row in Banks) row.Object.Parent!.Destroy();
        Banks = new();
        var credits = Instance.Country.Credits;
        foreach (var bank in Offers) Add(credits.Find(c => c.ID == bank.ID) ?? new _Bank(bank));
        Refresh();
    }

    /// <summary>One bank row, in its container under the bank area.</summary>
    public void Add(_Bank bank) =>
        Banks.Add(UIBankElement.Place(BankDirectory.Object, bank, UIBankElement.ModeCountry, _Icon.Budget(1).Sprite, Window));

    public override void Refresh()
    {
        var c = Country;
        Icon.Sprite = _Icon.Budget(c.Budget).Sprite;
        Laws.Show(c.BudgetLawsPositive, c.BudgetLawsNegative);
        Difficulty.Show(c.BudgetDifficulty);
        Corruption.Show(c.BudgetCorruption);

        int loans = c.BudgetCredit;
        LoansValue.Value = loans == 0 ? "" : UICountry.Plain(Math.Abs(loans));
        LoansImage.Enabled = loans != 0;

        Donation.SetInteractable(Instance.Party.Money >= _Party.DonationPrice);
        DonateValue.Value = UICountry.Plain(_Party.DonationPrice);

        foreach (var line in Events) line.Object.Destroy();
        Events = new();
        foreach (var e in c.Events)
        {
            if (e is null || e.budget == 0) continue;
            var line = EventDirectory.Object.Build<UIModel2>(Model2);
            // Before the loans line and the donation.
            line.Object.SiblingIndex = EventDirectory.Object.Children.Count - Trailing - 1;
            int id = e.ID;
            line.Image!.Sprite = _Icon.Event.Sprite;
            line.Name!.Bind(() => Language.Events[id].Name);
            line.Value!.Value = UICountry.Plain(Math.Abs(e.budget));
            line.Icon!.Sprite = _Icon.Budget(e.budget).Sprite;
            Events.Add(line);
        }

        foreach (var row in Banks) row.Refresh();
        // A bank offered since the rows were made comes at the end.
        foreach (var bank in Offers.ToList())
            if (!Banks.Exists(r => r.Bank.ID == bank.ID)) Add(new _Bank(bank));
        BankDirectory.Object.SetActive(Banks.Count > 0);
    }

    public override void RefreshLanguage() => Name.Value = Language.System.Budget;

    /// <summary>The party gives the state part of its money; a press the party can no longer pay changes nothing.</summary>
    public void Donate()
    {
        if (Instance.Party.Donate(Instance.Country))
        {
            Lib.UI.Game.RefreshCountry();
            Instance.Save(Instance._Type.Auto);
        }
        Refresh();
    }
}

/// <summary>A source of the budget: its picture and name, what it adds and what it takes, each with its sign.</summary>
public sealed class UICountryBudgetElement : Component
{
    public Text Name = null!;
    public Image Icon = null!;
    public SceneObject Positive = null!, Negative = null!;
    public Image BudgetIcon = null!, BudgetNegativeIcon = null!;
    public Text BudgetValue = null!, BudgetNegativeValue = null!;

    /// <summary>One figure: its positive or its negative part, neither at 0.</summary>
    public void Show(int part) => Show(Math.Max(part, 0), Math.Min(part, 0));

    /// <summary>Both parts, each shown only while it is not 0.</summary>
    public void Show(int positive, int negative)
    {
        Positive.SetActive(positive > 0);
        BudgetValue.Value = positive > 0 ? positive.ToString(CultureInfo.InvariantCulture) : "";
        Negative.SetActive(negative < 0);
        BudgetNegativeValue.Value = negative < 0 ? (-negative).ToString(CultureInfo.InvariantCulture) : "";
    }
}

public partial class UICountry
{
    public UICountryBudget Budget = null!;
}

public static partial class UICountryTemplates
{
    static partial void TabBudget(UICountry w, ref bool built)
    {
        w.Budget = w.Tab<UICountryBudget>("Budget", _Icon.Budget(1), () => Language.System.Budget, UICountry.HelpBudget);
        BudgetTab(w.Budget);
        built = true;
    }

    /// <summary>The title with the budget's sign, then one column of lines ending with the loans and the donation.</summary>
    static void BudgetTab(UICountryBudget b)
    {
        var o = b.Object;
        var head = o.CreateChild("Head");
        Height(head, Touch);
        b.Icon = Icon(head, "Icon", IconRow, Color.White);
        Place(b.Icon.Object, Anchor.Left, Vector2.Zero, new(IconRow, IconRow));
        b.Name = Label(head, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        b.Name.Transform.Stretch(IconRow + Space2, 0, 0, 0);
        FitOneLine(b.Name, Caption);

        var lines = o.CreateChild("Lines");
        var column = lines.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        b.EventDirectory = lines.Transform;
        b.Laws = BudgetSource(lines, "Laws", () => Language.System.Laws, _Icon.LawOrdinary);
        b.Difficulty = BudgetSource(lines, "Difficulty", () => Language.System.Difficulty, _Icon.Difficulty);
        b.Corruption = BudgetSource(lines, "Corruption", () => Language.System.Corruption, _Icon.BlackPlain);

        var loans = lines.Build<UIModel2>(Lib.Prefab.Model2);
        loans.Object.Name = "Loans";
        loans.Image!.Sprite = _Icon.Budget(1).Sprite;
        b.LoansDescription = loans.Name!.Bind(() => Language.System.Loans);
        b.LoansValue = loans.Value!;
        b.LoansImage = loans.Icon!;
        b.LoansImage.Sprite = _Icon.Budget(-1).Sprite;

        // The donation's price is the party's money, pictured as in the top bar.
        var donate = lines.Build(Lib.Prefab.Row, "Donate");
        donate.Object.Name = "Donate";
        b.Donation = donate;
        b.DonateButton = donate.Button!;
        b.DonateName = donate.Title!.Bind(() => Language.System.Donate);
        b.DonateValue = donate.Value!;
        donate.Icon!.Sprite = _Icon.Money(1).Sprite;
        b.DonateButton.OnClick.AddListener(b.Donate);

        var banks = o.CreateChild("Banks");
        var list = banks.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Space1;
        list.ChildForceExpandHeight = false;
        b.BankDirectory = banks.Transform;
        banks.SetActive(false);
    }

    static UICountryBudgetElement BudgetSource(SceneObject page, string name, Func<string> label, _Icon picture)
    {
        var o = page.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, Touch);
        Height(o, Touch);
        Face(o, UIArt.Card).RaycastTarget = false;
        var e = o.AddComponent<UICountryBudgetElement>();
        e.Icon = Icon(o, "Image", IconRow, Color.White);
        e.Icon.Sprite = picture.Sprite;
        Place(e.Icon.Object, Anchor.Left, new(Space2, 0), new(IconRow, IconRow));
        float part = DigitWidth + Space1 + IconMark;
        (e.Negative, e.BudgetNegativeValue, e.BudgetNegativeIcon) = BudgetPart(o, "Negative", Space2, -1);
        (e.Positive, e.BudgetValue, e.BudgetIcon) = BudgetPart(o, "Positive", Space2 + part + Space2, 1);
        e.Name = Label(o, "Name", _Text.Body, TextPrimary, TextAnchor.MiddleLeft).Bind(label);
        e.Name.Transform.Stretch(Space2 + IconRow + Space2, 0, Space2 + 2 * (part + Space2), 0);
        return e;
    }

    /// <summary>One part of a source line, its amount then its sign, standing the given distance from the right.</summary>
    static (SceneObject, Text, Image) BudgetPart(SceneObject line, string name, float right, int sign)
    {
        var o = line.CreateChild(name);
        Place(o, Anchor.RightStretch, new(-right, 0), new(DigitWidth + Space1 + IconMark, 0));
        var icon = Icon(o, "Icon", IconMark, Color.White);
        icon.Sprite = _Icon.Budget(sign).Sprite;
        Place(icon.Object, Anchor.Right, Vector2.Zero, new(IconMark, IconMark));
        var value = Label(o, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        Place(value.Object, Anchor.RightStretch, new(-IconMark - Space1, 0), new(DigitWidth, 0));
        o.SetActive(false);
        return (o, value, icon);
    }
}
