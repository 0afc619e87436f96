/*
 * Compares the figures written in the open windows with the model, after one side or the other has
 * been moved on purpose. The test plays into a random game and opens the country window's budget
 * tab, then walks through the cases in one run. Each case is a change and the words of the single
 * failure it must cause. After each one the model is restored and the windows are refreshed, so
 * the cases do not build on each other and their order is free.
 */
using Varnholt.Play;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Play;

/// <summary>The window figures' checks catch a shown figure that is not the model's, whether the text or the model moved.</summary>
[Trait("Category", "Play")]
public class WindowFiguresTests
{
    /// <summary>What a case changes after the windows refreshed, and the words of the failure it must bring (none: no failure).</summary>
    static readonly (string Case, Action Change, string? Failure)[] Cases =
    [
        ("nothing changed", () => { }, null),
        ("the bar's money text", () => Lib.UI.Game.Money.Value += "1", "the money"),
        ("the party's money after the refresh", () => Instance.Party.Money += 7, "the money"),
        ("the bar's week", () => Lib.UI.Game.Time.Value = "99\n1900", "the week and year"),
        ("the state budget after the refresh", () => Instance.Country.Budget -= 3, "the budget"),
        ("the budget tab's donation text", () => Lib.UI.Game.Country.Budget.DonateValue.Value = "0", "the donation"),
        ("a strip cell's number", () => Lib.UI.Game.Calendar.Strip().Elements.First(c => c.Number.Object.ActiveSelf).Number.Value = "0", "'s number"),
    ];

    /// <summary>
    /// One run serves the whole table, which spares a start-up per case; the case's name leads each
    /// message to tell them apart.
    /// </summary>
    [Fact]
    public void A_figure_that_differs_from_the_model_fails_its_window_check_and_the_refreshed_windows_pass()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-figures-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(PlayLayout.Mobile, "en", 720, 1280, folder));
        try
        {
            run.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == "en").Object);
            run.Settle();
            run.Ui.Click(Lib.UI.Main.Object.Find("Newgame")!);
            run.Settle();
            run.Ui.Click(Lib.UI.Newgame.Object.Find("Random")!);
            run.Settle();
            // The tutorial's choice is dismissed first, as it would stand in front of the game's
            // own buttons.
            run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip")!);
            run.Turn();
            run.Ui.Click(Lib.UI.Game.CountryButton.Object);
            run.Settle();
            // The comparison takes the shown windows, so the budget and donation cases need this
            // tab open.
            run.Ui.Click(Lib.UI.Game.Country.Budget.Button.Object);
            run.Settle();

            foreach (var (name, change, failure) in Cases)
            {
                // Taken before the change, because two of the cases move these values: the party's
                // money by 7 and the state budget by 3.
                int money = Instance.Party.Money, budget = Instance.Country.Budget;
                change();
                var figures = WindowFigures.Compare(StepChecks.ShownWindows(run));
                if (failure is null)
                {
                    Assert.True(figures.Failures.Count == 0, $"{name}: {string.Join("; ", figures.Failures)}");
                    // An empty list of failures would also come from comparing nothing; more than
                    // 20 compared figures rule that out.
                    Assert.True(figures.Compared > 20, $"{name}: only {figures.Compared} figures compared");
                }
                else Assert.True(figures.Failures.Count == 1 && figures.Failures[0].Contains(failure, StringComparison.Ordinal),
                    $"{name}: {(figures.Failures.Count == 0 ? "no failure" : string.Join("; ", figures.Failures))}");
                // The model back as it was, and every window written from it again.
                (Instance.Party.Money, Instance.Country.Budget) = (money, budget);
                // The calendar strip and the budget tab are refreshed by their own calls below,
                // since the cases overwrite their texts as well.
                Lib.UI.Game.Refresh();
                Lib.UI.Game.Calendar.Strip().Elements.ForEach(c => c.Refresh());
                Lib.UI.Game.Country.Budget.Refresh();
                run.Ui.Step();
                // Proves the restore worked before the next case starts; a leftover difference
                // would otherwise be counted as that case's second failure.
                Assert.Empty(WindowFigures.Differences(StepChecks.ShownWindows(run)));
            }
        }
        finally
        {
            run.Dispose();
            Writes.DeleteFolder(folder);
        }
    }
}
