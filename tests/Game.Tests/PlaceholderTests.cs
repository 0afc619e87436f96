using Varnholt.Platform;

namespace Varnholt.Tests;

public class PlaceholderTests
{
    [Fact]
    public void Placeholder_scene_draws_its_background_and_panel()
    {
        var host = new HeadlessHost(width: 1280, height: 800);
        Placeholder.Build(host.Scene);
        host.Frame();
        Assert.Equal(3, host.Counters.DrawCalls);
        var panel = host.Scene.Root.FindPath("Background/Panel/Stripe")!;
        // The stripe sits on the panel's bottom edge: UI space has y up.
        Assert.Equal(panel.Parent!.Transform.WorldRect.Y, panel.Transform.WorldRect.Y, 3);
    }
}
