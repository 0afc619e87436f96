using System.Collections;
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The party window's money tab: the weekly money from seats and laws and what the loans cost, the
/// events that move the party's money, the party's loans as bank rows, and the yearly advert reward.
/// </summary>
public sealed class UIPartyMoney : UIPartyPage
{
    /// <summary>What watching the advert to its end gives, once a game year.</summary>
    public const int WatchReward = 40;

    public Text ActivistsDescription = null!, ActivistsValue = null!, LawsDescription = null!, LawsValue = null!,
        LoansDescription = null!, LoansValue = null!, WatchName = null!;
    public Image ActivistsIcon = null!, ActivistsImage = null!, LawsImage = null!, LoansImage = null!;
    public SceneObject WatchObject = null!;
    public Button WatchButton = null!;
    public UIParts Watching = null!;
    public RectTransform BankDirectory = null!, EventDirectory = null!;
    public List<UIBankElement> Banks = new();
    public string Model2 = Lib.Prefab.Model2;
    public List<UIModel2> Events = new();

    /// <summary>The party's offers, in content order.</summary>
    static IEnumerable<_BankData> Offers => Instance.Country.Banks.Where(b => b.Type == _BankData._Type.Party);

    public override void RefreshStart()
    {
        foreach (var row in Banks) row.Object.Parent!.Destroy();
        Banks = new();
        foreach (var bank in Offers) Add(Party.Credits.Find(c => c.ID == bank.ID) ?? new _Bank(bank));
        ActivistsIcon.Sprite = ContentIcons.Sprite(Party.ColorData.Man);

        foreach (var line in Events) line.Object.Destroy();
        Events = new();
        foreach (var e in Instance.Country.Events)
        {
            if (e is null || e.money == 0) continue;
            var line = EventDirectory.Object.Build<UIModel2>(Model2);
            int id = e.ID;
            line.Image!.Sprite = _Icon.Event.Sprite;
            line.Name!.Bind(() => Language.Events[id].Name);
            line.Value!.Value = UICountry.Plain(Math.Abs(e.money));
            line.Icon!.Sprite = _Icon.Money(e.money).Sprite;
            // After the title and the seats line; each row goes there, so the last one comes first.
            line.Object.SiblingIndex = 2;
            Events.Add(line);
        }
        Refresh();
    }

    /// <summary>One bank row under the bank area, with no picture beside it: the row's own coin says what it moves.</summary>
    public void Add(_Bank bank) =>
        Banks.Add(UIBankElement.Place(BankDirectory.Object, bank, UIBankElement.ModeParty, null, Window));

    public override void Refresh()
    {
        var p = Party;
        WatchObject.SetActive(true);
        Watching.SetInteractable(!Settings.Data.Ad2);
        Figure(ActivistsValue, ActivistsImage, p.MoneyLawmakers);
        Figure(LawsValue, LawsImage, p.MoneyLaws);
        Figure(LoansValue, LoansImage, p.MoneyCredit);
        foreach (var row in Banks) row.Refresh();
        foreach (var bank in Offers.ToList())
            if (!Banks.Exists(r => r.Bank.ID == bank.ID)) Add(new _Bank(bank));
        BankDirectory.Object.SetActive(Banks.Count > 0);
    }

    /// <summary>A weekly figure: its size and its sign, neither at 0.</summary>
    static void Figure(Text value, Image sign, int figure)
    {
        value.Value = figure == 0 ? "" : UICountry.Plain(Math.Abs(figure));
        sign.Enabled = figure != 0;
        sign.Sprite = _Icon.Money(figure).Sprite;
    }

    /// <summary>The advert; watched to its end it pays once this game year.</summary>
    public void Watch()
    {
        var party = Party;
        // The flag goes up right after the reward is given, once the card is done: the button follows it a frame later.
        _Ads.Reward(false, () =>
        {
            party.AddMoney(WatchReward);
            RoutineHost.StartRoutine(RefreshNextFrame());
        });
    }

    IEnumerator RefreshNextFrame()
    {
        yield return null;
        if (!Object.IsNone()) Refresh();
    }
}

public partial class UIParty
{
    public UIPartyMoney Money = null!;
}

public static partial class UIPartyTemplates
{
    static UIParts MoneyTab(UIParty w)
    {
        var m = w.Money = w.Tab<UIPartyMoney>("Money", _Icon.Money(1), () => Language.System.Money, UIParty.HelpMoney);
        var o = m.Object;
        var column = o.GetComponent<VerticalLayoutGroup>() ?? o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        m.EventDirectory = o.Transform;
        o.Build(Lib.Prefab.SectionHeader, "Title").Title!.Bind(() => Language.System.Money);
        var seats = MoneyLine(o, "Seats", () => Language.System.Lawmakers, out m.ActivistsDescription, out m.ActivistsValue, out m.ActivistsImage);
        m.ActivistsIcon = seats.Image!;
        MoneyLine(o, "Laws", () => Language.System.Laws, out m.LawsDescription, out m.LawsValue, out m.LawsImage).Image!.Sprite = _Icon.LawOrdinary.Sprite;
        MoneyLine(o, "Loans", () => Language.System.Loans, out m.LoansDescription, out m.LoansValue, out m.LoansImage).Image!.Sprite = _Icon.Money(1).Sprite;

        var watch = o.Build(Lib.Prefab.Row, "Watch");
        watch.Object.Name = "Watch";
        m.WatchObject = watch.Object;
        m.Watching = watch;
        m.WatchButton = watch.Button!;
        m.WatchName = watch.Title!.Bind(() => Language.Description.Watch);
        KeepOneLine(m.WatchName, Caption);
        watch.Value!.Value = UICountry.Plain(UIPartyMoney.WatchReward);
        watch.Icon!.Sprite = _Icon.Money(1).Sprite;
        m.WatchButton.OnClick.AddListener(m.Watch);

        var banks = o.CreateChild("Banks");
        var list = banks.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Space1;
        list.ChildForceExpandHeight = false;
        m.BankDirectory = banks.Transform;
        banks.SetActive(false);
        return m.Tab;
    }

    static UIModel2 MoneyLine(SceneObject page, string name, Func<string> label, out Text description, out Text value, out Image sign)
    {
        var line = page.Build<UIModel2>(Lib.Prefab.Model2);
        line.Object.Name = name;
        description = line.Name!.Bind(label);
        value = line.Value!;
        sign = line.Icon!;
        return line;
    }
}
