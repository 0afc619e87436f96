/*
 * Opens a sample window of each type listed and checks that it no longer counts as opening when
 * Open returns, after three more frames, and after a second Open while it is still open.
 */
using Varnholt.Tests.Interface;

namespace Varnholt.Tests.Shell;

[Collection(GlobalState.Name)]
public class WindowOpeningTests
{
    [Theory]
    [InlineData(UIWindow._Type.None)]
    [InlineData(UIWindow._Type.Menu)]
    [InlineData(UIWindow._Type.Game)]
    public void A_window_that_does_not_slide_is_done_opening_when_Open_returns(UIWindow._Type type)
    {
        using var ui = new InterfaceGame();
        var w = ui.Screen("Sample", type);
        w.Open(null);
        Assert.True(w.isOpen);
        Assert.False(w.Opening);
        ui.Host.RunFrames(3);
        Assert.False(w.Opening);

        // Opened again while open, it stays done.
        w.Open(null);
        Assert.False(w.Opening);
    }
}
