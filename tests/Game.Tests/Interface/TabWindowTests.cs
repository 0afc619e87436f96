/*
 * Exercises a tabbed window through a sample whose header and pages append their hook names to one
 * shared log. Each rule is a named entry in a dictionary; the theory gets only the names and runs
 * the matching rule on a fresh fixture, which starts a game, shows the game screen, then builds
 * and opens the window. A rule empties the log with Take just before the step it measures, then
 * compares the new log text, the current page and the look of the tabs. Two further tests measure
 * the layout and the position at different sizes and modes.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>A tab window of eight tabs: three pages that write their hooks into the window's log, five still to come.</summary>
internal sealed class SampleTabs : UITabWindow
{
    /// <summary>
    /// Page A gets no topic, so pressing B and then A shows whether 14 is kept by a page that has
    /// none.
    /// </summary>
    public const int HelpB = 14, HelpC = 10;
    public LogPage A = null!, B = null!, C = null!;
    public UIParts Missing = null!;
    public readonly List<string> Log = new();
    /// <summary>The header lets the third tab be pressed only while this holds, as a window does with an empty list.</summary>
    public bool CShown = true;

    protected override Vector2 Origin => new(0.20f, 0.55f);

    /// <summary>
    /// Runs on a focused refresh and on opening, so a change to CShown reaches the third tab only
    /// at the next of these, not when the field is set.
    /// </summary>
    protected override void RefreshHeader()
    {
        Log.Add("Header");
        SetTab(C.Tab, CShown);
    }

    public static SampleTabs Build(SceneObject parent)
    {
        var w = Create<SampleTabs>(parent, "Sample");
        // Three pages, the one placeholder kept in Missing and four more make the eight tabs; the
        // layout test reads the last as Tabs[7].
        w.A = w.Tab<LogPage>("A", _Icon.CountryWindow, () => "Page A");
        w.B = w.Tab<LogPage>("B", _Icon.Budget(1), () => "Page B", HelpB);
        w.C = w.Tab<LogPage>("C", _Icon.Event, () => "Page C", HelpC);
        // Two pages long enough to scroll.
        foreach (var page in new[] { w.B, w.C }) page.Object.CreateChild("Tall").AddComponent<LayoutElement>().PreferredHeight = 3000;
        w.Missing = w.Later("D", _Icon.Population);
        foreach (var name in new[] { "E", "F", "G", "H" }) w.Later(name, _Icon.Research(1));
        return w;
    }

    /// <summary>
    /// Empties the log as it reads it, so each call returns only the hooks since the last one, in
    /// order, and an empty string when none ran.
    /// </summary>
    public string Take()
    {
        var s = string.Join(", ", Log);
        Log.Clear();
        return s;
    }
}

/// <summary>
/// Start marks a page built from the top, Refresh and Language a page only brought up to date; the
/// name in front tells which page's hook ran.
/// </summary>
internal sealed class LogPage : UITabPage<SampleTabs>
{
    public override void RefreshStart() => Owner.Log.Add(Object.Name + " Start");
    public override void Refresh() => Owner.Log.Add(Object.Name + " Refresh");
    public override void RefreshLanguage() => Owner.Log.Add(Object.Name + " Language");
}

[Collection(GlobalState.Name)]
public class TabWindowTests
{
    static UIGame Game => Lib.UI.Game;

    sealed class Fixture : IDisposable
    {
        public readonly SpineGame G = SpineGame.Start();
        public readonly SampleTabs W;

        public Fixture()
        {
            G.ShowGameScreen();
            W = SampleTabs.Build(Game.WindowsDirectory!.Object);
            // Opening makes A the current page and runs its hooks, so the log is not empty when a
            // rule begins.
            W.Open(Game);
            G.Ui.Step();
        }

        /// <summary>A press on a tab that must land on it, whatever the window then does with it.</summary>
        public void Press(UIParts tab) => Assert.True(G.Ui.Press(tab.Button!.Object).Reached, "the press reaches the tab");

        public void Dispose() => G.Dispose();
    }

    static readonly Dictionary<string, Action<Fixture>> Rules = new()
    {
        ["a tab press while a popup of the window is open does nothing, and works once it closes"] = f =>
        {
            var popup = UIScene.Placeholder<HookWindow>(Game.PopupsDirectory!.Object, "Popup", UIWindow._Type.Popup);
            popup.Open(f.W);
            f.W.Take();
            // Press asserts that the pointer reaches the tab, so the refusal must come from the
            // window and not from the popup covering it.
            f.Press(f.W.B.Tab);
            Assert.Same(f.W.A, f.W.current);
            Assert.Equal("", f.W.Take());
            popup.Close();
            f.Press(f.W.B.Tab);
            Assert.Same(f.W.B, f.W.current);
            Assert.Equal("B Start", f.W.Take());
        },
        ["pressing the visible tab does nothing: no refresh, no help change"] = f =>
        {
            f.Press(f.W.B.Tab);
            // A marker that is no page's topic: if the press focused B again, 14 would overwrite
            // it.
            f.W.helpID = 99;
            f.W.Take();
            f.Press(f.W.B.Tab);
            Assert.Equal("", f.W.Take());
            Assert.Equal(99, f.W.helpID);
        },
        ["a focus builds the page from the top and shows its name; reopening or a refresh only refreshes"] = f =>
        {
            f.Press(f.W.B.Tab);
            f.W.Content!.AnchoredPosition = new(0, 800);
            // The offset must outlast two frames, which takes the 3000 high child; otherwise the
            // zero after the next press would prove nothing about the focus.
            f.G.Ui.Step(2);
            Assert.Equal(800, f.W.Content.AnchoredPosition.Y);
            f.W.Take();
            f.Press(f.W.C.Tab);
            Assert.Equal("C Start", f.W.Take());
            Assert.Equal(Vector2.Zero, f.W.Content.AnchoredPosition);
            Assert.Equal("Page C", f.W.Title!.Value);
            Assert.Equal([false, false, true], new[] { f.W.A, f.W.B, f.W.C }.Select(p => p.Object.ActiveSelf));
            Assert.Equal([UITabWindow_Width(false), UITabWindow_Width(false), UITabWindow_Width(true)],
                new[] { f.W.A, f.W.B, f.W.C }.Select(p => p.Button.Transform.SizeDelta.X));
            Assert.Equal([f.W.Normal, f.W.Selected], new[] { f.W.A, f.W.C }.Select(p => ((Image)p.Button.TargetGraphic!).Sprite));

            f.W.RefreshFocused();
            Assert.Equal("Header, C Refresh, C Language", f.W.Take());
            f.W.Close();
            f.W.Open(Game);
            // No Start in the log: closing and opening keeps the built page and the chosen tab.
            Assert.Equal("Header, C Refresh, C Language", f.W.Take());
            Assert.Same(f.W.C, f.W.current);
        },
        ["a tab the header greys takes no press, and its page stays visible when it was"] = f =>
        {
            f.Press(f.W.C.Tab);
            f.W.CShown = false;
            f.W.RefreshFocused();
            Assert.False(f.W.C.Button.Interactable);
            Assert.Same(f.W.C, f.W.current);
            Assert.True(f.W.C.Object.ActiveSelf);
            f.Press(f.W.A.Tab);
            f.W.Take();
            // Pressed through the driver directly, because the fixture's Press would fail the test
            // when the greyed tab is not reached.
            f.G.Ui.Press(f.W.C.Button.Object);
            Assert.Same(f.W.A, f.W.current);
            Assert.Equal("", f.W.Take());
        },
        ["a reset for a new game with the first page visible builds it once"] = f =>
        {
            f.W.Reset();
            f.W.Take();
            f.W.Open(Game);
            Assert.Equal("A Start, Header, A Refresh, A Language", f.W.Take());
            Assert.Same(f.W.A, f.W.current);
        },
        ["a reset for a new game with another page visible goes back to the first"] = f =>
        {
            f.Press(f.W.B.Tab);
            f.W.Reset();
            f.W.Take();
            f.W.Open(Game);
            // The log was emptied after Reset, so both starts come from Open; with A already
            // visible, as in the rule before, there is just one.
            Assert.Equal("A Start, A Start, Header, A Refresh, A Language", f.W.Take());
            Assert.Same(f.W.A, f.W.current);
            Assert.False(f.W.B.Object.ActiveSelf);
            Assert.Equal(UITabWindow_Width(false), f.W.B.Button.Transform.SizeDelta.X);
        },
        ["a tab whose page has not landed takes no press"] = f =>
        {
            Assert.False(f.W.Missing.Button!.Interactable);
            f.W.Take();
            f.G.Ui.Press(f.W.Missing.Button.Object);
            Assert.Same(f.W.A, f.W.current);
            Assert.Equal("", f.W.Take());
            Assert.NotEqual(f.W.A.Tab.Icon!.Color, f.W.Missing.Icon!.Color);
        },
        ["the help button shows on a tab with a topic and hides on one without, the topic kept"] = f =>
        {
            Assert.False(f.W.HelpButton!.Object.ActiveSelf);
            f.Press(f.W.B.Tab);
            Assert.Equal(SampleTabs.HelpB, f.W.helpID);
            Assert.True(f.W.HelpButton.Object.ActiveSelf);
            f.Press(f.W.A.Tab);
            // The topic stays 14 from page B while the button hides, so the button's visibility
            // follows the page and not helpID.
            Assert.Equal(SampleTabs.HelpB, f.W.helpID);
            Assert.False(f.W.HelpButton.Object.ActiveSelf);
        },
    };

    static float UITabWindow_Width(bool selected) => selected ? UIStyle.TabSelectedWidth : UIStyle.TabWidth;

    /// <summary>
    /// Only the names are handed to the theory; delegates are no use as test data, so the test
    /// looks its rule up by name.
    /// </summary>
    public static TheoryData<string> Cases => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tab_window_keeps_its_rules(string rule)
    {
        using var f = new Fixture();
        Rules[rule](f);
    }

    [Fact]
    public void Eight_tabs_lie_inside_a_full_height_side_window_at_the_reference_size()
    {
        using var f = new Fixture();
        f.G.Host.Resize(720, 1280);
        f.G.Ui.Step();
        var eighth = f.W.Tabs[7].Object.Transform.WorldRect;
        var window = f.W.Transform.WorldRect;
        Assert.True(eighth.Height >= UIStyle.Touch - 0.5f, $"the eighth tab is {eighth.Height} high");
        // The shadow margin is taken off both ends, since the window's rectangle includes the
        // space its shadow is drawn in.
        Assert.True(eighth.Y >= window.Y + UIStyle.ShadowMargin && eighth.YMax <= window.YMax - UIStyle.ShadowMargin,
            $"the eighth tab {eighth} lies inside the window {window}");
        // Compares neighbours only, seven pairs for eight tabs.
        Assert.True(f.W.Tabs.Zip(f.W.Tabs.Skip(1)).All(p => !p.First.Object.Transform.WorldRect.Overlaps(p.Second.Object.Transform.WorldRect)));
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void The_window_is_placed_at_its_origin_only_in_the_desktop_layout(_Mode mode)
    {
        using var f = new Fixture();
        // A using declaration accepts null, so mobile needs no layout object; on the desktop the
        // layout is undone before the fixture is disposed.
        using var layout = mode == _Mode.Desktop ? new DesktopLayout() : null;
        // On the Desktop the origin's height is moved as far as the window then stands whole between the header and the bars.
        var expected = mode == _Mode.Desktop ? new Vector2(0.20f * UI.width, f.W.OriginPosition.Y) : new Vector2(0.5f * UI.width, 0.5f * UI.height);
        // The desktop's expected height is read from the window itself, so there the check rests
        // on x, 0.20 of the width; on mobile both are half the screen.
        Assert.Equal(expected, f.W.OriginPosition);
        // A position far from the origin, so the last check passes only if RefreshUI writes it
        // anew.
        f.W.SavedPosition = new(1, 2);
        f.W.RefreshUI();
        Assert.Equal(expected, f.W.SavedPosition);
    }
}
