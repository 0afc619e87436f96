namespace Varnholt;

// The world: its yearbooks, the countries' yearly series and the other countries' coarse model.
public static partial class SavedGameValidation
{
    /// <summary>
    /// One yearbook per year so far, in order, the past ones released; every country holds one
    /// entry a year in each yearbook series; every other country runs its coarse model with one
    /// level per content parameter and figures in their bounds.
    /// </summary>
    static string? World(GameView game)
    {
        var world = game.World;
        int year = game.Year;
        if (world.Yearbooks.Count != year) return $"{world.Yearbooks.Count} yearbooks in year {year}";
        for (int i = 0; i < world.Yearbooks.Count; i++)
        {
            var book = world.Yearbooks[i];
            if (book?.Year?.ID != i + 1) return $"yearbook {i + 1} reports year {book?.Year?.ID}";
            if (book.released != (i < year - 1)) return $"yearbook {i + 1} is {(book.released ? "" : "not ")}released in year {year}";
        }
        if (world.Trends?.Elements is null) return "the world has no trend table";

        foreach (var c in world.Countries)
        {
            int[] lengths = [c.YearbookPoints.Count, c.YearbookPopulation.Count, c.YearbookBudget.Count, c.YearbookCorruption.Count, c.YearbookHappiness.Count];
            if (lengths.Any(n => n != year)) return $"country {c.ID} holds yearbook series of {string.Join("/", lengths)} entries in year {year}";
            if (c.RelationsParties is null) return $"country {c.ID} has no relation table";
            if (c == game.Country) continue;
            if (c.AI is not { } ai) return $"country {c.ID} has no coarse model";
            if (ai.Population < 0) return $"country {c.ID} has a population of {ai.Population}";
            if (ai.Happiness is < -5 or > 5) return $"country {c.ID} has a happiness of {ai.Happiness}";
            if (ai.Parameters.Count != Lib.Parameters.Length || ai.Parameters.Any(p => p is not { Count: 2 } || p[1] < 0))
                return $"country {c.ID} has parameter levels {string.Join(" ", ai.Parameters.Select(p => p is null ? "none" : string.Join(":", p)))}";
        }
        return null;
    }
}
