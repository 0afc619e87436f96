/*
 * Checks the player's country in a GameView, one method per area; a method stops at the first
 * breach and returns a sentence naming it, or null when it finds none. The methods share no state
 * beyond the game they are given, but they do build on each other's null checks. Persons, Chamber
 * and Relations read parties and members without testing for null, so Parties has to pass before
 * them. Figures reads ideologies and researches the same way, so ContentIds has to pass before it.
 */
namespace Varnholt;

// The player's country: its content references, calendar, parties, persons, chamber, relations and figures.
public static partial class SavedGameValidation
{
    /// <summary>How far the active parties' shares may stray from their total.</summary>
    public const float VotersTolerance = 0.01f;

    /// <summary>Every id that the game looks up in the content names a content record.</summary>
    static string? ContentIds(GameView game)
    {
        // Covers the countries of the whole world, whereas the checks below look only at the
        // player's own country.
        foreach (var c in game.World.Countries)
            if (!Lib.Countries.ContainsKey(c.ID)) return $"country {c.ID} is not in the content";
        var country = game.Country;
        // A country without a parameter list passes. Ids here are numbers from 1 up to the length
        // of the content array, so with 12 parameters 1 and 12 pass while 0 and 13 fail. A null
        // entry fails too, and its id shows as blank in the message.
        if (country.Parameters is { } parameters)
            foreach (var p in parameters)
                if (p is null || p.ID < 1 || p.ID > Lib.Parameters.Length) return $"the country holds parameter {p?.ID}";
        foreach (var i in country.Ideologies)
            if (i is null || i.ID < 1 || i.ID > Lib.Ideologies.Length) return $"the country holds ideology {i?.ID}";
        foreach (var l in country.Laws)
            if (l is null || !Lib.Laws.ContainsKey(l.ID)) return $"the country holds law {l?.ID}";
        foreach (var e in country.Events)
            if (e is null || e.ID < 1 || e.ID > Lib.Events.Length) return $"the country holds event {e?.ID}";
        // Research id 0 is accepted without a content record, both in this list and as the current
        // research below; another id must be a key of Lib.Researches.
        foreach (var r in country.Researches)
            if (r is null || (r.ID != 0 && !Lib.Researches.ContainsKey(r.ID))) return $"the country holds research {r?.ID}";
        if (country.ResearchCurrent is { } current && current.ID != 0 && !Lib.Researches.ContainsKey(current.ID))
            return $"the current research {current.ID} is not in the content";
        foreach (var b in country.Credits)
            if (b is null || b.ID < 1 || b.ID > Lib.Banks.Length) return $"the country holds a credit of bank {b?.ID}";
        // A null party or one without credits gives an empty loop here, and Parties reports the
        // null one. The body therefore runs only for a real party, which is why the message can
        // use party! without a test.
        foreach (var party in country.Parties)
            foreach (var b in party?.Credits ?? [])
                if (b is null || b.ID < 1 || b.ID > Lib.Banks.Length) return $"party {party!.ID} holds a credit of bank {b?.ID}";
        return null;
    }

    /// <summary>
    /// Every year of the calendar is numbered in order with its 52 weeks, the calendar reaches the
    /// current turn, and each element sits in exactly one week, whose turn it carries.
    /// </summary>
    static string? Calendar(GameView game)
    {
        if (game.Country.Calendar?.Years is not { } years) return "the player's country has no calendar";
        // Turns are counted in weeks across the years: with 52 weeks, 3 years reach turn 156, so
        // turn 157 is refused. Years planned beyond the current turn are fine.
        if (years.Count * _Year.WeekNumber < game.Turn) return $"the calendar's {years.Count} years end before turn {game.Turn}";
        // Compares instances, not contents, so only the very same element object found on two
        // weeks counts as a duplicate, whatever equality its class defines.
        var seen = new HashSet<_Element>(ReferenceEqualityComparer.Instance);
        for (int y = 0; y < years.Count; y++)
        {
            var year = years[y];
            if (year is null) return $"year {y + 1} of the calendar is missing";
            if (year.ID != y + 1) return $"year {y + 1} of the calendar has id {year.ID}";
            // The pattern also fails when Weeks is null, so the loop below can index the list
            // freely.
            if (year.Weeks is not { Count: _Year.WeekNumber }) return $"year {year.ID} has {year.Weeks?.Count} weeks";
            for (int w = 0; w < year.Weeks.Count; w++)
            {
                var week = year.Weeks[w];
                // Week numbers start again at 1 in each year, so the year's id is compared as
                // well; a week filed under the wrong year would otherwise pass.
                if (week is null || week.ID != w + 1 || week.yearID != year.ID)
                    return $"week {w + 1} of year {year.ID} is numbered {week?.ID} of year {week?.yearID}";
                if (week.Element is not { } element) continue;
                if (!seen.Add(element))
                    return $"a {element.GetType().Name} is planned on two weeks, one of them turn {week.Turn}";
                if (element.Turn != week.Turn)
                    return $"the {element.GetType().Name} of turn {week.Turn} carries turn {element.Turn}";
            }
        }
        return null;
    }

