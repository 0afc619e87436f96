using Varnholt.Play;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Play;

/// <summary>The scripted play through the real interface in the headless host: each layout in each language.</summary>
[Trait("Category", "Play")]
public class ScriptedPlayTests
{
    public static TheoryData<PlayLayout, string, int, int> Runs => new()
    {
        { PlayLayout.Mobile, "en", 720, 1280 },
        { PlayLayout.Mobile, "de", 720, 1280 },
        { PlayLayout.Desktop, "en", 1280, 720 },
        { PlayLayout.Desktop, "de", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_whole_script_plays_through_the_interface(PlayLayout layout, string language, int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-play-" + Guid.NewGuid().ToString("N"));
        var run = PlayRun.Headless(new PlayOptions(layout, language, width, height, folder));
        // A developer's survey: every failed check of the run listed at its end, not only the first.
        if (Environment.GetEnvironmentVariable("VARNHOLT_PLAY_SURVEY") == "1") run.Collect = new List<string>();
        try
        {
            PlayScript.Run(run);
            Assert.True(run.Collect is not { Count: > 0 }, string.Join("\n", run.Collect ?? []));
        }
        finally
        {
            run.Dispose();
            Writes.DeleteFolder(folder);
        }
    }
}
