/*
 * Checks in a real window that picture sprites are drawn from textures of their own, that those
 * textures are freed on disposal or after garbage collection, and that a requested screenshot is
 * written with the next frame. Show places an image at a fixed spot, a frame is run, and At or the
 * decoded file gives the pixels to compare. The window and its scene are shared, so each test
 * destroys its objects and calls EndFrame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Varnholt.Platform.Backends;

namespace Varnholt.Platform.Tests;

[Collection("Window")]
public class WindowPictureTests(WindowFixture window)
{
    /// <summary>
    /// The anchor and pivot are the top left corner and y points up, so -100 means 100 pixels down.
    /// The image covers x 100 to 227 and y 100 to 163, which the sampled points below rely on.
    /// </summary>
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
            // The 64 by 32 picture is drawn at twice its size. The samples lie four pixels inside
            // its left and right edges, clear of blending at the border, and x 98 is just outside.
            Assert.InRange(Pictures.Distance(Pictures.Red, At(pixels, w, 104, 132)), 0, 2);
            Assert.InRange(Pictures.Distance(Pictures.Blue, At(pixels, w, 223, 132)), 0, 2);
            Assert.Equal(Color.Black, At(pixels, w, 98, 132));

            // The image still refers to the sprite here, so this also covers drawing a disposed
            // sprite: the background must show.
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
        // The first collection finds the unreachable sprite, the wait lets finalizers finish, and
        // the second collects what they released. The count is read only after another frame has
        // given the renderer its turn.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        window.DrawAndCapture();
        Assert.Equal(0, renderer.PictureTextures);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the caller's stack frame still refers to
    /// the sprite when the collector runs.
    /// </summary>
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

    [DisplayFact]
    public void A_capture_asked_for_within_a_frame_is_written_once_the_frame_is_drawn_and_a_jpg_name_gives_a_JPEG()
    {
        var host = window.Host!;
        host.ClearColor = Color.FromBytes(27, 36, 48);
        var box = Show(host, TextureAtlas.Shared.White);
        string folder = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "Screenshot", "8.jpg");
        try
        {
            Assert.True(host.Display.CaptureScreenshot(path));
            // The request alone writes nothing; the file, in folders that did not exist before,
            // must appear during the next Frame.
            Assert.False(File.Exists(path));
            host.Frame();
            Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var shot, out var header, out var error), error);
            Assert.Equal(new PictureHeader(PictureFormat.Jpeg, 800, 600), header);
            // JPEG is lossy, so each channel may be off by 0.04, about 10 of 255 levels.
            static void Near(Color expected, Color got) =>
                Assert.True(Math.Abs(expected.R - got.R) < 0.04f && Math.Abs(expected.G - got.G) < 0.04f && Math.Abs(expected.B - got.B) < 0.04f,
                    $"{got} instead of {expected}");
            // The first point is the box's centre, 100 + 64 and 100 + 32; the second is bare
            // background.
            Near(Color.White, shot.GetPixel(164, 132));
            Near(Color.FromBytes(27, 36, 48), shot.GetPixel(20, 20));
            // Taken once: the next frame writes nothing.
            File.Delete(path);
            host.Frame();
            Assert.False(File.Exists(path));
        }
        finally
        {
            box.Object.Destroy();
            host.Scene.EndFrame();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
