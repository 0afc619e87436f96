namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The world window's first tab: the nations, parties and people of the world.</summary>
    static void WorldMain(Figures f, UIWorldMain tab)
    {
        var world = Instance.World;
        if (tab.NationsValue is { } nations) f.Is("the nations", nations, world.Countries.Count.ToString(Invariant));
        if (tab.PartiesValue is { } parties) f.Is("the parties", parties, world.PartiesActive.Count.ToString(Invariant));
        if (tab.PopulationValue is { } population) f.Is("the population", population, world.Population.ToString("N0", Invariant));
    }

    /// <summary>A ranking tab: the rows in the ranking's order, each with its place and its country's figure of the tab.</summary>
    static void WorldRanking(Figures f, UIWorldRankingPage tab)
    {
        var world = Instance.World;
        var order = tab switch
        {
            UIWorldRank => world.RankPoints,
            UIWorldHappiness => world.RankParameterOf(world.parameterID),
            _ => world.RankPopulationChange,
        };
        // The ranking places its nations first; a nation it leaves out keeps its row after them.
        var rows = tab.Elements.OrderBy(r => r.Object.SiblingIndex).Take(order.Count).ToList();
        f.Same("nations", rows.Select(r => r.Country), order);
        foreach (var row in rows)
        {
            int place = order.IndexOf(row.Country) + 1;
            var c = row.Country;
            if (row.Rank is { } rank) f.Is($"{c.ID}'s place", rank, place.ToString(Invariant) + ".");
            switch (tab)
            {
                case UIWorldRank when row.PointsValue is { } points:
                    f.Is($"{c.ID}'s points", points, c.Points.ToString(Invariant));
                    break;
                case UIWorldHappiness when row.HappinessValue is { } level:
                    f.Is($"{c.ID}'s level", level, _World.ParameterLevelOf(c, world.parameterID).ToString(Invariant));
                    break;
                case UIWorldPopulation when row.PopulationValue is { } population:
                    f.Is($"{c.ID}'s population", population, _World.PopulationOf(c).ToString("N0", Invariant));
                    if (row.PopulationChange is { } change) f.Is($"{c.ID}'s growth", change, Math.Abs(_World.PopulationChangeOf(c)).ToString(Invariant));
                    break;
            }
        }
    }
}

public static partial class WindowFigures
{
    /// <summary>The yearbooks tab: a box per released yearbook, latest first, each with its year and the points it gained.</summary>
    static void WorldYearbooks(Figures f, UIWorldYearbook tab)
    {
        if (tab.RRefresh is not null || !InGame) return;
        var books = Instance.World.Yearbooks.Where(y => y.released).OrderByDescending(y => y.Year.ID);
        f.Same("yearbooks", tab.YearbookBoxes.Select(b => b.Yearbook), books);
        foreach (var box in tab.YearbookBoxes)
        {
            var year = box.Yearbook.Year;
            if (box.Year is { } date) f.Is($"yearbook {year.Date}'s year", date, year.Date.ToString(Invariant));
            int gained = Instance.Country.YearbookPointsChange(year) ?? 0;
            if (box.Points is { } points) f.Shown($"yearbook {year.Date}'s points", points, gained > 0);
            if (gained > 0 && box.PointsNumber is { } number) f.Is($"yearbook {year.Date}'s points", number, gained.ToString(Invariant));
        }
    }
}
