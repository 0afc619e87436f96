using System.Collections;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The party window's black-money tab: the weekly black money from laws and from corruption, the
/// laundering of black money into money at a price that falls with corruption, and the yearly advert reward.
/// </summary>
public sealed class UIPartyBlack : UIPartyPage
{
    /// <summary>What watching the advert to its end gives in black money, once a game year.</summary>
    public const int WatchReward = 30;

    public Text CorruptionName = null!, CorruptionValue = null!, LawsName = null!, LawsValue = null!,
        WashName = null!, WashValue = null!, WatchName = null!;
    public SceneObject CorruptionObject = null!, LawsObject = null!, WashObject = null!, WatchObject = null!;
    public Button WashButton = null!, WatchButton = null!;
    public UIParts Washing = null!, Watching = null!;

    public int washCost => _Party.WashPrice(Instance.Country);

    public override void RefreshStart()
    {
        Refresh();
        WatchObject.SetActive(true);
    }

    public override void Refresh()
    {
        var p = Party;
        Watching.SetInteractable(!Settings.Data.Ad1);
        Part(LawsObject, LawsValue, p.BlackLaws);
        Part(CorruptionObject, CorruptionValue, p.BlackCorruption);
        WashObject.SetActive(_Party.WashOffered(Instance.Country));
        int price = washCost;
        WashValue.Value = UICountry.Plain(price);
        Washing.SetInteractable(Instance.Party.Black >= price);
    }

    static void Part(SceneObject line, Text value, int figure)
    {
        line.SetActive(figure > 0);
        value.Value = figure > 0 ? UICountry.Plain(figure) : "";
    }

    /// <summary>Launders at today's price; a press the party can no longer pay changes nothing.</summary>
    public void Wash()
    {
        if (Instance.Party.Wash(Instance.Country))
        {
            Lib.UI.Game.RefreshParty();
            Instance.Save(Instance._Type.Auto);
        }
        Refresh();
    }

    /// <summary>The advert; watched to its end it pays once this game year.</summary>
    public void Watch()
    {
        var party = Party;
        // The flag goes up right after the reward is given, once the card is done: the button follows it a frame later.
        _Ads.Reward(true, () =>
        {
            party.AddBlack(WatchReward);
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
    public UIPartyBlack Black = null!;
}

public static partial class UIPartyTemplates
{
    static UIParts BlackTab(UIParty w)
    {
        var b = w.Black = w.Tab<UIPartyBlack>("Black", _Icon.BlackPlain, () => Language.System.Black, UIParty.HelpBlack);
        var o = b.Object;
        var column = o.GetComponent<VerticalLayoutGroup>() ?? o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space1;
        column.ChildForceExpandHeight = false;
        o.Build(Lib.Prefab.SectionHeader, "Title").Title!.Bind(() => Language.System.Black);
        b.LawsObject = BlackLine(o, "Laws", () => Language.System.Laws, _Icon.LawOrdinary, out b.LawsName, out b.LawsValue);
        b.CorruptionObject = BlackLine(o, "Corruption", () => Language.System.Corruption, _Icon.BlackPlain, out b.CorruptionName, out b.CorruptionValue);

        // The price is black money; what it brings is money.
        var wash = o.Build(Lib.Prefab.Row, "Wash");
        wash.Object.Name = "Wash";
        b.WashObject = wash.Object;
        b.Washing = wash;
        b.WashButton = wash.Button!;
        b.WashName = wash.Title!.Bind(() => Language.System.Wash);
        b.WashValue = wash.Value!;
        wash.Icon!.Sprite = _Icon.Black(-1).Sprite;
        b.WashButton.OnClick.AddListener(b.Wash);

        var watch = o.Build(Lib.Prefab.Row, "Watch");
        watch.Object.Name = "Watch";
        b.WatchObject = watch.Object;
        b.Watching = watch;
        b.WatchButton = watch.Button!;
        b.WatchName = watch.Title!.Bind(() => Language.Description.Watch);
        KeepOneLine(b.WatchName, Caption);
        watch.Value!.Value = UICountry.Plain(UIPartyBlack.WatchReward);
        watch.Icon!.Sprite = _Icon.Black(1).Sprite;
        b.WatchButton.OnClick.AddListener(b.Watch);
        return b.Tab;
    }

    static SceneObject BlackLine(SceneObject page, string name, Func<string> label, _Icon picture, out Text description, out Text value)
    {
        var line = page.Build<UIModel2>(Lib.Prefab.Model2);
        line.Object.Name = name;
        line.Image!.Sprite = picture.Sprite;
        description = line.Name!.Bind(label);
        value = line.Value!;
        line.Icon!.Sprite = _Icon.Black(1).Sprite;
        line.Object.SetActive(false);
        return line.Object;
    }
}
