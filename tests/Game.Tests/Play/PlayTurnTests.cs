/*
 * Plays a random game in the headless host from the language page to its running weeks, with each
 * press made inside a run step that names the page expected afterwards. The first test then ends
 * sixty turns through the interface, and the second ends one turn and types a console command.
 * Both write to a temporary folder of their own, which is deleted once the run is disposed. The
 * pages are reached through the static Lib.UI and the game through the static Instance, so a press
 * only works once the step before has brought its page up.
 */
using Varnholt.Play;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Play;

/// <summary>
/// The end of turn as the script presses it answers what a random game's weeks bring by presses
/// on their pages (interviews, votes, the year's end), with every step's checks and the automatic
/// play's turn checks after each turn.
/// </summary>
[Trait("Category", "Play")]
public class PlayTurnTests
{
    [Theory]
    [InlineData(PlayLayout.Mobile, "de", 720, 1280)]
    [InlineData(PlayLayout.Desktop, "en", 1280, 720)]
    public void A_random_game_plays_past_its_year_end_through_the_button(PlayLayout layout, string language, int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-turns-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(layout, language, width, height, folder));
        try
        {
            run.Step("language", () => run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == language).Object), new StepExpect("Main"));
            // The switch comes after the language press has brought up the main menu and before a
            // game exists.
            if (layout == PlayLayout.Desktop) FrontDoorPhase.ToDesktop(run, "desktop");
            run.Step("newgame", () => run.Ui.Click(Lib.UI.Main.Object.Find("Newgame")!), new StepExpect("Newgame"));
            run.Step("random", () => run.Ui.Click(Lib.UI.Newgame.Object.Find("Random")!), new StepExpect("Game"));
            int start = Instance.Turn;
            // Sixty weeks outlast a year of 52, so the year's end falls inside the loop wherever
            // in the year the game starts.
            for (int i = 0; i < 60; i++) run.Step("turn", () => run.Turn(), new StepExpect("Game"));
            // Exactly one turn per step: a press that answered a page without ending the week, or
            // ended two, would break the count.
            Assert.Equal(start + 60, Instance.Turn);
            Assert.True(Instance.Data.Year >= 2, "the year did not end");
        }
        finally
        {
            run.Dispose();
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_console_command_is_typed_after_the_access_keywords_and_the_game_goes_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-console-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(PlayLayout.Mobile, "en", 720, 1280, folder));
        var lines = new List<string>();
        // The same lock guards the later search, so a line logged meanwhile cannot change the list
        // under it.
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.Written += sink;
        try
        {
            run.Step("language", () => run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == "en").Object), new StepExpect("Main"));
            run.Step("newgame", () => run.Ui.Click(Lib.UI.Main.Object.Find("Newgame")!), new StepExpect("Newgame"));
            run.Step("random", () => run.Ui.Click(Lib.UI.Newgame.Object.Find("Random")!), new StepExpect("Game"));
            run.Step("turn", () => run.Turn(), new StepExpect("Game"));
            run.Step("console", () => run.Console("33"), new StepExpect("Game"));
            lock (lines) Assert.Contains(lines, l => l.Contains("CONSOLE: 33", StringComparison.Ordinal));
            Assert.Equal(UIDebug._DebugMode.Developer, Lib.UI.Debug.Mode);
            // The developer mode stays on while the console itself is closed again, so the page
            // below can be played on.
            Assert.False(Lib.UI.Debug.Shown);
        }
        finally
        {
            // Log.Written is static and would keep this list and feed it in later tests.
            Log.Written -= sink;
            run.Dispose();
            Writes.DeleteFolder(folder);
        }
    }
}
