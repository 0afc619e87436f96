/*
 * Checks what the debug overlay writes, how it refreshes while shown, and how the general page's
 * switch follows its state. The text tests replace the static UIDebug.Facts with fixed facts, so
 * the platform lines can be compared word for word on any machine, then set the overlay's mode and
 * split its text into lines. CheckHeadAndFoot compares the lines common to all modes, and the
 * tests look at what stands between. Facts, the overlay's mode and UI.ModeReference are shared
 * state, so the tests that change them put them back in a finally block.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>
/// Test classes of one collection do not run in parallel, which these need because they change
/// static state.
/// </summary>
[Collection(GlobalState.Name)]
public class DebugOverlayTests
{
    /// <summary>
    /// Head spells these values out again, so change both together. The safe area's size and offset
    /// differ from the screen's, so a mix-up of the two shows: 720x1280 for the screen, 720x1200
    /// (0, 40) for the safe area.
    /// </summary>
    static readonly DebugFacts Fake = new("Test Board 7", "Linux 6.1", "German", 720, 1280, 75, new Rect(0, 40, 720, 1200),
        NetworkReachability.NotReachable, "CountdownAdvertService", true, false, "3.2.1");

    static string[] Lines(UIDebug debug) => debug.Lines().Split('\n');

    /// <summary>The platform's lines, the same at every level, with or without a game.</summary>
    static readonly string[] Head =
    [
        "", "Device: Test Board 7", "OS: Linux 6.1 German", "UI: Mobile  720x1280 75Hz Safe: 720x1200 (0, 40)",
        "Internet: NotReachable", "Ads: CountdownAdvertService.True.False",
    ];

    /// <summary>
    /// The head is counted from the front and the foot from the end, because the number of lines
    /// between them depends on the mode and on whether a game runs.
    /// </summary>
    static void CheckHeadAndFoot(string[] lines, UIDebug._DebugMode mode)
    {
        Assert.Equal("Mode: " + mode, lines[0]);
        // The range leaves out its end: indexes 1 to 6, which makes index 7 the first line a game
        // can fill.
        Assert.Equal(Head, lines[1..7]);
        // Every line ends with a break, so the text ends with an empty piece.
        Assert.Equal("", lines[^1]);
        Assert.Equal("Version: 3.2.1." + Main.FullVersion, lines[^5]);
        Assert.Equal("Release: " + Main.Build.Platform + ".Generic.Default.Release", lines[^4]);
        Assert.Equal("Directory: " + Main.PersistentPath, lines[^3]);
        // Only the label is compared, as the measured rate differs from run to run.
        Assert.StartsWith("FPS: ", lines[^2]);
    }

    [Theory]
    [InlineData(UIDebug._DebugMode.User)]
    [InlineData(UIDebug._DebugMode.Tester)]
    [InlineData(UIDebug._DebugMode.Developer)]
    public void In_the_menu_the_overlay_shows_the_platform_and_the_build(UIDebug._DebugMode mode)
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        UIDebug.Facts = () => Fake;
        debug.Mode = mode;
        try
        {
            var lines = Lines(debug);
            CheckHeadAndFoot(lines, mode);
            // One mode line, six of the head and four of the foot make 11; the subtracted one is
            // the empty piece after the last break. So no level adds anything in the menu.
            Assert.Equal(11, lines.Length - 1);
        }
        finally
        {
            UIDebug.Facts = DebugFacts.Read;
            debug.Mode = UIDebug._DebugMode.User;
        }
    }

    [Theory]
    [InlineData(UIDebug._DebugMode.User)]
    [InlineData(UIDebug._DebugMode.Tester)]
    [InlineData(UIDebug._DebugMode.Developer)]
    public void In_a_game_the_overlay_adds_the_game_s_lines_and_the_tester_s_figures(UIDebug._DebugMode mode)
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        UIDebug.Facts = () => Fake;
        debug.Mode = mode;
        try
        {
            f.Press(Lib.UI.Main, "Newgame");
            // Invoked directly, because Press would wait for the screens to rest and the next
            // check needs the move still under way.
            Lib.UI.Newgame.Object.Find("Random")!.GetComponent<Button>()!.OnClick.Invoke();
            // The game's lines come as soon as the move towards the game screen has begun.
            Assert.Same(Lib.UI.Game, UI.Navigation.Next);
            Assert.Contains("Game: Random", Lines(debug));
            f.Rest();
            // Cleared after the screens have come to rest, so that the average below reads 000ms.
            Engine.Benchmark.Clear();
            var lines = Lines(debug);
            CheckHeadAndFoot(lines, mode);
            Assert.Equal(["Game: Random", "", "Turns: 1 | Year: 1 Week: 1"], lines[7..10]);
            // Three digits or more, so a turn of a second or longer matches too.
            Assert.Matches(@"^Turn time: \d{3,}ms  \| Average: 000ms$", lines[10]);
            Assert.Equal("", lines[11]);
            // Tester and Developer get the figures, User does not; the same flag therefore checks
            // both presence and absence.
            bool figures = mode != UIDebug._DebugMode.User;
            Assert.Equal(figures, lines.Any(l => l.StartsWith("Suffrage: ", StringComparison.Ordinal)));
            Assert.Equal(figures, lines.Any(l => l.StartsWith("Demands: ", StringComparison.Ordinal)));
            var country = Instance.Country;
            if (figures)
            {
                Assert.StartsWith("Researches: " + country.Researches.Count + "  Available: ", lines[13]);
                var party = country.Parties.OrderByDescending(p => p.Voters).First();
                Assert.Contains(lines, l => l.StartsWith(party.Name + " " + party.ID + ": ", StringComparison.Ordinal));
                // Two decimals in the invariant culture, so the expected text has a decimal point
                // whatever the machine's culture is.
                Assert.Contains("Sum: " + country.Parties.Sum(p => p.Voters).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "%", lines);
            }
            // The foot begins at the fifth piece from the end, so this line stands two above it. A
            // null directory counts as an empty file name.
            Assert.Equal("FileName: " + Path.GetFileName(Instance.Data.Directory ?? "") + " Build: " + Instance.Data.Build, lines[^7]);
        }
        finally
        {
            UIDebug.Facts = DebugFacts.Read;
            debug.Mode = UIDebug._DebugMode.User;
        }
    }

    [Fact]
    public void Shown_the_overlay_refreshes_its_lines_and_the_last_log_line_twice_a_second()
    {
        using var f = new FrontGame();
        var debug = Lib.UI.Debug;
        debug.Activate();
        try
        {
            // No frame is run since Activate, so the text must be filled by the activation itself
            // and not by the first refresh.
            Assert.StartsWith("Mode: User\n", debug.Text.Value);
            Log.EDITOR("a line for the overlay");
            debug.Mode = UIDebug._DebugMode.Tester;
            // Start-up's own last line may come in between; the overlay shows whichever is last.
            f.Ui.Wait(() => debug.Text.Value.StartsWith("Mode: Tester", StringComparison.Ordinal) && debug.Output.Value == Log.Output, 120, "a refresh");
            Assert.Contains(" | ", debug.Output.Value);
            Assert.True(UIDebug.Record);
            debug.Deactivate();
            // The alternation under Assert.False demands that both are off.
            Assert.False(UIDebug.Record || debug.Shown);
            Assert.Null(debug.RCalculate);
        }
        finally
        {
            debug.Mode = UIDebug._DebugMode.User;
            // Needed when a check above fails while the overlay is still shown; after a pass it is
            // a second call on a hidden overlay.
            debug.Deactivate();
        }
    }

    [Fact]
    public void The_general_page_s_debug_switch_shows_the_overlay_s_state_at_every_opening()
    {
        using var f = new FrontGame();
        UI.ModeReference = _Mode.Desktop;
        var debug = Lib.UI.Debug;
        var general = Lib.UI.General;
        // Works only from the settings screen, which is why the page's Back is pressed before each
        // further opening.
        void Open()
        {
            f.Press(Lib.UI.Settings.General);
            Assert.Same(general, UI.Navigation.Current);
        }
        try
        {
            f.Press(Lib.UI.Main, "Settings");
            Open();
            Assert.False(general.DebugToggle.IsOn);
            f.Press(general, "Debug");
            Assert.True(debug.Shown && UIDebug.Record);
            f.Press(general, "Back");
            // A hold switches the overlay off behind the page's back.
            debug.Switch();
            Open();
            Assert.False(general.DebugToggle.IsOn);
            f.Press(general, "Back");
            // Switched on again from outside, so the toggle must now show on although the page
            // last showed it off.
            debug.Switch();
            Open();
            Assert.True(general.DebugToggle.IsOn);
            f.Press(general, "Debug");
            Assert.False(debug.Shown || UIDebug.Record);
        }
        finally
        {
            UI.ModeReference = _Mode.Mobile;
            debug.Deactivate();
        }
    }
}
