namespace Varnholt.Shots;

/// <summary>The benchmark started from the new-game menu: its notice over the playing game and its result page, in English, then in German.</summary>
public static class BenchmarkShots
{
    public static void Run(Stage s)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        Both(s, desktop: false);
    }

    /// <summary>The same in the Desktop layout, reached through the video page's switch.</summary>
    public static void Desktop(Stage s)
    {
        DesktopShots.Enter(s);
        Both(s, desktop: true);
    }

    static void Both(Stage s, bool desktop)
    {
        foreach (var lang in new[] { "en", "de" })
        {
            // On the Desktop the language button stands on the desktop strip, not in the menu.
            if (lang == "de" && desktop) DesktopShots.German(s);
            else if (lang == "de")
            {
                FrontDoor.Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                FrontDoor.Choose(s, "Deutsch");
            }
            FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
            s.Ui.Click(Lib.UI.Newgame.Benchmark);
            s.Ui.Wait(() => !UI.Navigation.Running && Instance.Turn >= 4 && Instance.RTurn is null, 60 * 60, "the benchmark playing");
            s.Take("running-" + lang, () => $"the running notice over the benchmark's game at turn {Instance.Turn} ({lang})");
            s.Ui.Wait(() => Lib.UI.Benchmark.isOpen && !UI.Navigation.Running, 60 * 60 * 30, "the result page");
            s.Take("result-" + lang, () => $"the result page after turn {Instance.Turn} ({lang}): {Figures()}");
            FrontDoor.Go(s, Lib.UI.Benchmark, "Exit", Lib.UI.Main);
        }
    }

    static string Figures()
    {
        var p = Lib.UI.Benchmark;
        return $"{p.TimeAverage.Value}, {p.TimeMin.Value}, {p.TimeMax.Value}, score {p.Score.Value}";
    }
}
