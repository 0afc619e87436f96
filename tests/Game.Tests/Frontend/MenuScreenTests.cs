using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class MenuScreenTests
{
    /// <summary>Each menu screen, whether it has the logo, and its Desktop size where it has one of its own.</summary>
    public static readonly TheoryData<string, bool, float, float> Screens = new()
    {
        { "Main", true, 0, 0 }, { "Newgame", true, 0, 0 }, { "Editor", false, 0, 0 }, { "Languages", false, 0, 0 },
        { "Loadgame", false, UI.refWidth, UI.refHeight }, { "Standard", false, UIStyle.SetupWidth, UI.refHeight },
    };

    static UIMenuScreen Screen(string name) => Lib.UI.Windows().OfType<UIMenuScreen>().Single(w => w.Object.Name == name);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_desktop_shows_the_panel_and_hides_the_logo_and_the_mobile_layout_the_reverse(string name, bool logo, float width, float height)
    {
        using var f = new FrontGame();
        var screen = Screen(name);
        var own = screen.Transform.SizeDelta;
        foreach (var desktop in new[] { true, false, true })
        {
            if (desktop) screen.RefreshDesktop();
            else screen.RefreshMobile();
            Assert.Equal(desktop, screen.Background!.Object.ActiveSelf);
            Assert.Equal(logo ? !desktop : null, screen.Logo?.ActiveSelf);
            // A screen with a Desktop size of its own takes it there and the full height on mobile; the others keep
            // their width, and on the Desktop, where they stand centred, the canvas's height.
            // A screen whose card fits its column is shorter than the canvas there.
            if (width == 0 && screen.DesktopFit && desktop)
            {
                Assert.Equal(own.X, screen.Transform.SizeDelta.X);
                Assert.InRange(screen.Transform.SizeDelta.Y, UIStyle.Touch, UI.canvasHeight - 1);
                continue;
            }
            var expected = width == 0 ? new Vector2(own.X, desktop ? UI.canvasHeight : own.Y) : desktop ? new Vector2(width, height) : new Vector2(UI.refWidth, 0);
            Assert.Equal(expected, screen.Transform.SizeDelta);
        }
    }

    [Theory]
    [InlineData("en", "No mods are installed.")]
    [InlineData("de", "Es sind keine Mods installiert.")]
    public void The_mods_page_says_that_no_mod_is_installed_in_both_layouts(string code, string words)
    {
        using var f = new FrontGame(code);
        f.Press(Lib.UI.Main, "Mods");
        var page = Lib.UI.Editor;
        Assert.Same(page, UI.Navigation.Current);
        var back = page.Object.Find("Back")!.Transform;
        var empty = page.Object.Find("Empty")?.GetComponent<Text>();
        Assert.NotNull(empty);
        foreach (var desktop in new[] { false, true })
        {
            if (desktop) page.RefreshDesktop();
            else page.RefreshMobile();
            f.Game.Host.RunFrames(2);
            Assert.True(empty.Object.ActiveInHierarchy);
            Assert.Equal(words, empty.Value);
            // On one line inside the page, over the way back.
            var line = empty.Transform.WorldRect;
            Assert.Single(empty.Layout.Lines);
            Assert.True(empty.Layout.Width <= empty.Transform.Size.X);
            var card = page.Transform.WorldRect;
            Assert.True(card.Contains(line.Min) && card.Contains(line.Max), $"{line} outside {card}");
            Assert.False(line.Overlaps(back.WorldRect), $"{line} over the back button {back.WorldRect}");
        }
    }
}
