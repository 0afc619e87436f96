/*
 * Measures what the text outline costs by drawing one fixed screen of 25 lines twice, first
 * outlined and then plain, and printing the mean frame time of each with its quads and batches.
 * The same text objects serve both passes, and only their effect changes. Run returns 1 when no
 * window opens and 0 after a finished measurement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Gallery;

/// <summary>
/// A window filled with the drawing page's outlined text, timed frame by frame: the same screen
/// with the outline and without, so that the cost of the outline stands on its own.
/// </summary>
internal static class OutlineBench
{
    const string Sample = "Outlined text, the gallery's sample: Ærøskøbing Łódź Щит 1.234,56 €";

    /// <summary>
    /// The frame count is also the divisor of the mean, so it must be at least 1.
    /// </summary>
    public static int Run(int frames)
    {
        // Vertical sync is off so that the display's refresh does not set the measured time.
        using var host = new RaylibHost(new WindowOptions
        {
            Title = "Varnholt outline benchmark", Width = 1280, Height = 800, ClearColor = Color.FromHex("#1E2630"),
            VSync = false, TargetFrameRate = 0,
        })
        {
            // It times drawn frames.
            Rests = false,
        };
        if (!host.Open())
        {
            Console.Error.WriteLine("The benchmark could not open a window. On a machine without a display, run it under xvfb-run.");
            return 1;
        }
        var scene = host.Scene;
        scene.Canvas.SetReferenceResolution(new Vector2(1280, 800));
        var root = scene.Create("Bench");
        root.Transform.Stretch();
        var texts = new List<Text>();
        for (int row = 0; row < 25; row++)
        {
            var o = root.CreateChild("Line");
            o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
            o.Transform.Pivot = new Vector2(0, 1);
            // Rows step down from the top edge by 31.5: the last, row 24, starts at 8 + 756 = 764
            // and ends at 794, just inside the height of 800.
            o.Transform.AnchoredPosition = new Vector2(16, -(8 + row * 31.5f));
            o.Transform.SizeDelta = new Vector2(1250, 30);
            var t = o.AddComponent<Text>();
            t.Value = Sample;
            t.FontSize = 20.5f;
            t.FontStyle = FontStyle.Bold;
            t.Color = Color.White;
            // A line wider than its box runs on instead of wrapping, so each text stays on one
            // row.
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            texts.Add(t);
        }

        var lines = new List<string>();
        foreach (bool outlined in new[] { true, false })
        {
            foreach (var t in texts)
            {
                t.Effect = outlined ? TextEffect.Outline : TextEffect.None;
                t.EffectColor = Color.FromBytes(162, 0, 0, 230);
                t.EffectDistance = new Vector2(1.5f, 1.5f);
            }
            // These frames are left out of the timing, so that work caused by switching the effect
            // is not counted.
            for (int i = 0; i < 30; i++) host.Frame();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) host.Frame();
            double ms = clock.Elapsed.TotalMilliseconds / frames;
            // Quads and batches are read once, after the pass's last frame. The line is kept until
            // both passes are done, so no console output falls between them.
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{(outlined ? "outlined" : "plain"),-9} {host.Renderer.Quads,6} quads {host.Renderer.Batches,3} batches {ms,7:F2} ms a frame ({frames} frames)"));
        }
        foreach (var l in lines) Console.WriteLine(l);
        return 0;
    }
}
