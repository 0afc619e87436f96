/*
 * Judges the live game after a turn and returns the first failure as text, or null when all is in
 * order. Check runs the saved-game validation first, then tests each country's own figures, then
 * hands the model's rankings to Ordered one after another, and last calls KeptFigures. The steps
 * are chained so that a later one runs only when those before it found nothing.
 */
namespace Varnholt.Autoplay;

/// <summary>
/// The world's checks after every turn: the saved-game check of yearbooks, series and the coarse
/// model, then the rankings and the countries' computed figures.
/// </summary>
public static class WorldChecks
{
    public static string? Check()
    {
        var world = Instance.World;
        if (world is null) return "the game has no world";
        int year = Instance.Year;

        if (SavedGameValidation.Run("world", Instance.Data) is { } saved) return saved;
        foreach (var c in world.Countries)
        {
            if (c.YearbookCorruption.Any(v => !float.IsFinite(v))) return $"country {c.ID} has a corruption entry that is not finite";
            if (c.AI is { } ai && c != Instance.Country)
            {
                // Another country with an AI must end its week at exactly budget 100 and
                // corruption 50; turn 1 is exempt.
                if (Instance.Turn > 1 && (ai.Budget != 100 || ai.Corruption != 50))
                    return $"country {c.ID} ended its week with budget {ai.Budget} and corruption {ai.Corruption}";
            }
            else if (!float.IsFinite(c.Corruption) || !float.IsFinite(c.LifeExpectancy))
                return $"the player's country has corruption {c.Corruption} and life expectancy {c.LifeExpectancy}";
        }

        // The second half of a key breaks ties: equal points are ordered by population, while the
        // other rankings pass 0 and leave ties to the world's order. The parameter rankings are
        // read lazily, so the first bad one ends the search.
        return Ordered("points", world.RankPoints, c => (c.Points, _World.PopulationOf(c)))
            ?? Ordered("population", world.RankPopulation, c => (_World.PopulationOf(c), 0))
            ?? Ordered("population change", world.RankPopulationChange, c => (_World.PopulationChangeOf(c), 0))
            ?? Ordered("happiness", world.RankHappiness, c => (_World.HappinessOf(c), 0))
            ?? Instance.Country.Parameters.Select(p => Ordered("parameter " + p.ID, world.RankParameterOf(p.ID), c => (_World.ParameterLevelOf(c, p.ID), 0)))
                .FirstOrDefault(f => f is not null)
            ?? KeptFigures();
    }

    /// <summary>A ranking holds every country once, highest key first, equal keys in the world's order.</summary>
    static string? Ordered(string name, List<_Country> ranking, Func<_Country, (int, int)> key)
    {
        var countries = Instance.World.Countries;
        // Equal counts alone would let a duplicate hide a missing country, hence the distinct
        // count too.
        if (ranking.Count != countries.Count || ranking.Distinct().Count() != countries.Count)
            return $"the {name} ranking does not hold every country once";
        for (int i = 1; i < ranking.Count; i++)
        {
            var (a, b) = (key(ranking[i - 1]), key(ranking[i]));
            // The comparison is reversed, so a positive result means the later country has the
            // higher key: (10, 5) before (10, 7) fails. Checking neighbours is enough to prove the
            // whole order.
            int order = b.CompareTo(a);
            if (order > 0 || (order == 0 && countries.IndexOf(ranking[i - 1]) > countries.IndexOf(ranking[i])))
                return $"the {name} ranking puts country {ranking[i - 1].ID} before country {ranking[i].ID}";
        }
        return null;
    }

    /// <summary>What the turn kept for the other countries' weeks still equals a fresh reading.</summary>
    static string? KeptFigures()
    {
        // The figures are whole numbers, so they are compared exactly, without a tolerance.
        var kept = CoarseInputs.ForTurn();
        var live = CoarseInputs.Live();
        (string, int, int)[] figures =
        [
            ("population rank", kept.RankPopulation, live.RankPopulation),
            ("points rank", kept.Rank, live.Rank),
            ("happiness", kept.Happiness, live.Happiness),
            ("contested value", kept.ContestedValue, live.ContestedValue),
            ("highest level", kept.MaxParameter, live.MaxParameter),
        ];
        foreach (var (name, a, b) in figures)
            if (a != b) return $"the turn kept the {name} {a} where it is {b}";
        return null;
    }
}
