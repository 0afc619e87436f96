/*
 * Opens a table of windows in a headless game and checks the help buttons found in each against
 * the topic its row names. A row holds a delegate that brings the window up, often through the
 * helpers for week popups, tab windows and menu pages, and the expected topic. The theory receives
 * just the row's key, starts a new game, runs the delegate, lets the interface step and looks for
 * active help buttons. Where a topic is expected it presses the button and compares the tutorial
 * window's state and text with the language data.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// A help button shows exactly when its window has a topic that the tutorial window shows, and a
/// press opens that topic over the window; no help button leads nowhere.
/// </summary>
[Collection(GlobalState.Name)]
public class HelpButtonTests
{
    /// <summary>
    /// Read anew at each use, because each case starts its own game and the delegates in the table
    /// must reach the screen of that game.
    /// </summary>
    static UIGame Game => Lib.UI.Game;

    /// <summary>
    /// Marks a row whose window shows no help button; the test returns once it has found no active
    /// one, so 0 is not looked up as a topic.
    /// </summary>
    const int None = 0;

    /// <summary>Each window as the game opens it, and the topic its help button shows (none: no button shown).</summary>
    static readonly Dictionary<string, (Func<SpineGame, UIWindow> Open, int Topic)> Windows = new()
    {
        ["law window"] = (_ =>
        {
            var w = UILaw.Open(UILaw.Folder(Game), Instance.Country.Laws[0], Game);
            w.Open(UIWindow._OpenMode.Immediate);
            return w;
        }, Ids.Help.Law),
        ["law window under the country window"] = (_ =>
        {
            var w = UILaw.Open(UILaw.Folder(Game), Instance.Country.Laws.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL), Game.Country);
            w.Open(UIWindow._OpenMode.Immediate);
            return w;
        }, Ids.Help.Law),
        ["yearbook"] = (_ => UIYearbook.Show(new _Yearbook(Instance.Country.Calendar!.Years[0]), Game, 1), Ids.Help.Law),
        ["person window"] = (_ => UIPerson.OpenOverGame(Instance.Party.Members[0]), None),
        ["research window"] = (_ => UIResearch.Open(Instance.Country.Researches[0], Game), None),
        ["week popup, empty week"] = (_ => Popup(_ => { }), None),
        ["week popup, law written"] = (_ => Popup(p => p.PrepareLaw((int)_Law._Mode.Write)), Ids.Help.LawWrite),
        ["week popup, law removed"] = (_ => Popup(p => p.PrepareLaw((int)_Law._Mode.Remove)), Ids.Help.LawRemove),
        ["week popup, poll"] = (_ => Popup(p => p.PreparePoll()), Ids.Help.Poll),
        ["week popup, early election"] = (_ => Popup(p => p.PrepareElection(0)), None),
        ["week popup, law vote this week"] = (_ =>
        {
            // The vote is put on the current week before the calendar opens it, so that the popup
            // comes up on the vote; it carries the same turn as its week.
            var week = Instance.Country.Calendar!.Week!;
            week.Element = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader) { Turn = week.Turn };
            Game.Calendar.Open(week);
            return Game.Calendar.currentWindow!;
        }, Ids.Help.LawVote),
        ["country window, main tab"] = (_ => Tabs(Game.Country, Game.ButtonCountry, w => w.Main), None),
        ["country window, budget tab"] = (_ => Tabs(Game.Country, Game.ButtonCountry, w => w.Budget), Ids.Help.Budget),
        ["country window, research tab"] = (_ => Tabs(Game.Country, Game.ButtonCountry, w => w.Research), Ids.Help.Research),
        ["world window, main tab"] = (_ => Tabs(Game.World, Game.ButtonWorld, w => w.Main), None),
        ["world window, ranking tab"] = (_ => Tabs(Game.World, Game.ButtonWorld, w => w.Rank), Ids.Help.Ranking),
        ["world window, yearbook tab"] = (_ => Tabs(Game.World, Game.ButtonWorld, w => w.Yearbook), None),
        ["party window, money tab"] = (_ => Tabs(Game.Party, Game.ButtonParty, w => w.Money), Ids.Help.Money),
        ["party window, members tab"] = (_ => Tabs(Game.Party, Game.ButtonParty, w => w.Members), Ids.Help.Members),
        ["achievements page"] = (_ => Menu(Lib.UI.Achievements), Ids.Help.Achievements),
        ["party customisation"] = (_ =>
        {
            Lib.UI.PartySettings.Party = Parties.Data.Parties[0];
            return Menu(Lib.UI.PartySettings);
        }, Ids.Help.CustomParty),
    };

    /// <summary>The popup of a coming empty week, then what the player does in it.</summary>
    static UIWindow Popup(Action<UICalendarWindow> then)
    {
        // The week lies three turns ahead and its element is cleared before opening, so the popup
        // starts without a plan. The given action then moves the popup on to the state under test.
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 3)!;
        week.Element = null;
        Game.Calendar.Open(week);
        var popup = Game.Calendar.currentWindow!;
        then(popup);
        return popup;
    }

    /// <summary>A tab window opened by its button on the game screen, on one of its tabs.</summary>
    static UIWindow Tabs<T>(T w, Action open, Func<T, UITabPage> tab) where T : UITabWindow
    {
        // The screen's button is used only when the window is closed; the tab is opened afterwards
        // in both cases, so the wanted tab is the last one opened.
        if (!w.isOpen) open();
        w.Open(tab(w));
        return w;
    }

    static UIWindow Menu(UIWindow w)
    {
        Game.Object.SetActive(false);
        w.Open();
        return w;
    }

    /// <summary>Every help button of a window: the help picture's buttons and those its parts name.</summary>
    static List<SceneObject> HelpButtons(SceneObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite == UIArt.Help).Select(i => i.Object.Parent!)
            .Concat(root.GetComponentsInChildren<UIParts>(includeInactive: true).Select(p => p.Help?.Object).OfType<SceneObject>())
            .Where(o => o.GetComponent<Button>() is not null).Distinct().ToList();

    /// <summary>
    /// The cases carry just the keys, since the rows hold delegates; the test looks its row up
    /// again by that key.
    /// </summary>
    public static TheoryData<string> Cases => new(Windows.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_help_button_shows_when_its_window_has_a_topic_and_opens_it(string window)
    {
        using var g = SpineGame.Start();
        // The start-up screens would lie over the windows and could take the press meant for a
        // help button.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Game.Object.SetActive(true);
        Instance.Party.Money = Instance.Party.Black = 100000;
        Lib.UI.Tutorial.Default();
        var (open, topic) = Windows[window];
        var w = open(g);
        g.Ui.Step(30);

        Assert.True(w.Object.ActiveInHierarchy, window + " open");
        var help = HelpButtons(w.Object);
        // Other windows without a topic may own a hidden button, because HelpButtons searches
        // inactive objects too; the person window must have none at all.
        if (window == "person window") Assert.Empty(help);
        var shown = help.Where(o => o.ActiveInHierarchy).ToList();
        if (topic == None)
        {
            Assert.Empty(shown);
            return;
        }
        Assert.True(UIHelp.Shows(topic), $"topic {topic} is one the tutorial window shows");
        var button = Assert.Single(shown);
        Assert.True(g.Ui.Press(button).Reached, "the help button takes the press");
        g.Ui.Step(2);

        var t = Lib.UI.Tutorial;
        Assert.Equal((topic, _Tutorial._Type.Information), (t.Tutorial?.ID, t.Tutorial?.Type));
        Assert.True(t.Box.Object.ActiveInHierarchy, "the topic's box shows");
        // Spaces are taken out on both sides, so the check covers the words and their order and
        // not the spacing between them.
        Assert.Equal(Words(topic), Shown(t).Replace(" ", ""));
        Assert.False(_Tutorial.Active);
        Assert.False(_Tutorial.NavigationLocked);
        // Over the window it explains, so it closes with it; the party customisation opens it over the menus.
        if (window == "party customisation") Assert.Null(t.Parent);
        else Assert.Contains(t, w.Windows);
    }

    /// <summary>
    /// Elements without a Text component, or with no value in it, add an empty string.
    /// </summary>
    static string Shown(UITutorial t) =>
        string.Concat(t.Format.Elements.Select(e => e.GetComponent<Text>()?.Value is { } v ? v : ""));

    static string Words(int id) => string.Concat(UIFormat.Words(Language.Tutorials[id], false).Select(UIFormat.Remove)).Replace(" ", "");
}
