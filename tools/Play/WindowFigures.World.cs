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
        var rows = tab.Elements.OrderBy(r => r.Object.SiblingIndex).ToList();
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
