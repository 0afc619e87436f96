namespace Varnholt.Shots;

/// <summary>The country window opened by the game screen's button, on a game whose researches are staged through the model.</summary>
public static class CountryShots
{
    /// <summary>How many years of researches the stage gives the game.</summary>
    const int Years = 3;

    /// <summary>
    /// A random game played until its chamber and president are seated, then given, through the model,
    /// the researches a few years of play would have brought, dated over those years, and one under way.
    /// </summary>
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var country = Instance.Country;
        var government = country.Parliament!.Government!;
        for (int t = 0; t < 12 && government.SeatPresident?.Person is null; t++) GameShots.EndWeek(s);
        int turn = Instance.Data.Turn;
        for (int i = 0; i < 4 * Years && country.ResearchesAvailable.Count > 0; i++)
        {
            var research = new _Research(country.ResearchesAvailable.OrderBy(r => r.ID).First());
            country.AddResearch(research, _Research.AddMode.Start);
            // Spread over the years before this week, the latest last.
            research.TurnResearched = Math.Max(2, turn - (4 * Years - i) * 13);
        }
        if (country.ResearchesAvailable.Count > 0)
            country.ResearchCurrent = new _Research(country.ResearchesAvailable.OrderBy(r => r.ID).First()) { Progress = 7 };
        Lib.UI.Game.Refresh();
    }

    static UICountry Open(Stage s)
    {
        var w = Lib.UI.Game.Country;
        if (!w.isOpen) s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        s.Ui.Step(2);
        return w;
    }

    /// <summary>The window closed by its button and opened again after the language changed to German.</summary>
    static UICountry German(Stage s)
    {
        s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        return Open(s);
    }

    public static void MainTab(Stage s)
    {
        Start(s);
        var w = Open(s);
        var m = w.Main;
        s.Take("main", () => $"{m.Name.Value}: population {m.PopulationValue.Value}, adults {m.AdultsValue.Value}{m.AdultsPercentage.Value}, president {m.PresidentValue.Value}");
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("main-end", "the same tab scrolled to its end: regions and the founding year");
        var de = German(s);
        s.Take("main-de", () => $"the same in German: {de.Title!.Value}, {de.Main.PopulationName.Value}, {de.Main.RegionsName.Value}, {de.Main.PresidentName.Value}");
    }
}
