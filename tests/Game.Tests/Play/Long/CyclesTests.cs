/*
 * Plays a headless game for a while, then runs the same round of windows, tabs and popups ten
 * times and compares the last round with the first. The first round sets the baseline, since it
 * may still fill atlas pages and pools; any later growth is a failure. Errors logged along the way
 * are collected and checked at the end.
 */
using Varnholt.Platform;
using Varnholt.Play;
using Varnholt.Tests.Shell;
using Xunit.Abstractions;

namespace Varnholt.Tests.Play.Long;

[Collection(GlobalState.Name)]
[Trait("Category", "Play")]
public class CyclesTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_cycles_of_every_window_tab_and_popup_add_no_atlas_page_make_no_pool_row_and_leave_no_closed_popup_reachable()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholt-cycles-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        Action<LogLevel, string> record = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        Log.Written += record;
        try
        {
            using var game = LongGame.Headless(folder);
            game.NewRandomGame();
            // Past a year end, so that the windows show a yearbook, messages and researches done.
            game.AutoTest(60);
            var cycles = new Cycles(game);
            cycles.Stage();
            var first = cycles.Run();
            output.WriteLine(string.Join('\n', first.Opened));
            output.WriteLine($"atlas pages {first.AtlasPages}; pool rows {string.Join(", ", first.PoolRows.Select(p => $"{p.Key} {p.Value}"))}");
            foreach (var name in new[] { "year calendar", "country window", "party window", "world window", "pause menu" })
                Assert.Contains(name, first.Opened);
            Assert.Contains(first.Opened, o => o.StartsWith("week popup", StringComparison.Ordinal));
            // Without a closed popup the reachability check below would pass with nothing to
            // examine.
            Assert.NotEmpty(cycles.Closed);

            Cycles.Figures last = first;
            for (int i = 2; i <= 10; i++) last = cycles.Run();
            Assert.Equal(10, last.Cycle);
            Assert.Equal(first.Opened, last.Opened);
            Assert.Equal(first.AtlasPages, last.AtlasPages);
            Assert.Equal(first.PoolRows, last.PoolRows);
            var reachable = cycles.StillReachable();
            Assert.Empty(reachable);
        }
        finally
        {
            Log.Written -= record;
            Writes.DeleteFolder(folder);
        }
        // The game is disposed on leaving the try block, before the handler is detached, so errors
        // logged while it shuts down count too.
        Assert.Empty(errors);
    }
}
