/*
 * Checks in a real window that a screenshot shows the very frame whose state met the condition,
 * not the one after it. A box moves a fixed distance each frame, ShootWhen saves a PNG once the
 * box has gone far enough, and the test reads the box's edges back from the pixels. WindowFact
 * skips the test on Linux when neither display variable is set.
 */
using System.Numerics;
using Raylib_cs;
using Varnholt.Platform;
using Varnholt.Platform.Backends;
using Varnholt.Tests.Shell;
using Varnholt.UiDriver;
using Color = Varnholt.Platform.Color;
using Image = Varnholt.Platform.Image;

namespace Varnholt.Tests.Driving;

/// <summary>A test that opens a real window; skipped where no display exists (.ci/run gives one).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped when Skip is not null, so the check has to run while the
    /// attribute is constructed.
    /// </summary>
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display to open a window on: run the tests under xvfb-run, as .ci/run does.";
    }
}

[Collection(GlobalState.Name)]
public class DriverWindowTests
{
    /// <summary>Moves right two units a frame.</summary>
    sealed class Slide : Component
    {
        protected override void Update() => Transform.AnchoredPosition += new Vector2(2, 0);
    }

    [WindowFact]
    public unsafe void A_shot_is_the_picture_of_the_first_frame_whose_state_met_the_condition()
    {
        using var host = new RaylibHost(new WindowOptions { Title = "driver", Width = 320, Height = 200, MinWidth = 320, MinHeight = 200 },
            timer: new FixedFrameTimer(1.0 / 60.0));
        Assert.True(host.Open());
        // The reference resolution equals the window size, so one scene unit is one pixel and
        // positions compare directly with columns of the picture.
        host.Scene.Canvas.SetReferenceResolution(new Vector2(320, 200));
        var box = host.Scene.Create("Box");
        // Anchored and pivoted at the top-left corner, the box covers picture rows 0 to 39, and
        // its X is its left edge.
        box.Transform.AnchorMin = box.Transform.AnchorMax = box.Transform.Pivot = new Vector2(0, 1);
        box.Transform.SizeDelta = new Vector2(40, 40);
        box.AddComponent<Image>().Color = Color.White;
        box.AddComponent<Slide>();
        var ui = new Driver(host);
        string path = Path.Combine(Path.GetTempPath(), $"driver-shot-{Guid.NewGuid():N}.png");
        try
        {
            ui.ShootWhen(() => box.Transform.AnchoredPosition.X >= 31, 100, path);
            // 16 frames reach 32; the frame after would have drawn the box at 34.
            Assert.Equal(32, box.Transform.AnchoredPosition.X);
            Assert.Equal(16, ui.Frames);
            var image = Raylib.LoadImage(path);
            try
            {
                // The row arithmetic below relies on four bytes per pixel, whatever format the PNG
                // was loaded in.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // Row 20 runs through the middle of the box. The span points into the image's
                // unmanaged memory and must not be used after UnloadImage.
                var row = new ReadOnlySpan<byte>((byte*)image.Data + 20 * image.Width * 4, image.Width * 4);
                int left = -1, right = -1;
                for (int x = 0; x < image.Width; x++)
                    if (row[x * 4] > 128)
                    {
                        if (left < 0) left = x;
                        // One past the last bright column, so a box 40 wide at 32 gives (32, 72).
                        right = x + 1;
                    }
                Assert.Equal((32, 72), (left, right));
            }
            finally { Raylib.UnloadImage(image); }

            Assert.Contains("within 5 frames", Assert.Throws<DriverException>(() => ui.ShootWhen(() => false, 5, path)).Message);
            Assert.Contains("draws no pictures", Assert.Throws<DriverException>(() => Driver.Headless().Shoot(path)).Message);
        }
        finally { File.Delete(path); }
    }
}
