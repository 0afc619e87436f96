namespace Varnholt;

// The persons' weekly countdowns of the player's country: rows [person id, weeks left] that the
// person actions append. Each walk goes from the last row to the first over the rows the list held
// when the walk began, and skips a row that an earlier step has removed: a step that removes
// several rows of one person (one outcome per person) can then neither lead the walk outside the
// list nor bring a row round twice, and rows added on the way wait for the next week.
public partial class _Country
{
    static IEnumerable<List<int>> Walk(List<List<int>> rows)
    {
        var snapshot = rows.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
            if (rows.Contains(snapshot[i])) yield return snapshot[i];
    }

    _Person? FindPerson(int id)
    {
        foreach (var party in Parties)
        {
            foreach (var p in party.Members) if (p != null && p.ID == id) return p;
            foreach (var p in party.FormerMembers) if (p != null && p.ID == id) return p;
        }
        return null;
    }

    _Person? FindMember(int id)
    {
        foreach (var party in Parties)
            foreach (var p in party.Members) if (p != null && p.ID == id) return p;
        return null;
    }

    static bool CountDown(List<int> row)
    {
        row[1] -= 1;
        return row[1] <= 0;
    }

    // A row too short to hold a person and his weeks is dropped: nothing could ever end it.
    static bool Broken(List<int>? row, int length) => row == null || row.Count < length;

    static void RemoveRowsOf(List<List<int>> rows, int id) => rows.RemoveAll(r => r != null && r.Count > 0 && r[0] == id);

    public void EndWeekPopulationMission()
    {
        var rows = PersonsMission;
        foreach (var row in Walk(rows))
        {
            if (Broken(row, 2) || FindPerson(row[0]) is not { } person)
            {
                rows.Remove(row);
                continue;
            }
            if (!CountDown(row)) continue;
            person.EndMission();
            // The mission's end removes the person's rows; a row it could not reach goes too.
            rows.Remove(row);
        }
    }

    public void EndWeekPopulationAbsence()
    {
        try
        {
            var rows = PersonsAbsence;
            foreach (var row in Walk(rows))
            {
                if (Broken(row, 2))
                {
                    rows.Remove(row);
                    continue;
                }
                bool over = CountDown(row);
                if (FindPerson(row[0]) is not { } person) continue;
                if (over)
                {
                    person.EndAbsence();
                    rows.Remove(row);
                }
                else person.Absence += 1;
            }
        }
        catch (Exception e)
        {
            Log.ERROR(32, e);
        }
    }

    /// <summary>
    /// Those who died since the last death step leave their party now: a lawmaker's seat goes to a
    /// new lawmaker of his party, a president's stays empty, and the party may need a new leader.
    /// </summary>
    public void EndWeekPopulationDeath()
    {
        var rows = PersonsDeath;
        foreach (var row in Walk(rows))
        {
            try
            {
                if (Broken(row, 1))
                {
                    rows.Remove(row);
                    continue;
                }
                if (FindPerson(row[0]) is not { } person) continue;
                RemoveRowsOf(rows, person.ID);
                person.Window?.Close();
                if (person.Seat is { } seat)
                {
                    var party = person.Party;
                    if (person.Degree == _Person._Degree.Lawmaker && party != null) seat.personID = party.AddLawmaker().ID;
                    else if (person.Degree == _Person._Degree.President) seat.personID = 0;
                    seat.Refresh();
                    seat.Chair?.Refresh();
                }
                if (person.Party is { } own && own.Members.Remove(person))
                {
                    own.FormerMembers.Add(person);
                    own.ChooseLeader();
                }
            }
            catch (Exception e)
            {
                Log.ERROR(21, e);
            }
        }
    }

    public void EndWeekPopulationAssassination()
    {
        var rows = PersonsAssassination;
        foreach (var row in Walk(rows))
        {
            if (Broken(row, 2))
            {
                rows.Remove(row);
                continue;
            }
            if (!CountDown(row)) continue;
            // Dying removes the row; a victim who is no longer a member leaves it to be dropped here,
            // and nothing else comes of it.
            var victim = FindMember(row[0]);
            victim?.Die(_Person._DeathType.Assassination);
            rows.Remove(row);
            if (victim == null) continue;
            if (Corruption < 100) CorruptionActions += 5;
            if (_Achievement.Allowed) _Achievement.Complete(Ids.Achievements.Assassination);
        }
    }

    /// <summary>Every week of a campaign wins the party a little; its end brings the activist experience.</summary>
    public void EndWeekPopulationFlyer()
    {
        var rows = PersonsFlyer;
        foreach (var row in Walk(rows))
        {
            if (Broken(row, 2) || FindPerson(row[0]) is not { } person)
            {
                rows.Remove(row);
                continue;
            }
            bool over = CountDown(row);
            person.Party?.AddVoters(_Random.Range(0f, FlyerGain(person)));
            if (!over) continue;
            person.Experience.AddPoints(2);
            person.Busy = _Person.BusyFree;
            RemoveRowsOf(rows, person.ID);
        }
    }

    /// <summary>
    /// The most a week of flyers can win: most for a party outside the chamber, least for one that
    /// holds the presidency, and more while the presidency is weak (law 112); more from a leader.
    /// </summary>
    internal float FlyerGain(_Person person)
    {
        if (person.Party is not { } party) return 0;
        float x = party.Lawmakers.Count == 0 ? 0.03f
            : party.President != null ? 0.01f
            : LawsActive.Exists(l => l.ID == Ids.Laws.MediaControl) ? 0.075f : 0.025f;
        if (person.Leader) x += 0.02f;
        return x + 0.005f * person.Popularity.Value + 0.0002f * Data.Naivety;
    }

    public void EndWeekPopulationPrison()
    {
        var rows = PersonsPrison;
        foreach (var row in Walk(rows))
        {
            if (Broken(row, 2) || FindPerson(row[0]) is not { } person)
            {
                rows.Remove(row);
                continue;
            }
            bool over = CountDown(row);
            person.BusyWeeks -= 1;
            if (!over) continue;
            person.Busy = _Person.BusyFree;
            RemoveRowsOf(rows, person.ID);
        }
    }

    public void EndWeekPopulationScandal()
    {
        try
        {
            var rows = PersonsScandal;
            foreach (var row in Walk(rows))
            {
                if (Broken(row, 2) || FindPerson(row[0]) is not { } person)
                {
                    rows.Remove(row);
                    continue;
                }
                if (!CountDown(row)) continue;
                RemoveRowsOf(rows, person.ID);
                person.ScandalOutcome();
            }
        }
        catch (Exception e)
        {
            Log.ERROR(52, e);
        }
    }
}
