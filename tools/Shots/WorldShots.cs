using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The world window on each of its tabs, the yearbook popup, and the country window's happiness and population tabs.</summary>
public static class WorldShots
{
    static UIGame Screen => Lib.UI.Game;
    static UIWorld World => Screen.World;

    /// <summary>A random game played until its chamber is seated, then years ended through the model, so a run stays short.</summary>
    static void Start(Stage s, int years)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        StageYears(years);
        Screen.Refresh();
        s.Ui.Step(2);
    }

    /// <summary>
    /// The year ends' figures of a few years: the countries' populations and the party's purse move,
    /// the points are given, the series grow and each ended year's yearbook is released.
    /// </summary>
    static void StageYears(int years)
    {
        var world = Instance.World;
        var country = Instance.Country;
        var party = Instance.Party;
        var calendar = country.Calendar!;
        for (int k = 0; k < years; k++)
        {
            foreach (var other in country.Competitors)
                if (other.AI is { } ai) ai.Population = Math.Max(31, ai.Population + (other.ID * 7 + k * 13) % 41 - 20);
            country.Budget += 40 - 52 * k;
            country.AddCorruption(3 - 2 * k);
            party.Voters = Math.Max(0.5f, party.Voters + 1.25f - 0.8f * k);
            party.Money += 150 - 90 * k;
            party.Black += 20 * k - 10;
            world.EndYearPoints();
            country.AddYearbook();
            foreach (var other in country.Competitors) other.AddYearbookAI();
            party.AddYearbook();
            world.Yearbooks[^1].Release();
            world.Yearbooks.Add(new _Yearbook(calendar.Years[k + 1]));
        }
        // The weeks since the last year end move the populations again.
        foreach (var other in country.Competitors)
            if (other.AI is { } ai) ai.Population = Math.Max(31, ai.Population + (other.ID * 11) % 29 - 14);
    }

    static void German()
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Screen.Object.Scene);
    }

    /// <summary>The world window opened through its button, on a tab pressed as a player does.</summary>
    static void OpenWorld(Stage s, UITabPage? page)
    {
        if (!World.isOpen) s.Ui.Click(Screen.WorldButton.Object);
        s.Ui.Step(2);
        if (page is not null && !ReferenceEquals(World.current, page)) s.Ui.Click(page.Button.Object);
        s.Ui.Step(3);
    }

    /// <summary>Takes a tab in English, then closes the window, switches to German and takes it again.</summary>
    static void Both(Stage s, Func<UITabPage?> page, string name, Func<string> caption)
    {
        OpenWorld(s, page());
        s.Take(name, caption);
        s.Ui.Click(Screen.WorldButton.Object);
        German();
        s.Ui.Step(2);
        OpenWorld(s, page());
        s.Take(name + "-de", () => "in German: " + caption());
    }

    static string Date => $"week {Instance.Week}, {Instance.World.Yearbooks.Count(y => y.released)} years ended";

    public static void Counts(Stage s)
    {
        Start(s, 0);
        Both(s, () => World.Main, "main", () => $"the world's counts: {World.Main.NationsValue!.Value} nations, {World.Main.PartiesValue!.Value} parties, {World.Main.PopulationValue!.Value} people");
    }

    public static void Rank(Stage s)
    {
        Start(s, 3);
        Both(s, () => World.Rank, "rank", () => $"the countries by points after three years, {Date}; the leader {Language.Countries[Instance.World.RankPoints[0].ID]}");
    }

    public static void Happiness(Stage s)
    {
        Start(s, 2);
        Both(s, () => World.Happiness, "happiness", () => $"the countries by {Language.Parameters[Instance.World.parameterID]}, the parameter contested this year");
    }

    public static void Population(Stage s)
    {
        Start(s, 2);
        Both(s, () => World.Population, "population", () => $"the countries by their growth since the last year end, {Date}");
    }

    public static void Yearbook(Stage s)
    {
        Start(s, 4);
        Both(s, () => World.Yearbook, "yearbook", () => $"the yearbooks of four ended years, latest first, with the points gained; {Date}");
    }

    public static void Popup(Stage s)
    {
        Start(s, 2);
        OpenWorld(s, World.Yearbook);
        s.Ui.Wait(() => World.Yearbook.RRefresh is null, 60, "the yearbook boxes");
        Open(s, 0);
        s.Take("popup", () => Caption());
        var popup = World.Windows.OfType<UIYearbook>().Single();
        s.Ui.Click(popup.CloseButton!.Object);
        s.Ui.Step(2);
        s.Take("closed", "the yearbook tab after the popup closed");
        s.Ui.Click(Screen.WorldButton.Object);
        German();
        OpenWorld(s, World.Yearbook);
        s.Ui.Wait(() => World.Yearbook.RRefresh is null, 60, "the yearbook boxes");
        Open(s, 1);
        s.Take("popup-de", () => "in German: " + Caption());
    }

    static void Open(Stage s, int box)
    {
        s.Ui.Click(World.Yearbook.YearbookBoxes[box].Object);
        var popup = World.Windows.OfType<UIYearbook>().Single();
        s.Ui.Wait(() => !popup.Opening, 120, "the yearbook at rest");
        s.Ui.Step(2);
    }

    static string Caption()
    {
        var w = World.Windows.OfType<UIYearbook>().Single();
        return $"the yearbook of {w.Year!.Value} over the world window: population {w.Population!.Value}, budget {w.Budget!.Value}, corruption {w.Corruption!.Value}, voters {w.Voters!.Value}, money {w.Money!.Value}, black {w.Black!.Value}, points {w.Points!.Value}";
    }

    /// <summary>The country window opened through its button on a tab pressed as a player does, in English and then in German.</summary>
    static void CountryTab(Stage s, Func<UICountry, UITabPage> tab, string name, Func<string> caption)
    {
        var w = Screen.Country;
        void Show()
        {
            if (!w.isOpen) s.Ui.Click(Screen.CountryButton.Object);
            s.Ui.Step(2);
            if (!ReferenceEquals(w.current, tab(w))) s.Ui.Click(tab(w).Button.Object);
            s.Ui.Step(3);
        }
        Show();
        s.Take(name, caption);
        // The foot of the page.
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take(name + "-end", () => "scrolled to its end: " + caption());
        s.Ui.Click(Screen.CountryButton.Object);
        German();
        Show();
        w.Scroll!.VerticalNormalizedPosition = 1;
        s.Ui.Step(2);
        s.Take(name + "-de", () => "in German: " + caption());
    }

    public static void CountryHappiness(Stage s)
    {
        Start(s, 1);
        CountryTab(s, w => w.Happiness, "happiness",
            () => $"the country's needs by demand: {Screen.Country.Happiness.Elements.Count} rows, {Screen.Country.Happiness.Events.Count} event lines, laws {Screen.Country.Happiness.LawsValue!.Value}, difficulty {Screen.Country.Happiness.DifficultyValue!.Value}");
    }

    public static void CountryPopulation(Stage s)
    {
        Start(s, 1);
        CountryTab(s, w => w.Population, "population",
            () => $"the country's ideologies by share: {Screen.Country.Population.Elements.Count} rows, the largest {Screen.Country.Population.Elements[0].Name!.Value}");
    }
}
