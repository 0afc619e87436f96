using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A general election of the player's country on its calendar week. Running it decides the whole
/// result at once (the seats by the voter shares under the constitution's threshold and seat
/// system), plans the next election and the presidential vote after it, and counts the shares up
/// on the page; the end of the count empties the chamber and seats the new lawmakers.
/// </summary>
[Serializable]
public partial class _Election : _Element
{
    /// <summary>One party's result.</summary>
    [Serializable]
    public class _Data
    {
        public int partyID;
        /// <summary>Seats won.</summary>
        public int Lawmakers;
        /// <summary>The party's voter share at the election.</summary>
        public float Percent;
        /// <summary>Its share at the previous election.</summary>
        public float PercentPast;

        public _Party? Party => Instance.Data?.World?.Parties.Find(p => p.ID == partyID);
    }

    /// <summary>Black money the last campaign costs.</summary>
    public const int votersCost = 70;

    /// <summary>Weeks from an election to the presidential vote it plans.</summary>
    public const int PresidentDelay = 2;

    /// <summary>State budget an early election costs.</summary>
    public const int EarlyCost = 100;

    public int Population;
    public int Suffrage;
    public int Turnout;
    public int Blank;
    /// <summary>The plenary's seats at the election; 0 before it is held.</summary>
    public int Seats;
    /// <summary>One row per active party, by acronym.</summary>
    public List<_Data> Data = new();
    // A read game has none: the reader makes records without running their initialisers.
    [NonSerialized] List<float>? displayVotesList;
    /// <summary>The shares shown during the count, one per row.</summary>
    public List<float> displayVotes
    {
        get => displayVotesList ??= new List<float>();
        set => displayVotesList = value;
    }
    [NonSerialized] public float displayTurnout;
    [NonSerialized] public float displayBlank;
    /// <summary>1 once the result has been applied.</summary>
    [NonSerialized] public int displayStatus;
    /// <summary>The player paid for the last campaign.</summary>
    public bool votersPaid;

    public _Election() { Icon = _Icon.Election; }

    /// <param name="mode">The kind of election; not stored.</param>
    public _Election(int mode) : this() { }

    /// <summary>Empty: kept because saved games of earlier builds call it after reading.</summary>
    public void SetCountryRegionDefault() { }

    static _Country? Country => Instance.Data?.World != null ? Instance.Country : null;

    /// <summary>2 runs the election and plans the next one; 4 shows the stored result.</summary>
    public override void Open(int mode)
    {
        switch (mode)
        {
            case 2:
                if (Checked) return;
                Checked = true;
                routine_begin();
                var country = Country;
                if (country?.Calendar is { } calendar)
                {
                    int term = country.ElectionTerm;
                    calendar.Add(new _Election(0), Instance.Turn + term, _Calendar.Mode.Shift);
                    calendar.Add(new _VotePerson(), Instance.Turn + term + PresidentDelay, _Calendar.Mode.Shift);
                }
                break;
            case 4:
                displayTurnout = Turnout;
                displayBlank = Blank;
                break;
        }
    }

    /// <summary>Decides the whole result and starts the count.</summary>
    public override void routine_begin()
    {
        var country = Country;
        if (country == null) return;
        var parliament = country.Parliament;

        if (votersPaid && Instance.Party is { } player)
        {
            float r = _Random.Range(0.8f, 1.5f);
            player.AddVoters(r);
            player.RemoveVotersQueue(0.5f, 0, r / 3, r / 3, r / 3);
        }

        if (parliament != null) parliament.currentRoutine = this;

        // Law 1 sets the chamber's size only here: a change of it waits for the next election.
        var seatsLaw = country.Constitution.Find(l => l.ID == Ids.Laws.Seats)?.Amendments.FirstOrDefault();
        if (seatsLaw != null && seatsLaw.ID != (country.AmendmentSeats?.ID ?? 0))
        {
            country.AmendmentSeats = seatsLaw;
            parliament?.Plenary?.ReCreate();
        }

        Population = country.Population;
        Suffrage = country.SuffrageCitizens.Count;
        Turnout = country.TurnoutElectionCitizens.Count;
        Data = new List<_Data>();

        // Strongest first; equal shares keep the country's order (a stable sort).
        var parties = country.PartiesActive.OrderByDescending(p => p.Voters).ToList();
        int h = parliament?.Plenary?.SeatNumber ?? _Country.SeatsOf(country.AmendmentSeats?.ID ?? 0);
        Seats = h;
        var seats = Allocate(parties.Select(p => p.Voters).ToList(), h, country.Threshold, country.CheckAmendment(Ids.Laws.SeatAllocation));

        for (int i = 0; i < parties.Count; i++)
            Data.Add(new _Data { partyID = parties[i].ID, Lawmakers = seats[i], Percent = parties[i].Voters, PercentPast = parties[i].VotersElection });
        Data = Data.OrderBy(d => parties.Find(p => p.ID == d.partyID)!.Acronym, StringComparer.OrdinalIgnoreCase).ToList();

        _World.Screen?.Refresh();
        // Drawn here rather than in the count, which a game without a scene never runs.
        Blank = routine_blank();
        StartRoutineRun();
    }

