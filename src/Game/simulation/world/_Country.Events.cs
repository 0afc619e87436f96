namespace Varnholt;

// The events of the player's country: which may happen, the chances of coups and revolutions,
// and the weekly events step that counts the events in effect down and resolves them.
public partial class _Country
{
    /// <summary>Error number of a failure in the events of a week.</summary>
    public const int EventsError = 22;

    /// <summary>The events still in effect.</summary>
    public List<_Event> EventsActive => Events.FindAll(e => e != null && e.TurnsLeft > 0);

    /// <summary>The system events that may happen in the country now, in content order.</summary>
    public List<_EventData> AvailableEvents => AvailableOfType(_Event._Type.System);

    /// <summary>The party events that may happen in the country now, in content order.</summary>
    public List<_EventData> AvailableEventsParty => AvailableOfType(_Event._Type.Party);

    List<_EventData> AvailableOfType(_Event._Type type) =>
        Lib.Events.Where(e => e != null && e.Type == type && e.Countries.Exists(c => c.ID == ID) && Unlocked(e)).ToList();

    /// <summary>
    /// Whether the country has done the research an event needs. An event without a research
    /// needs none: most content events name no research, and they would otherwise never happen.
    /// </summary>
    public bool Unlocked(_EventData e) => e.Science == null || HasResearch(e.Science.ID);

    int ParameterValueOf(int id) => Parameters?.Find(p => p != null && p.ID == id)?.Value ?? 0;

    /// <summary>The chance of a coup in percent, 0 to 100: corruption raises it, democracy, parameter 2 and law 84 lower it.</summary>
    public int ChanceCoup
    {
        get
        {
            float x = Corruption * 0.1f + 10f - Democracy * 0.05f - ParameterValueOf(Ids.Parameters.Security);
            x += CoupChanceLaws;
            return Math.Clamp(_Math.RoundUp(x), 0, 100);
        }
    }

    /// <summary>
    /// The chance of a revolution in percent, 0 to 100: corruption, laws 112, 84 and 49, unhappiness,
    /// debt and a parameter 6 without supply raise it; democracy and parameter 5 lower it.
    /// </summary>
    public int ChanceRevolution
    {
        get
        {
            float x = Corruption * 0.05f + 15f - Democracy * 0.1f;
            x += RevolutionChanceLaws;
            int happiness = Happiness;
            if (happiness < 0) x += 2f * Math.Abs(happiness);
            if (Budget < 0) x += Math.Abs(_Math.RoundUp(Budget / 50f));
            if (ParameterValueOf(Ids.Parameters.Justice) <= 0) x += 2f;
            x -= ParameterValueOf(Ids.Parameters.Freedom);
            return Math.Clamp(_Math.RoundUp(x), 0, 100);
        }
    }

    /// <summary>A draw whose chance is first brought into 0 to 1, so that no range warning is logged.</summary>
    internal static bool Chance(float p) => _Random.Probability(Math.Clamp(float.IsNaN(p) ? 0f : p, 0f, 1f));

    /// <summary>
    /// The country's events step, the last of its week: the trends, then each event in effect from
    /// the last to the first counts down, gives its weekly voters and, at its end, resolves a coup
    /// or revolution and leaves; last of all the weekly hook of this week's calendar element.
    /// </summary>
    public void EndWeekEvents()
    {
        Trends.EndWeek();
        for (int i = Events.Count - 1; i >= 0; i--)
        {
            if (i >= Events.Count) continue;
            var e = Events[i];
            try
            {
                if (e == null)
                {
                    Events.RemoveAt(i);
                    continue;
                }
                EndWeekEvent(e);
            }
            catch (Exception x)
            {
                // One bad event never stops the week: it leaves, and the others go on.
                Log.ERROR(EventsError, x);
                Events.Remove(e!);
            }
        }
        Calendar?.Week?.Element?.OnWeek();
    }

    /// <summary>Called when a coup or revolution is resolved, with its id and whether it succeeded (automatic play counts them).</summary>
    public static Action<int, bool>? EventResolved;

