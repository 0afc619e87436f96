using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>The countries' checks after every turn and after every reload of an automatic game.</summary>
public static class CountryChecks
{
    /// <summary>
    /// Every country of the world is linked to itself: its scene object, the coarse model of the
    /// other countries, and for the player's country its parameters, chamber, trend table and
    /// parties. The relation table holds one row per pair of the parties that joined, within its
    /// bounds (the saved-game check).
    /// </summary>
    public static string? Check()
    {
        var world = Instance.Data?.World;
        if (world is null) return "the game has no world";
        foreach (var country in world.Countries)
            if (Links(country) is { } failure) return $"country {country.ID}: {failure}";
        return SavedGameValidation.Run("relations", Instance.Data!);
    }

    static string? Links(_Country c)
    {
        if (Main.Engine is not null && c.Directory is null or { Gone: true }) return "has no scene object";
        if (c.RelationsParties is null) return "has no relation table";
        if (c != Instance.Country)
            return c.AI is null ? "has no coarse model" : c.AI.Country != c ? "its coarse model points elsewhere" : null;

        if (c.Calendar is null) return "the player's country has no calendar";
        if (c.Parameters.Find(p => p.Country != c) is { } parameter) return $"parameter {parameter.ID} points elsewhere";
        if (c.Parliament?.Country != c) return "its chamber points elsewhere";
        if (c.Trends?.Country != c) return "its trend table points elsewhere";
        foreach (var p in c.Parties)
        {
            if (p.countryID != c.ID) return $"party {p.ID} carries country {p.countryID}";
            if (p.Stats is { } s && s.Party != p) return $"the statistics of party {p.ID} point elsewhere";
            if (p.Trends is { } t && t.Party != p) return $"the trend table of party {p.ID} points elsewhere";
            if (p.AI is { } ai && ai.Party != p) return $"the behaviour of party {p.ID} points elsewhere";
        }
        return null;
    }
}
