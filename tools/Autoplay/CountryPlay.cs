using System.Globalization;
using System.Runtime.CompilerServices;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the country window: every few weeks it opens the window with the
/// game screen's button, looks at its Main tab, presses its Research tab's button, lets the boxes
/// build and closes the window with the button again, so that the window's refreshes run on long
/// games and their figures are checked against the model.
/// </summary>
public static class CountryPlay
{
    /// <summary>Weeks between two looks.</summary>
    public const int Every = 7;

    [ModuleInitializer]
    internal static void Register() => Player.TurnChecks.Add(Look);

    /// <summary>A turn check that opens and closes the window; it fails when the window shows other figures than the model's.</summary>
    public static string? Look()
    {
        if (Instance.Turn % Every != 0 || Instance.Country is not { } country || Lib.UI.Game is not { } game) return null;
        var w = game.Country;
        if (w.isOpen) game.CountryButton.OnClick.Invoke();
        game.CountryButton.OnClick.Invoke();
        try
        {
            if (!w.isOpen || !game.Windows.Contains(w)) return "the country button did not open the country window";
            if (!ReferenceEquals(w.current, w.Main))
            {
                // It reopens on the tab that was visible; the Main tab's button brings that back.
                w.Main.Button.OnClick.Invoke();
                if (!ReferenceEquals(w.current, w.Main)) return "the country window's Main tab did not open";
            }
            string population = country.Population.ToString("N0", CultureInfo.InvariantCulture);
            if (w.Main.PopulationValue.Value != population)
                return $"the Main tab shows population {w.Main.PopulationValue.Value}, the country has {population}";

            w.Research.Button.OnClick.Invoke();
            if (!ReferenceEquals(w.current, w.Research)) return "the country window's Research tab did not open";
            if (!Player.RunFrames(() => w.Research.RRefresh is null, 120)) return "the research tab's boxes were not built in 120 frames";
            int expected = (country.ResearchCurrent is { ID: > 0 } ? 1 : 0) + country.Researches.Count(r => r.ID > 1);
            if (w.Research.Researches.Count != expected)
                return $"the research tab shows {w.Research.Researches.Count} boxes, the country has {expected} researches to show";
            return null;
        }
        finally
        {
            if (w.isOpen) game.CountryButton.OnClick.Invoke();
        }
    }
}