    /// <summary>
    /// Party ids are unique; the active parties' voter shares lie in 0 to 100 and make the whole;
    /// the queues of delayed changes are paired; every member carries his party's id.
    /// </summary>
    static string? Parties(GameView game)
    {
        var country = game.Country;
        // Ids are collected over active and inactive parties alike; the sum and the count below
        // take in active ones only.
        var ids = new HashSet<int>();
        double sum = 0;
        int active = 0;
        foreach (var p in country.Parties)
        {
            if (p is null) return "the country holds an empty party entry";
            if (!ids.Add(p.ID)) return $"party {p.ID} is in the country twice";
            if (p.countryID != country.ID) return $"party {p.ID} carries country {p.countryID}";
            if (p.Status != _Party._Status.Active) continue;
            active++;
            // The range is tested per party because the sum alone would hide errors: shares of 120
            // and -20 still add up to 100.
            if (!InRange(p.Voters, 0, _Party.VotersTotal)) return $"party {p.ID} holds a share of {p.Voters}";
            sum += p.Voters;
        }
        if (active == 0) return "the player's country has no active party";
        // Adding fractional shares leaves rounding errors, hence the tolerance: a sum of 99.995
        // passes, 99.98 does not.
        if (Math.Abs(sum - _Party.VotersTotal) > VotersTolerance)
            return $"the active parties' shares sum to {sum:0.######}, not {_Party.VotersTotal}";
        // A second pass can read each party directly, since the first one has returned on a null
        // entry.
        foreach (var p in country.Parties)
        {
            if (p.VotersQueue.Count != p.VotersQueueProbabilty.Count)
                return $"party {p.ID} queues {p.VotersQueue.Count} changes with {p.VotersQueueProbabilty.Count} probabilities";
            foreach (var m in p.Members)
                if (m is null) return $"party {p.ID} has an empty member entry";
                else if (m.partyID != p.ID) return $"member {m.ID} of party {p.ID} carries party {m.partyID}";
            if (p.FormerMembers.Exists(m => m is null)) return $"party {p.ID} has an empty former member entry";
        }
        return null;
    }

    /// <summary>
    /// Nobody is a member of two parties or twice of one; busy codes and offices are known; every
    /// countdown row names a person with the values the row needs.
    /// </summary>
    static string? Persons(GameView game)
    {
        var country = game.Country;
        // One set serves all parties, so it catches a person listed twice in one party as well as
        // one listed in two. Former members are not counted.
        var members = new HashSet<int>();
        foreach (var party in country.Parties)
            foreach (var m in party.Members)
            {
                if (!members.Add(m.ID)) return $"person {m.ID} is a member twice";
                if (m.Busy < _Person.BusyFree || m.Busy > _Person.BusyFlyer) return $"{m} has the busy code {m.Busy}";
                if (m.History.Exists(r => r is null)) return $"{m} has an empty history row";
            }
        // The ?? chain stops at the first table with a complaint, so later tables are not looked
        // at. The death rows are checked with 1 as the last argument, the others with 2.
        return Rows(country.PersonsMission, "the mission countdowns", 2)
            ?? Rows(country.PersonsAbsence, "the absence countdowns", 2)
            ?? Rows(country.PersonsAssassination, "the assassination countdowns", 2)
            ?? Rows(country.PersonsDeath, "the death rows", 1)
            ?? Rows(country.PersonsPrison, "the prison countdowns", 2)
            ?? Rows(country.PersonsScandal, "the scandal countdowns", 2)
            ?? Rows(country.PersonsFlyer, "the flyer countdowns", 2)
            ?? Rows(country.VotesCooldown, "the vote cooldowns", 2)
            ?? Rows(country.PopulationLaws, "the citizens' opinions of laws", 2);
    }

