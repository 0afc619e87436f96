namespace Varnholt.Autoplay;

/// <summary>The country's figures after every turn of an automatic game: finite, in their ranges, and the bankruptcy defeat exactly when it is due.</summary>
public static class FiguresChecks
{
    /// <summary>The largest sum of money a sound game can reach, far below where whole numbers wrap.</summary>
    public const long RunAway = 1_000_000_000;

    public static string? Check()
    {
        var country = Instance.Country;
        if (country == null) return null;

        float corruption = country.Corruption;
        if (!float.IsFinite(corruption) || corruption < 0 || corruption > 100) return $"corruption {corruption} is outside 0 to 100";
        if (!float.IsFinite(country.CorruptionActions)) return $"the actions' part of corruption is {country.CorruptionActions}";

        int democracy = country.Democracy;
        if (democracy < 0 || democracy > 100) return $"democracy {democracy} is outside 0 to 100";

        _ = country.Happiness;
        foreach (var p in country.Parameters)
        {
            int demand = p.Demand, value = p.Value;
            if (demand < 0) return $"parameter {p.ID} has a negative demand {demand}";
            if (value > demand || value > p.Supply) return $"parameter {p.ID} has value {value} above its supply {p.Supply} or demand {demand}";
        }

        // Every slot is handed out while citizens hold an ideology.
        int slots = country.Ideologies.Sum(i => i.Demands.Count);
        if (country.Ideologies.Any(i => i.Number > 0) && slots != (int)country.Demands)
            return $"the ideologies hold {slots} demand slots instead of {country.Demands}";
        foreach (var i in country.Ideologies)
            if (!float.IsFinite(i.Percent) || i.Percent < 0 || i.Percent > 100) return $"ideology {i.ID} holds {i.Percent} percent";

        if (country.ResearchCurrent is { } current && (current.Progress < 0 || current.Progress >= current.Time))
            return $"{current} has {current.Progress} of {current.Time} points after the turn";
        if (country.Credits.Any(c => c.Debt < 1)) return "a credit with nothing owed is still held";

        // Whole-number sums have no bound of their own; one this far out has run away and is
        // about to wrap round.
        if (Math.Abs((long)country.Budget) > RunAway) return $"the budget is {country.Budget}";
        foreach (var p in country.Parties)
            if (Math.Abs((long)p.Money) > RunAway || Math.Abs((long)p.Black) > RunAway)
                return $"party {p.ID} holds money {p.Money} and black money {p.Black}";

        var data = Instance.Data;
        bool bankrupt = data.StatusID == 2 && data.StatusData is { Length: >= 2 } s && s[1] == 0;
        bool due = country.Budget < _Country.minimumBudget;
        if (bankrupt != due)
            return $"budget {country.Budget} against the minimum {_Country.minimumBudget}, but the bankruptcy defeat is {(bankrupt ? "set" : "not set")}";
        return null;
    }
}
