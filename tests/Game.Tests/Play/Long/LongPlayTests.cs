/*
 * Runs LongPlay once with a fixed seed in a temporary folder and checks its outcome; the folder is
 * deleted even when an assertion fails.
 */
using Varnholt.Play;
using Varnholt.Tests.Shell;
using Xunit.Abstractions;

namespace Varnholt.Tests.Play.Long;

[Collection(GlobalState.Name)]
[Trait("Category", "Play")]
public class LongPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_consoles_automatic_test_plays_ten_years_through_the_interface_with_every_turn_checked_and_the_reloaded_game_equal()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholt-long-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = LongPlay.Run(folder, turns: 520, seed: 1);
            // Printed before the assertions so that a failing run still shows its summary. The 520
            // turns are ten years of 52.
            output.WriteLine(outcome.Summary());
            Assert.Empty(outcome.Failures);
            Assert.Equal(520, outcome.Turns);
            Assert.Equal(0, outcome.Errors);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }
}
