namespace Varnholt.Autoplay;

/// <summary>The parties' checks after every turn of an automatic game.</summary>
public static class PartyChecks
{
    /// <summary>How far the active parties' shares may stray from their total.</summary>
    public const float Tolerance = 0.01f;

    /// <summary>
    /// The active parties' voter shares make the whole within the tolerance, none lies outside 0 to
    /// 100, every party's money and black money are finite, the queues are paired, and every
    /// member carries his party's id.
    /// </summary>
    public static string? Check()
    {
        var country = Instance.Country;
        if (country is null) return "the player's country is gone";
        var active = country.PartiesActive;
        if (active.Count == 0) return "the player's country has no active party";

        double sum = 0;
        foreach (var p in active)
        {
            if (!float.IsFinite(p.Voters) || p.Voters < 0 || p.Voters > _Party.VotersTotal)
                return $"party {p.ID} holds a share of {p.Voters}";
            sum += p.Voters;
        }
        if (Math.Abs(sum - _Party.VotersTotal) > Tolerance)
            return $"the active parties' shares sum to {sum:0.######}, not {_Party.VotersTotal}";

        foreach (var p in country.Parties)
        {
            // The purses are integers, and so finite by type; they are checked in case that changes.
            if (!double.IsFinite(p.Money) || !double.IsFinite(p.Black))
                return $"party {p.ID} has money {p.Money} and black money {p.Black}";
            if (p.VotersQueue.Count != p.VotersQueueProbabilty.Count)
                return $"party {p.ID} queues {p.VotersQueue.Count} changes with {p.VotersQueueProbabilty.Count} probabilities";
            foreach (var m in p.Members)
                if (m is null) return $"party {p.ID} has an empty member entry";
                else if (m.partyID != p.ID) return $"member {m.ID} of party {p.ID} carries party {m.partyID}";
        }
        // Deaths and departures may leave a party without members; members lost any other way are a fault.
        if (Instance.Party is { Members.Count: 0, FormerMembers.Count: 0 }) return "the player's party has no members";
        return null;
    }
}
