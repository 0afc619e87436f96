/*
 * Makes one fault at a time on a main menu that has just passed the checks, and looks for the
 * words the checks must report. MainMenu brings a mobile run to that menu with an empty record of
 * logged lines, so that whatever is found afterwards comes from the fault. StepChecks.Run returns
 * its failures as a list, while a run step throws the first as a PlayCheckException with the
 * step's number and name in front. The second test covers that path and the warnings a step may
 * expect.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Play;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Play;

/// <summary>The checks after every step fail on a real fault of the screen on show, and hold on the same screen whole.</summary>
[Trait("Category", "Play")]
public class StepChecksTests
{
    /// <summary>Each fault made on the main menu at rest, and a part of what the checks must then say.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "off-canvas", "lies off the canvas" },
        { "faded", "shows at alpha 0.5" },
        { "covered", "is covered at" },
        { "overflowing", "runs past its rectangle" },
        { "cut", "is cut in its" },
        { "small", "below the caption's" },
        { "error", "an error was logged" },
        { "warning", "a warning was logged" },
        { "screen", "the screen on show is Main, not Credits" },
    };

    /// <summary>
    /// The match is on a part of the message, and other failures may stand beside it: a long text,
    /// for example, may break more than one check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_on_the_main_menu_fails_its_check(string fault, string said)
    {
        using var run = MainMenu(out var folder);
        try
        {
            // Without a clean start the failure found below could have been there before the
            // fault.
            Assert.Empty(StepChecks.Run(run, new StepExpect("Main")));
            var main = Lib.UI.Main;
            var label = main.NewgameName;
            var expect = new StepExpect("Main");
            switch (fault)
            {
                // 400 units of shift push a part of the menu past the edge of the canvas.
                case "off-canvas": main.Transform.AnchoredPosition += new Vector2(0, 400); break;
                // An existing group is reused, since its alpha is the one that already governs the
                // menu.
                case "faded": (main.Object.GetComponent<CanvasGroup>() ?? main.Object.AddComponent<CanvasGroup>()).Alpha = 0.5f; break;
                case "covered":
                    // A leftover shield over the menu that takes its presses.
                    var shield = Lib.UI.MenuCanvas.Object.CreateChild("Shield");
                    // Anchors at both corners and no extra size stretch the shield over the whole
                    // canvas; as the newest child it is drawn on top.
                    shield.Transform.SetAnchors(Vector2.Zero, Vector2.One);
                    shield.Transform.SizeDelta = Vector2.Zero;
                    // At alpha 0.01 the eye sees nothing, so only a check of what takes the press
                    // can find it.
                    shield.AddComponent<Image>().Color = new Color(0, 0, 0, 0.01f);
                    break;
                case "overflowing":
                    // With overflow on, the text stays on one line and leaves its rectangle
                    // sideways instead of wrapping.
                    label.HorizontalOverflow = HorizontalWrapMode.Overflow;
                    label.Value = "Eine sehr lange Überschrift, die nicht auf den Knopf passt";
                    break;
                case "cut":
                    // Truncation drops the lines that do not fit, so the text is lost rather than
                    // drawn outside.
                    label.VerticalOverflow = VerticalWrapMode.Truncate;
                    label.Value = "Eine sehr lange Überschrift, die auf drei Zeilen umbricht und nicht passt";
                    break;
                case "small": label.FontSize = 14; break;
                case "error": Log.ERROR(1, "a fault"); break;
                case "warning": Log.WARNING("a fault"); break;
                // The screen is left as it is and the expectation is made wrong instead.
                case "screen": expect = new StepExpect("Credits"); break;
            }
            // The changed texts and positions need frames to be laid out before they can be
            // measured.
            run.Ui.Step(2);
            var failures = StepChecks.Run(run, expect);
            Assert.Contains(failures, f => f.Contains(said, StringComparison.Ordinal));
        }
        finally { Writes.DeleteFolder(folder); }
    }

    [Fact]
    public void An_expected_warning_passes_and_a_failed_step_names_itself()
    {
        using var run = MainMenu(out var folder);
        try
        {
            // The third argument is a part of the warning's text that this step lets pass.
            run.Step("expected", () => Log.WARNING("LANGUAGE | a known gap"), new StepExpect("Main", false, "a known gap"));
            var e = Assert.Throws<PlayCheckException>(() => run.Step("wrong-screen", () => { }, new StepExpect("Credits")));
            // The number is 002 because the passing step above took 001; the presses in MainMenu
            // are made outside steps and count for nothing.
            Assert.StartsWith("step 002-wrong-screen: the screen on show is Main", e.Message);
        }
        finally { Writes.DeleteFolder(folder); }
    }

    static PlayRun MainMenu(out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "varnholt-checks-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(PlayLayout.Mobile, "en", 720, 1280, folder));
        run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == "en").Object);
        Assert.True(run.Settle());
        // Empties the record of what start-up and the language press logged, which the first check
        // would otherwise report as a fault.
        run.TakeLogged();
        return run;
    }
}
