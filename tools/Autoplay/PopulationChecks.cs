namespace Varnholt.Autoplay;

/// <summary>The population's and the persons' checks after every turn of an automatic game.</summary>
public static class PopulationChecks
{
    /// <summary>
    /// The population stays above its floor and the turnout trend within its bounds; nobody who
    /// died before this turn holds a seat, the presidency or a party's leadership, and whoever
    /// died this turn waits in the death rows for the next death step; every busy state has what
    /// it refers to.
    /// </summary>
    public static string? Check()
    {
        var country = Instance.Country;
        if (country is null) return "the player's country is gone";
        if (SavedGameValidation.Run("figures", Instance.Data) is { } saved) return saved;
        if (!float.IsFinite(country.LifeExpectancy)) return $"the life expectancy is {country.LifeExpectancy}";

        int turn = Instance.Turn;
        var pendingDeaths = new HashSet<int>(country.PersonsDeath.Where(r => r is { Count: > 0 }).Select(r => r[0]));
        foreach (var id in pendingDeaths)
            if (Find(country, id) is { } p && (p.Status != _Person._Status.Dead || DeathTurn(p) != turn))
                return $"the death row of {p} was not consumed by the death step after his death in turn {DeathTurn(p)}";

        string? DeadInPlace(_Person? p, string place)
        {
            if (p is not { Status: _Person._Status.Dead }) return null;
            if (DeathTurn(p) != turn) return $"{p}, dead since turn {DeathTurn(p)}, still holds {place}";
            return pendingDeaths.Contains(p.ID) ? null : $"{p}, dead this turn, holds {place} without a death row";
        }

        if (country.Parliament is { } parliament)
            foreach (var seat in parliament.Seats)
                if (DeadInPlace(seat.Person, seat.ToString()) is { } failure) return failure;
        foreach (var party in country.Parties)
        {
            if (DeadInPlace(party.Leader, $"the leadership of party {party.ID}") is { } leader) return leader;
            foreach (var m in party.Members)
                if (m is { Degree: _Person._Degree.President } && DeadInPlace(m, "the presidency") is { } office) return office;
        }

        foreach (var p in country.Persons)
            if (p != null && Busy(country, p) is { } busy) return busy;
        return null;
    }

    static _Person? Find(_Country country, int id) => country.Persons.Find(p => p != null && p.ID == id);

    static int DeathTurn(_Person p) => p.History.LastOrDefault(r => r.Count > 1 && r[1] == _Person.RecordDied) is { } r ? r[0] : -1;

    static bool Row(List<List<int>> rows, int id) => rows.Exists(r => r is { Count: > 0 } && r[0] == id);

    static string? Busy(_Country country, _Person p)
    {
        bool ok = p.Busy switch
        {
            <= 0 => true,
            _Person.BusyInterview => Planned(country, e => e is _Interview i && i.Member == p),
            _Person.BusyLawWrite or _Person.BusyLawRemove => Planned(country, e => e is _VoteLaw v && v.Person == p),
            _Person.BusyAbsent => Row(country.PersonsAbsence, p.ID),
            _Person.BusyMission => Row(country.PersonsMission, p.ID),
            _Person.BusyDead => p.Status == _Person._Status.Dead,
            _Person.BusyPrison => Row(country.PersonsPrison, p.ID),
            _Person.BusyFlyer => Row(country.PersonsFlyer, p.ID),
            _ => false,
        };
        return ok ? null : $"{p} is busy with {p.Busy} and nothing it refers to exists";
    }

    // An element planned from this week on; the proposer of a law vote of this week that has been
    // dealt with may still be marked until the vote releases him.
    static bool Planned(_Country country, Func<_Element, bool> his) =>
        country.Calendar is { } calendar && calendar.GetNextWeeks(Instance.Turn - 1).Exists(w => w.Element is { } e && his(e));
}