    /// <summary>Counts the shares up on the page over six seconds, then applies the result.</summary>
    public override IEnumerator routine_run()
    {
        float max = Data.Count > 0 ? Data.Max(d => d.Percent) : 0;
        displayTurnout = displayBlank = 0;
        displayVotes = Data.Select(_ => 0f).ToList();
        float count = 0;
        yield return new WaitForSeconds(0.1f);
        while (count < max)
        {
            float step = Main.DeltaTime * max * 5 / 30;
            // A frame without time would never end the count.
            if (step <= 0) step = max / 360;
            for (int i = 0; i < Data.Count; i++)
                displayVotes[i] = displayVotes[i] < Data[i].Percent ? displayVotes[i] + step : Data[i].Percent;
            displayTurnout = count / max * Turnout;
            displayBlank = count / max * Blank;
            count += step;
            RefreshPage();
            yield return null;
        }
        routine_end();
    }

    /// <summary>Blank ballots: more with corruption and with unhappiness, drawn 10 % either way.</summary>
    public int routine_blank()
    {
        var country = Country;
        if (country == null) return 0;
        float rate = country.Corruption * 0.0005f;
        if (country.Happiness < 0) rate += Math.Abs(country.Happiness) * 0.01f;
        int a = _Math.Round(rate * Turnout);
        return _Math.Round(_Random.Range(a * 0.9f, a * 1.1f));
    }

    /// <summary>
    /// Seats the new chamber: every party ends with exactly as many lawmakers as it won seats, so
    /// lawmakers left without a seat before the election step down to the activists as well.
    /// </summary>
    public override void routine_end()
    {
        var country = Country;
        // Applied once: a second call (a reset after the count ended) changes nothing.
        if (displayStatus == 1) return;
        if (country != null)
        {
            var plenary = country.Parliament?.Plenary;
            plenary?.Empty(false);
            foreach (var party in country.Parties)
                foreach (var m in party.Members)
                    if (m != null && m.Degree == _Person._Degree.Lawmaker) m.Degree = _Person._Degree.Activist;

            foreach (var row in Data)
            {
                var party = country.Parties.Find(p => p.ID == row.partyID);
                if (party == null) continue;
                for (int i = 0; i < row.Lawmakers; i++) party.AddLawmaker();
                party.VotersElection = party.Voters;
                party.LawmakersElection = party.Lawmakers.Count;
                party.ActivistsElection = party.Activists.Count;
            }
            plenary?.Refresh();
        }

        displayStatus = 1;
        displayTurnout = Turnout;
        displayBlank = Blank;
        displayVotes = Data.Select(d => d.Percent).ToList();
        RefreshPage();

        if (country?.Parliament is { } parliament && ReferenceEquals(parliament.currentRoutine, this))
            parliament.currentRoutine = null;
        routine_data = null;

        _Mission.OnElection();
        // The seats, the money they bring and the missions the election decided show at once, as after a vote.
        _World.Screen?.Refresh();
        Instance.Save(Instance._Type.Auto);
    }

    static void RefreshPage() => _Calendar.Window?.RefreshPage();
}
