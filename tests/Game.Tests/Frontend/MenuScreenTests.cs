using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class MenuScreenTests
{
    /// <summary>Each menu screen, and its Desktop size where it has one of its own.</summary>
    public static readonly TheoryData<string, float, float> Screens = new()
    {
        { "Main", 0, 0 }, { "Newgame", 0, 0 }, { "Editor", 0, 0 }, { "Languages", 0, 0 },
        { "Loadgame", UI.refWidth, UI.refHeight }, { "Standard", UIStyle.SetupWidth, UI.refHeight },
    };

    static UIMenuScreen Screen(string name) => Lib.UI.Windows().OfType<UIMenuScreen>().Single(w => w.Object.Name == name);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_desktop_shows_the_panel_and_hides_the_logo_and_the_mobile_layout_the_reverse(string name, float width, float height)
    {
        using var f = new FrontGame();
        var screen = Screen(name);
        foreach (var desktop in new[] { true, false, true })
        {
            if (desktop) screen.RefreshDesktop();
            else screen.RefreshMobile();
            Assert.Equal(desktop, screen.Background!.Object.ActiveSelf);
            if (screen.Logo is { } logo) Assert.Equal(!desktop, logo.ActiveSelf);
            // A screen with a Desktop size of its own takes it there and the full height on mobile.
            if (width > 0) Assert.Equal(desktop ? new Vector2(width, height) : new Vector2(UI.refWidth, 0), screen.Transform.SizeDelta);
        }
    }
}
