namespace Varnholt.Autoplay;

/// <summary>
/// What the automatic play does with elections, and the checks of every election it holds. Now
/// and then it buys the last campaign and calls an early election; each election's count is played
/// out in frames or finished by closing the popup, in turn, and its result is checked at once.
/// </summary>
public static class ElectionPlay
{
    /// <summary>Turns between early elections; odd, so that they fall on every kind of week.</summary>
    public const int EarlyEvery = 131;

    static int elections;
    static _Election? last;
    static string? failure;

    /// <summary>Forgets the previous game's count and failure.</summary>
    public static void Reset()
    {
        elections = 0;
        last = null;
        failure = null;
    }

    /// <summary>Before the turn: the campaign for an election this week or next, every second time; now and then an early election.</summary>
    public static void BeforeTurn()
    {
        var calendar = Instance.Country?.Calendar;
        if (calendar == null) return;
        int turn = Instance.Turn;
        foreach (int t in new[] { turn, turn + 1 })
            if (calendar.GetWeek(t)?.Element is _Election { Checked: false, votersPaid: false } next && (t + elections) % 2 == 0
                && !Prudence.TooCorrupt(Instance.Country!))
                next.BuyVoters();

        // An early election is paid from the budget: not while it warns of a defeat.
        if (turn % EarlyEvery == EarlyEvery / 2 && !(Prudence.BudgetWarning(Instance.Country!) && Prudence.Careful()))
        {
            // The election page is opened on a free week before the next planned election: an
            // election called after it would leave that one standing, and each would plan its own
            // successor.
            var free = calendar.GetNextWeeks(turn + 1).FirstOrDefault(w => w.Element == null);
            bool pending = calendar.GetNextWeeks(turn).Any(w => w.Element is _Election { Checked: false } && (free == null || w.Turn < free.Turn));
            if (free != null && !pending) _Election.CallEarly(free.Turn);
        }
    }

    /// <summary>The week's election, just opened by the end-of-turn button: its count runs, then its result is checked.</summary>
    public static bool Deal(_Element element)
    {
        if (element is not _Election election) return false;
        if (!election.Checked) return false;
        if (ReferenceEquals(election, last)) return true;
        last = election;
        elections++;
        if (election.routine_data != null)
        {
            if (elections % 2 == 0)
                Player.RunFrames(() => election.routine_data == null, 2000);
            // Closing the popup finishes a running count at once, its result applied.
            Instance.Game.Calendar.currentWindow?.Close();
        }
        failure ??= Verify(election);
        return true;
    }

    /// <summary>A failure found at an election of the turn, reported once.</summary>
    public static string? Check()
    {
        var f = failure;
        failure = null;
        return f;
    }

    /// <summary>
    /// The seats sum to the chamber, only a threshold that nobody reaches lets a party below it
    /// win seats, every active party has a row, and each party has exactly its seats as
    /// lawmakers, all of them seated.
    /// </summary>
    public static string? Verify(_Election e)
    {
        var country = Instance.Country;
        var plenary = country?.Parliament?.Plenary;
        if (country == null || plenary == null) return "an election without a chamber";
        if (e.displayStatus != 1) return $"the election of turn {e.Turn} was not applied";
        if (country.Parliament!.currentRoutine != null) return "the chamber still holds a running count after the election";
        int sum = e.Data.Sum(r => r.Lawmakers);
        if (sum != e.Seats || e.Seats != plenary.SeatNumber || plenary.Seats.Count != e.Seats)
            return $"the election of turn {e.Turn} gave {sum} seats for a chamber of {e.Seats} ({plenary.Seats.Count} seats, {plenary.SeatNumber} by law)";
        if (e.Data.Any(r => r.Lawmakers < 0)) return $"the election of turn {e.Turn} gave a party fewer than no seats";

        float th = country.Threshold;
        if (e.Data.Any(r => r.Percent >= th))
            foreach (var r in e.Data)
                if (r.Percent < th && r.Lawmakers > 0)
                    return $"party {r.partyID} won {r.Lawmakers} seats with {r.Percent} % under a threshold of {th} %";

        foreach (var party in country.PartiesActive)
        {
            var row = e.Data.Find(r => r.partyID == party.ID);
            if (row == null) return $"the election of turn {e.Turn} has no row for party {party.ID}";
            int lawmakers = party.Lawmakers.Count;
            if (lawmakers != row.Lawmakers)
                return $"party {party.ID} has {lawmakers} lawmakers after winning {row.Lawmakers} seats";
            int seated = plenary.Seats.Count(s => s.personID > 0 && s.Person?.partyID == party.ID);
            if (seated != lawmakers) return $"party {party.ID} has {seated} of its {lawmakers} lawmakers seated";
        }

        var calendar = country.Calendar;
        if (calendar != null && !calendar.GetNextWeeks(Instance.Turn + 1).Any(w => w.Element is _Election { Checked: false }))
            return $"the election of turn {e.Turn} planned no next election";
        return null;
    }
}
