/*
 * Takes the Desktop layout through seven window sizes at three zooms each, initializes the week
 * strip again for each pair, and checks that the numbers on show are laid out on one line no wider
 * than their cells.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The week strip's numbers in the Desktop layout's cells.</summary>
[Collection(GlobalState.Name)]
public class DesktopStripTests
{
    [Fact]
    public void Every_cells_number_keeps_to_one_line_inside_its_cell_at_every_desktop_size_and_zoom()
    {
        using var g = SpineGame.Start();
        using var desktop = new DesktopLayout();
        // Kept so that the finally block can restore the static setting.
        float zoom = Settings.Data.Zoom;
        var strip = Lib.UI.Game.Calendar.Simple!;
        try
        {
            // A monitor narrower than 1024 pixels keeps the portrait window in the Desktop layout.
            foreach (var (w, h) in new[] { (720, 1280), (600, 1000), (1024, 768), (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160) })
                foreach (var z in new[] { 0.8f, 1f, 1.2f })
                {
                    // Size and zoom come before Initialize and the frame, so the text measured
                    // belongs to this pair.
                    g.Host.Resize(w, h);
                    Settings.Data.Zoom = z;
                    strip.Initialize();
                    g.Host.Frame();
                    var shown = strip.Elements.Where(e => e.Number.Object.ActiveSelf && e.Number.Value.Length > 0).ToList();
                    // Hidden and empty numbers were filtered out; without this check an empty list
                    // would pass the loop unmeasured.
                    Assert.NotEmpty(shown);
                    foreach (var e in shown)
                    {
                        var layout = e.Number.Layout;
                        Assert.True(layout.Lines.Count == 1, $"week {e.Number.Value} on {layout.Lines.Count} lines at {w} x {h}, zoom {z}");
                        Assert.True(layout.Width <= e.Transform.Size.X, $"week {e.Number.Value} wider than its cell at {w} x {h}, zoom {z}");
                    }
                }
        }
        finally { Settings.Data.Zoom = zoom; }
    }
}
