using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Base of the law, person and research votes. The outcome is decided completely when the vote
/// begins (every party takes a line, every present lawmaker casts a ballot, citizens are counted
/// where the kind has a popular vote); a count routine then plays it back and only its end applies
/// the result and saves. The chamber can finish a running count at once.
/// </summary>
[Serializable]
public abstract partial class _Vote : _Element
{
    // Saved fields, in the order saved games hold them.

    /// <summary>The lawmakers present when the vote began (not busy).</summary>
    public List<_Person> Present = new();
    /// <summary>The lawmakers absent when the vote began (busy).</summary>
    public List<_Person> Absent = new();
    /// <summary>The country's population when the vote began.</summary>
    public int Population;
    /// <summary>Citizens entitled to vote.</summary>
    public int Suffrage;
    /// <summary>Citizens who vote.</summary>
    public int Turnout;

    // The running tally the calendar page shows; a loaded game has none.
    [NonSerialized] List<float>? displayValuesList;
    [NonSerialized] float displayTurnoutValue;
    [NonSerialized] int displayStatusValue;

    // The count routine prepared by the kind, started by vote_begin; set while a count runs.
    [NonSerialized] IEnumerator? countRoutine;
    [NonSerialized] bool counting;

    /// <summary>Running tally per choice shown by the calendar page.</summary>
    public List<float> displayValues
    {
        get => displayValuesList ??= new List<float>();
        set => displayValuesList = value;
    }

    /// <summary>Citizens counted so far.</summary>
    public float displayTurnout
    {
        get => displayTurnoutValue;
        set => displayTurnoutValue = value;
    }

    /// <summary>0 while counting, 1 once a citizens' count has ended.</summary>
    public int displayStatus
    {
        get => displayStatusValue;
        set => displayStatusValue = value;
    }

    /// <summary>A count is running: begun and not yet ended.</summary>
    public bool Counting => counting;

    // ---- The kinds' operations, in this order ----

    /// <summary>Gets the vote ready when its page opens it; false when there is nothing to vote on.</summary>
    public abstract bool vote_prepare();

    /// <summary>Creates the result buckets, one per choice, and a 0 per bucket in <see cref="displayValues"/>.</summary>
    public abstract void vote_initialize();

    /// <summary>The choice of a rival party, by its behaviour.</summary>
    public abstract int vote_partyAI(_Party party);

    /// <summary>Records the party in its choice's bucket and applies what that choice costs or brings.</summary>
    public abstract void vote_relations(_Party party, int choice);

    /// <summary>Decides one present lawmaker's ballot from the party choices and records it.</summary>
    public abstract void vote_lawmaker(_Person person, List<int[]> partyChoices);

    /// <summary>Counts the citizens' votes where the kind has a popular vote.</summary>
    public abstract void vote_citizens();

    /// <summary>Prepares the count routine: <see cref="vote_routine_lawmakers"/> or <see cref="vote_routine_citizens"/>.</summary>
    public abstract void vote_routine_prepare();

    /// <summary>The largest tally the citizens' count counts up to; 0 without one.</summary>
    public abstract int vote_routine_value();

    /// <summary>Shows one lawmaker's ballot.</summary>
    public abstract void vote_routine_lawmaker(_Person person);

    /// <summary>Advances every bucket's shown tally by a step towards its final count.</summary>
    public abstract void vote_routine_citizen(float step);

    /// <summary>Applies the outcome and sets the element's mark.</summary>
    public abstract void vote_results();

    /// <summary>Shows every lawmaker's ballot at once (a finished vote viewed again).</summary>
    public abstract void DisplayAll();

    // ---- The protocol ----

    /// <summary>The country whose chamber holds the vote: the player's.</summary>
    protected static _Country? VoteCountry => Instance.Data?.World != null ? Instance.Country : null;