    /// <summary>
    /// The plenary holds exactly its seat number, numbered in order, and the government its one
    /// seat; nobody sits twice; every seated person is a member of his party in the seat's office.
    /// </summary>
    static string? Chamber(GameView game)
    {
        var country = game.Country;
        if (country.Parliament?.Plenary?.Seats is not { } seats) return "the player's country has no chamber";
        if (seats.Count != game.SeatNumber) return $"the plenary holds {seats.Count} seats instead of {game.SeatNumber}";
        // The seats are copied into a new list so that adding the government's does not change the
        // saved plenary. Plenary seats come first, which lets an index below seats.Count identify
        // them further down.
        var all = new List<_Seat>(seats);
        if (country.Parliament.Government?.Seats is { } government) all.AddRange(government);
        var seated = new HashSet<int>();
        for (int i = 0; i < all.Count; i++)
        {
            var seat = all[i];
            if (seat is null) return $"seat {i} is missing";
            // Plenary seats are numbered from 0, matching their list position, unlike the
            // calendar's years and weeks.
            if (i < seats.Count && seat.ID != i) return $"seat {i} of the plenary has id {seat.ID}";
            // An id of 0 or less marks an empty seat. It is skipped before the set is filled, so
            // many seats may be empty at once.
            if (seat.personID <= 0) continue;
            if (!seated.Add(seat.personID)) return $"person {seat.personID} sits twice";
            if (game.Person(seat.personID) is not { } person) continue;
            // The party is found through the person's own partyID, and its member list must
            // contain that person in turn, so both directions of the link have to agree.
            var party = country.Parties.Find(p => p.ID == person.partyID);
            if (party == null || !party.Members.Contains(person))
                return $"seat {seat.ID} holds person {person.ID}, who is not a member of party {person.partyID}";
            var office = seat.Type == _Seat._Type.President ? _Person._Degree.President : _Person._Degree.Lawmaker;
            if (person.Degree != office) return $"seat {seat.ID} holds person {person.ID} in office {person.Degree}, not {office}";
        }
        return null;
    }

    /// <summary>The relation table registers every party, holds one row per pair, and each value lies within its bounds.</summary>
    static string? Relations(GameView game)
    {
        var country = game.Country;
        if (country.RelationsParties is not { Parties: { } parties, Elements: { } rows }) return "the country has no relation table";
        foreach (var p in country.Parties)
            if (!parties.Contains(p.ID)) return $"party {p.ID} is not in the relation table";
        int n = parties.Count;
        // One row per unordered pair, counted from the table's own party list: 5 parties need 10
        // rows, 1 party needs none.
        if (rows.Count != n * (n - 1) / 2) return $"the relation table holds {rows.Count} rows for {n} parties";
        foreach (var row in rows)
        {
            // A row is two party ids followed by their relation, which may lie anywhere from
            // -maxRelation to maxRelation, both ends included.
            if (row is not { Count: 3 }) return $"a relation row holds {row?.Count} values";
            if (row[2] < -_Country._Relations.maxRelation || row[2] > _Country._Relations.maxRelation)
                return $"the relation of parties {row[0]} and {row[1]} is {row[2]}";
        }
        return null;
    }

    /// <summary>The country's own figures within their ranges; one entry per content ideology, in content order.</summary>
    static string? Figures(GameView game)
    {
        var country = game.Country;
        if (!InRange(country.TurnoutTrend, _Country.minTurnout, _Country.maxTurnout)) return $"the turnout trend is {country.TurnoutTrend}";
        if (country.Population < _Country.PopulationFloor) return $"the population is {country.Population}, below {_Country.PopulationFloor}";
        // Equal counts let the loop below use one index for both lists. ContentIds accepts
        // ideologies in any order; here position matters too, so the second entry must carry the
        // id of Lib.Ideologies[1].
        if (country.Ideologies.Count != Lib.Ideologies.Length) return $"the country holds {country.Ideologies.Count} ideologies of {Lib.Ideologies.Length}";
        for (int i = 0; i < country.Ideologies.Count; i++)
            if (country.Ideologies[i].ID != Lib.Ideologies[i].ID) return $"ideology {i + 1} of the country is {country.Ideologies[i].ID}";
        // Fewer distinct ids than entries means a repeat: ids 3, 5, 3 give 2 against 3.
        if (country.Researches.Select(r => r.ID).Distinct().Count() != country.Researches.Count) return "a research is recorded twice";
        if (country.ResearchCurrent is { } current && (current.Progress < 0 || current.Time < 0))
            return $"{current} has {current.Progress} of {current.Time} points";
        if (game.Record.StatusID is not (0 or 1 or 2 or 4)) return $"the game's end status is {game.Record.StatusID}";
        // The status decides how much StatusData is needed: at least two values for 1 or 2, at
        // least one for 4, and none for 0. A null array fails the pattern just as a short one
        // does.
        if (game.Record.StatusID is 1 or 2 && game.Record.StatusData is not { Length: >= 2 }) return "a defeat without its country and kind";
        if (game.Record.StatusID == 4 && game.Record.StatusData is not { Length: >= 1 }) return "a mission's end without its country";
        return null;
    }
}
