using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class LoadingStepsTests
{
    [Fact]
    public void The_game_scene_builds_its_start_up_work_a_step_a_frame_and_the_bar_follows_each_step()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-steps-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine.ResetRun();
            Main.UseDataFolder(folder);
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            var before = Language.Data;
            var loading = Loading.Create(host.Scene);
            // What each frame of the build had ready: content, language, icons, and the bar.
            var frames = new List<(bool Content, bool Language, float Bar)>();
            Assert.True(host.RunUntil(() =>
            {
                if (!loading.IsDestroyed && loading.Engine is null)
                    frames.Add((Lib.Loaded, !ReferenceEquals(Language.Data, before), loading.Bar.FillAmount));
                return loading.Engine is not null;
            }, 600));

            // The content and the language each come in a frame of their own, before the scene activates.
            int content = frames.FindIndex(f => f.Content), language = frames.FindIndex(f => f.Language);
            Assert.InRange(content, 1, frames.Count - 1);
            Assert.True(language > content);
            // The build fills the bar through several values, never back, up to 1 before the hand-over.
            var build = frames.Select(f => f.Bar).Distinct().ToList();
            Assert.True(build.Count >= 5, string.Join(" ", build));
            Assert.Equal(build.OrderBy(b => b), build);
            Assert.Equal(1f, build[^1]);

            // The engine's waking reads none of it again: the tables are those the build read.
            var read = Language.Data;
            host.Frame();
            Assert.Same(read, Language.Data);
            Assert.True(Lib.UI.Main.isOpen != Lib.UI.Languages.isOpen);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_direct_start_does_all_of_it_in_the_engines_waking()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-direct-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = Language.Data;
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            Engine.StartHeadless(host, folder);
            Assert.Equal("", Main.previousScene);
            Assert.True(Lib.Loaded);
            Assert.NotSame(before, Language.Data);
            Assert.True(Lib.UI.Main.isOpen != Lib.UI.Languages.isOpen);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }
}
