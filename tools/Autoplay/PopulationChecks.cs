namespace Varnholt.Autoplay;

/// <summary>The population's and the persons' checks after every turn of an automatic game.</summary>
public static class PopulationChecks
{
    /// <summary>
    /// The longest countdown any busy state starts with (an event's prison term): a countdown row
    /// holding more weeks, or a person busy with one state for longer, is busy for good.
    /// </summary>
    public const int LongestCountdown = 100;

    // By person id: the busy state and countdown row he holds now, since which turn, and its weeks left then.
    static readonly Dictionary<int, (int Busy, List<int> Row, int Since, int Left)> busySince = new();

    /// <summary>Forgets the persons of an earlier game of the same process.</summary>
    public static void Reset() => busySince.Clear();

    /// <summary>
    /// The population stays above its floor and the turnout trend within its bounds; nobody who
    /// died before this turn holds a seat, the presidency or a party's leadership, and whoever
    /// died this turn waits in the death rows for the next death step; every busy state has what
    /// it refers to; every countdown row has weeks left within the longest countdown, and nobody
    /// stays busy with a countdown state for longer than that.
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
            {
                if (m is { Degree: _Person._Degree.President } && DeadInPlace(m, "the presidency") is { } office) return office;
                // The death step moves the dead to the former members.
                if (DeadInPlace(m, $"a membership of party {party.ID}") is { } member) return member;
            }
        }

        foreach (var p in country.Persons)
            if (p != null && Busy(country, p) is { } busy) return busy;
        return Countdowns(country) ?? Spans(country, turn);
    }

    /// <summary>Every row of a countdown holds weeks left that the next weeks will run down: at least one, at most the longest countdown.</summary>
    static string? Countdowns(_Country country)
    {
        (string Name, List<List<int>>? Rows)[] countdowns =
        [
            ("mission", country.PersonsMission), ("absence", country.PersonsAbsence), ("prison", country.PersonsPrison),
            ("flyer", country.PersonsFlyer), ("scandal", country.PersonsScandal), ("assassination", country.PersonsAssassination),
        ];
        foreach (var (name, rows) in countdowns)
            foreach (var row in rows ?? [])
                if (row is { Count: >= 2 } && (row[1] < 1 || row[1] > LongestCountdown))
                    return $"the {name} countdown of person {row[0]} holds {row[1]} weeks, outside 1 to {LongestCountdown}";
        return null;
    }

    /// <summary>
    /// The countdown row of everyone absent, on a mission, in prison or handing out flyers runs
    /// down a week every turn, and no row lasts longer than the longest countdown. A new row (a
    /// new mission after the last one ended) starts a new span.
    /// </summary>
    static string? Spans(_Country country, int turn)
    {
        var seen = new HashSet<int>();
        foreach (var p in country.Persons)
        {
            var rows = p?.Busy switch
            {
                _Person.BusyAbsent => country.PersonsAbsence,
                _Person.BusyMission => country.PersonsMission,
                _Person.BusyPrison => country.PersonsPrison,
                _Person.BusyFlyer => country.PersonsFlyer,
                _ => null,
            };
            // Someone who changed parties is also a former member of the ones he left: once is enough.
            if (rows?.Find(r => r is { Count: >= 2 } && r[0] == p!.ID) is not { } row || !seen.Add(p!.ID)) continue;
            if (!busySince.TryGetValue(p.ID, out var span) || span.Busy != p.Busy || !ReferenceEquals(span.Row, row))
            {
                busySince[p.ID] = (p.Busy, row, turn, row[1]);
                continue;
            }
            if (row[1] >= span.Left)
                return $"the countdown of {p}, busy with {p.Busy}, went from {span.Left} to {row[1]} weeks in turn {turn}";
            if (turn - span.Since > LongestCountdown)
                return $"{p} has been busy with {p.Busy} on one countdown since turn {span.Since}, {turn - span.Since} weeks, longer than any countdown ({LongestCountdown})";
            busySince[p.ID] = span with { Left = row[1] };
        }
        foreach (var id in busySince.Keys.Where(id => !seen.Contains(id)).ToList()) busySince.Remove(id);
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