    /// <summary>
    /// Starts the vote with the player's choice: decides every ballot now and starts the count.
    /// The callers refuse a vote already begun (<see cref="_Element.Checked"/>).
    /// </summary>
    public void vote_begin(int playerChoice)
    {
        displayTurnout = 0;
        displayValues = new List<float>();
        displayStatus = 0;

        var country = VoteCountry;
        var parliament = country?.Parliament;
        if (parliament != null) parliament.currentRoutine = this;
        Checked = true;

        var plenary = parliament?.Plenary;
        Present = plenary?.Present ?? new List<_Person>();
        Absent = plenary?.Absent ?? new List<_Person>();
        Population = country?.Population ?? 0;
        Suffrage = country?.SuffrageCitizens.Count ?? 0;
        Turnout = country?.TurnoutPersonCitizens.Count ?? 0;

        vote_initialize();

        var parties = parliament?.Parties ?? new List<_Party>();
        var choices = new List<int[]>(parties.Count);
        foreach (var party in parties)
            choices.Add([party.ID, party.IsPlayer ? playerChoice : vote_partyAI(party)]);
        for (int i = 0; i < parties.Count; i++) vote_relations(parties[i], choices[i][1]);
        foreach (var lawmaker in Present.ToList()) vote_lawmaker(lawmaker, choices);

        _World.TurnButton?.RefreshTurn();

        counting = true;
        countRoutine = null;
        vote_routine_prepare();
        var routine = countRoutine ?? vote_routine_lawmakers();
        countRoutine = null;
        if (_World.Routines?.Start(routine) is not { } handle)
        {
            // No scene (tests without a window): the count ends at once.
            routine_end();
            return;
        }
        // A count that ended inside its first segment has already cleared everything.
        routine_data = counting ? handle : null;
    }

    /// <summary>The lawmakers' count: every present lawmaker's ballot in random order, 5 seconds for a full chamber.</summary>
    protected IEnumerator vote_routine_lawmakers()
    {
        countRoutine = LawmakersRoutine();
        return countRoutine;
    }

    /// <summary>The citizens' count: every tally rises to its final count over 3 seconds.</summary>
    protected IEnumerator vote_routine_citizens()
    {
        countRoutine = CitizensRoutine();
        return countRoutine;
    }

    IEnumerator LawmakersRoutine()
    {
        yield return _Routine.Wait01;
        var keys = Present.Select(_ => _Random.Value.NextDouble()).ToList();
        var order = Present.Select((p, i) => (p, key: keys[i])).OrderBy(x => x.key).Select(x => x.p).ToList();
        int seats = VoteCountry?.Parliament?.Plenary?.SeatNumber ?? 0;
        var pause = new WaitForSeconds(PausePerLawmaker(seats));
        foreach (var lawmaker in order)
        {
            vote_routine_lawmaker(lawmaker);
            RefreshPage();
            yield return pause;
        }
        routine_end();
    }

    /// <summary>Seconds each ballot is shown for: a full chamber takes 5 seconds.</summary>
    public static float PausePerLawmaker(int seats) => seats > 0 ? 5f / seats : 0f;

    IEnumerator CitizensRoutine()
    {
        int max = vote_routine_value();
        float count = 0;
        yield return _Routine.Wait01;
        while (count < max)
        {
            float dt = Main.DeltaTime;
            float step = dt * max * 10f / 30f;
            vote_routine_citizen(step);
            RefreshPage();
            displayTurnout = count / max * Turnout;
            count += step;
            yield return null;
        }
        displayStatus = 1;
        displayTurnout = Turnout;
        RefreshPage();
        routine_end();
    }

    /// <summary>Redraws the open calendar page from the display values.</summary>
    protected static void RefreshPage() => _Calendar.Window?.RefreshPage();

    /// <summary>Ends the count: applies the result, refreshes the views and saves. Nothing when no count runs.</summary>
    public override void routine_end()
    {
        if (!counting) return;
        counting = false;
        vote_results();
        _Calendar.View?.Refresh(Week?.ID ?? Instance.Week);
        var parliament = VoteCountry?.Parliament;
        parliament?.RefreshPanel();
        if (parliament != null && ReferenceEquals(parliament.currentRoutine, this)) parliament.currentRoutine = null;
        routine_data = null;
        _World.Screen?.Refresh();
        Instance.Save(Instance._Type.Auto);
    }
}
