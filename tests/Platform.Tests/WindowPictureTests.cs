using System.Numerics;
using System.Runtime.CompilerServices;
using Varnholt.Platform.Backends;

namespace Varnholt.Platform.Tests;

[Collection("Window")]
public class WindowPictureTests(WindowFixture window)
{
    static Image Show(Host host, Sprite sprite)
    {
        var o = host.Scene.Create("picture");
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.AnchoredPosition = new Vector2(100, -100);
        o.Transform.SizeDelta = new Vector2(128, 64);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        return image;
    }

    static Color At(byte[] pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [DisplayFact]
    public void A_picture_shows_from_its_own_texture_and_its_texture_goes_when_it_is_released()
    {
        var host = window.Host!;
        var renderer = (RaylibRenderer)host.Renderer;
        host.ClearColor = Color.Black;
        Assert.True(PictureSprite.TryCreate(Pictures.Halves(64, 32), out var sprite, out var error), error);
        var image = Show(host, sprite);
        try
        {
            var (pixels, w, _) = window.DrawAndCapture();
            Assert.Equal(1, renderer.PictureTextures);
            Assert.InRange(Pictures.Distance(Pictures.Red, At(pixels, w, 104, 132)), 0, 2);
            Assert.InRange(Pictures.Distance(Pictures.Blue, At(pixels, w, 223, 132)), 0, 2);
            Assert.Equal(Color.Black, At(pixels, w, 98, 132));

            sprite.Dispose();
            (pixels, w, _) = window.DrawAndCapture();
            Assert.Equal(0, renderer.PictureTextures);
            Assert.Equal(Color.Black, At(pixels, w, 104, 132));
        }
        finally
        {
            image.Object.Destroy();
            host.Scene.EndFrame();
        }
    }

    [DisplayFact]
    public void A_picture_nobody_keeps_has_its_texture_freed()
    {
        var host = window.Host!;
        var renderer = (RaylibRenderer)host.Renderer;
        ShowAndForget(host);
        Assert.Equal(1, renderer.PictureTextures);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        window.DrawAndCapture();
        Assert.Equal(0, renderer.PictureTextures);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void ShowAndForget(Host host)
    {
        Assert.True(PictureSprite.TryCreate(Pictures.Jpeg, out var sprite, out var error), error);
        var image = Show(host, sprite);
        window.DrawAndCapture();
        image.Object.Destroy();
        // Images share one buffer of quads, which holds the last page drawn until another image is.
        var other = Show(host, TextureAtlas.Shared.White);
        window.DrawAndCapture();
        other.Object.Destroy();
        host.Scene.EndFrame();
    }
}
