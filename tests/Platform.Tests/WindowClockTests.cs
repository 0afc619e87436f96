using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform.Tests;

[Collection("Window")]
public class WindowClockTests(WindowFixture window)
{
    /// <summary>Moves right by its speed times the frame's time, so its place tells the clock.</summary>
    sealed class Slide : Component
    {
        public float Speed;
        protected override void Update() => Transform.AnchoredPosition += new Vector2(Speed * Scene.Time.DeltaTime, 0);
    }

    [DisplayFact]
    public unsafe void The_window_on_the_manual_clock_steps_exactly_is_never_held_back_and_shoots_the_chosen_frame()
    {
        var host = window.Host!;
        Assert.True(host.ManualClock);
        // What the game's settings apply at start-up: a low cap would hold every frame back on real time.
        host.Display.TargetFrameRate = 1;
        host.Display.VSync = true;
        var box = host.Scene.Create("box");
        box.Transform.AnchorMin = box.Transform.AnchorMax = new Vector2(0, 1);
        box.Transform.Pivot = new Vector2(0, 1);
        box.Transform.AnchoredPosition = new Vector2(0, -100);
        box.Transform.SizeDelta = new Vector2(40, 40);
        box.AddComponent<Image>().Color = Color.White;
        // Two pixels a frame at the fixed step.
        box.AddComponent<Slide>().Speed = (float)(2 / WindowFixture.Step);
        string shot = Path.Combine(Path.GetTempPath(), $"clock-{Environment.ProcessId}.png");
        try
        {
            host.ClearColor = Color.Black;
            double t0 = host.Scene.Time.Time;
            // Held to one frame a second, every frame after the first would last about a second, on any
            // machine; the median frame tells, as a loaded machine slows some frames, not most.
            var frames = new List<TimeSpan>();
            for (int i = 0; i < 23; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Frame();
                frames.Add(Stopwatch.GetElapsedTime(start));
            }
            Assert.True(host.FrameWithScreenshot(shot));
            Assert.Equal(24 * WindowFixture.Step, host.Scene.Time.Time - t0, 5);
            var median = frames.Order().ElementAt(frames.Count / 2);
            Assert.True(median < TimeSpan.FromSeconds(0.5), $"the median of 23 frames took {median.TotalSeconds:F2} s: the frame cap was applied");
            Assert.Equal(1, host.Display.TargetFrameRate);
            Assert.True(host.Display.VSync);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((800, 600), (image.Width, image.Height));
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var row = new ReadOnlySpan<byte>((byte*)image.Data + 120 * image.Width * 4, image.Width * 4);
                int left = -1, right = -1;
                for (int x = 0; x < image.Width; x++)
                    if (row[x * 4] > 128)
                    {
                        if (left < 0) left = x;
                        right = x + 1;
                    }
                // The frame shot is the 24th: 48 pixels along, not one frame before or after.
                Assert.Equal((48, 88), (left, right));
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            host.Display.TargetFrameRate = 0;
            host.Display.VSync = false;
            box.Destroy();
            host.Scene.EndFrame();
            File.Delete(shot);
        }
    }
}
