using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>Until the tutorial window shows help topics no window shows a help button, which would lead to nothing.</summary>
[Collection(GlobalState.Name)]
public class HelpButtonTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>Each built window, opened as the game opens it: the root of what it shows; the person window has no help button at all.</summary>
    static readonly Dictionary<string, Func<SceneObject>> Windows = new()
    {
        ["law window"] = () =>
        {
            var w = UILaw.Open(UILaw.Folder(Game), Instance.Country.Laws[0], Game);
            w.Open(UIWindow._OpenMode.Immediate);
            return w.Object;
        },
        ["law window under the country window"] = () =>
        {
            var w = UILaw.Open(UILaw.Folder(Game), Instance.Country.Laws.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL), Game.Country);
            w.Open(UIWindow._OpenMode.Immediate);
            return w.Object;
        },
        ["person window"] = () => UIPerson.OpenOverGame(Instance.Party.Members[0]).Object,
        ["week popup, empty week"] = () => Popup(_ => { }),
        ["week popup, law written"] = () => Popup(p => p.PrepareLaw((int)_Law._Mode.Write)),
        ["week popup, law removed"] = () => Popup(p => p.PrepareLaw((int)_Law._Mode.Remove)),
        ["week popup, early election"] = () => Popup(p => p.PrepareElection(0)),
        ["week popup, law vote this week"] = () =>
        {
            var week = Instance.Country.Calendar!.Week!;
            week.Element = new _VoteLaw(_Law._Mode.Write, Instance.Country.Laws[0], Instance.Party.Leader) { Turn = week.Turn };
            Game.Calendar.Open(week);
            return Game.Calendar.currentWindow!.Object;
        },
        ["side window"] = () =>
        {
            var o = Game.Object.Scene.Templates.Build(Lib.Prefab.SideWindow, Game.WindowsDirectory!.Object);
            o.SetActive(true);
            return o;
        },
    };

    /// <summary>The popup of a coming empty week, then what the player does in it.</summary>
    static SceneObject Popup(Action<UICalendarWindow> then)
    {
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 3)!;
        week.Element = null;
        Game.Calendar.Open(week);
        var popup = Game.Calendar.currentWindow!;
        then(popup);
        return popup.Object;
    }

    public static TheoryData<string> Cases => new(Windows.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_window_shows_a_help_button(string window)
    {
        using var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Game.Object.SetActive(true);
        Instance.Party.Money = Instance.Party.Black = 100000;
        var root = Windows[window]();
        g.Ui.Step(30);

        Assert.True(root.ActiveInHierarchy, window + " open");
        var help = root.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite == UIArt.Help).Select(i => i.Object)
            .Concat(root.GetComponentsInChildren<UIParts>(includeInactive: true).Select(p => p.Help?.Object).OfType<SceneObject>()).ToList();
        Assert.Equal(window != "person window", help.Count > 0);
        Assert.All(help, o => Assert.False(o.ActiveInHierarchy, $"a help button shows in the {window}: {o}"));
    }
}
