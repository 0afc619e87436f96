/*
 * Replays two situations in which a window once on show must still be whole: the desktop settings
 * opened a second time, and a statistics label too long for one line in German. Play starts a
 * headless mobile run in the given language, waits for the main menu, hands the run to the test's
 * steps and cleans up even when they fail. Each press is followed by Settle, whose result is
 * asserted, so that no step acts on a page still moving.
 */
using Varnholt.Play;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Play;

/// <summary>Faults of the landed windows that the scripted play's checks found, each shown on its own.</summary>
[Trait("Category", "Play")]
public class WindowMendsTests
{
    [Fact]
    public void The_desktop_settings_window_opened_again_shows_the_page_it_showed_last()
    {
        Play("en", run =>
        {
            var ui = run.Ui;
            ui.Click(Lib.UI.Main.Settings);
            Assert.True(run.Settle());
            ui.Click(Lib.UI.Settings.Video);
            Assert.True(run.Settle());
            // The run starts in the mobile layout; this press on the mode switches it, which is
            // why the desktop window is the one closed next.
            ui.Click(Lib.UI.Video.Object.Find("Mode")!.Find("Value")!);
            Assert.True(run.Settle());
            var desktop = (UISettingsDesktop)Lib.UI.SettingsDesktop;
            ui.Click(desktop.Object.Find("Back")!);
            Assert.True(run.Settle());

            ui.Click(Lib.UI.Main.Settings);
            Assert.True(run.Settle());
            Assert.Same(desktop, UI.Navigation.Current);
            // The remembered page alone is not enough: Page could still name the video page while
            // its object is inactive, so both are checked.
            Assert.Same(desktop.Video, desktop.Page);
            Assert.True(desktop.Video.Object.ActiveInHierarchy, "the window opened with no page on show");
        });
    }

    [Fact]
    public void A_statistics_label_that_wraps_in_German_gets_a_row_that_holds_both_lines()
    {
        Play("de", run =>
        {
            // Moves there directly, without a press, as only the layout of the page matters here.
            UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Statistics);
            Assert.True(run.Settle());
            var label = ((UIStatistics)Lib.UI.Statistics).AverageDifficulty;
            // The label must really wrap, or the checks below would pass on a single line and
            // prove nothing.
            Assert.True(label.Layout.Lines.Count > 1);
            Assert.Null(StepChecks.Cut(label));
            Assert.Empty(StepChecks.Texts(run));
        });
    }

    static void Play(string language, Action<PlayRun> steps)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-mends-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(PlayLayout.Mobile, language, 720, 1280, folder));
        try
        {
            run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == language).Object);
            Assert.True(run.Settle());
            steps(run);
        }
        finally
        {
            run.Dispose();
            Writes.DeleteFolder(folder);
        }
    }
}