    void EndWeekEvent(_Event e)
    {
        e.TurnsLeft--;
        if (e.ID is _Event.VotersEvent or _Event.VotersEventOther && e.Person?.Party is { } party)
        {
            if (party.Lawmakers.Count > 0)
            {
                if (party.President != null) party.AddVoters(_Random.Range(0.05f, 0.1f));
                else
                {
                    party.AddVoters(_Random.Range(0.1f, 0.3f));
                    if (e.ID == _Event.VotersEvent && InForce(Ids.Laws.MediaControl)) party.AddVoters(_Random.Range(0.1f, 0.3f));
                }
            }
            else party.AddVoters(_Random.Range(0.1f, 0.4f));
        }
        if (e.TurnsLeft > 0) return;
        if (e.ID == _Event.Revolution)
        {
            bool won = Chance(e.Settings.Value * 0.01f);
            if (won) RevolutionSucceeds(e);
            else RevolutionFails(e);
            EventResolved?.Invoke(e.ID, won);
        }
        if (e.ID == _Event.Coup)
        {
            bool won = Chance(e.Settings.Value * 0.01f);
            if (won) CoupSucceeds(e);
            else CoupFails(e);
            EventResolved?.Invoke(e.ID, won);
        }
        Events.Remove(e);
    }

    /// <summary>
    /// A successful revolution: the chamber and the presidency are emptied, democracy falls and
    /// corruption rises, laws 84, 112 and 49 go, twenty citizens change their minds, the party of
    /// the fallen president loses and every party's share is shaken.
    /// </summary>
    public void RevolutionSucceeds(_Event e)
    {
        var presidentParty = Parties.Find(p => p != null && p.President != null);
        Parliament?.Plenary?.Empty(true);
        Parliament?.Government?.Empty(true);
        RemoveDemocracy(10);
        AddCorruption(10);
        foreach (int id in new[] { Ids.Laws.Emergency, Ids.Laws.MediaControl, Ids.Laws.RallyBan })
            if (GetLaw(id) is { } law) RemoveLaw(law);
        if (Ideologies.Count > 0)
            foreach (var citizen in Citizens.Take(20)) citizen.ideologyID = Ideologies.Random().ID;
        SetDemands();
        RefreshCountryWindow();
        (presidentParty ?? Parties.FirstOrDefault())?.RemoveVoters(5);
        foreach (var party in Parties.ToList())
        {
            if (_Random.Probability(0.5f)) party.AddVoters(_Random.Range(2f, 10f));
            else party.RemoveVoters(_Random.Range(2f, 10f));
        }
        if (_Achievement.Allowed) _Achievement.Complete(Ids.Achievements.CoupFailed);
        _Message.Add(Ids.Messages.CoupFailed);
    }

    /// <summary>A failed revolution: the most loyal half of the leading party goes to prison and it loses half its voters.</summary>
    public void RevolutionFails(_Event e)
    {
        if (e.Person?.Party is { } party)
        {
            int n = _Math.RoundUp(party.Members.Count * 0.5f);
            foreach (var member in party.Members.OrderByDescending(m => m.Loyalty?.Value ?? 0).Take(n).ToList())
                member.Prison(100);
            party.RemoveVoters(party.Voters * 0.5f);
        }
        _Message.Add(Ids.Messages.CoupSucceeded);
    }

    /// <summary>
    /// A successful coup: the leader of the leading party takes the presidency, democracy falls and
    /// corruption rises, and up to half the chamber's seats pass to his party from random competitors.
    /// </summary>
    public void CoupSucceeds(_Event e)
    {
        var party = e.Person?.Party;
        if (party?.Leader is { } leader) Parliament?.Government?.AddPresident(leader);
        RemoveDemocracy(10);
        AddCorruption(10);
        if (party != null)
        {
            float half = (Parliament?.Plenary?.SeatNumber ?? 0) * 0.5f;
            for (int k = 0; k < half; k++)
            {
                var competitors = party.Competitors;
                if (competitors.Count == 0) break;
                var loser = competitors.Random();
                if (loser.Lawmakers.Count == 0) continue;
                loser.RemoveLawmaker();
                party.AddLawmaker();
            }
        }
        Parliament?.Plenary?.Refresh();
        if (Instance.Data?.World != null) _World.Screen?.RefreshParty();
        _Message.Add(Ids.Messages.RevolutionFailed);
    }

    /// <summary>A failed coup: the leading party loses half its voters and its person goes to prison.</summary>
    public void CoupFails(_Event e)
    {
        var person = e.Person;
        if (person?.Party is { } party) party.RemoveVoters(party.Voters * 0.5f);
        person?.Prison(80);
        _Message.Add(Ids.Messages.RevolutionSucceeded);
    }

    static void RefreshCountryWindow()
    {
        if (Instance.Data?.World == null) return;
        _World.Screen?.RefreshCountry();
        _World.Screen?.RefreshWindows();
    }
}
