using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnholt.Autoplay;

/// <summary>
/// What the automatic play does with events: it starts the week's event on its page and answers it
/// there as the page offers (donate, fix, steal, suppress), now and then plans a party event of its
/// own, checks the events after every turn and counts what the trends did.
/// </summary>
public static class EventPlay
{
    /// <summary>Weeks between the party events the automatic player plans.</summary>
    public const int PlanEvery = 23;

    /// <summary>How often each trend did what it is there for, and the coups' and revolutions' outcomes, in this game.</summary>
    public static readonly SortedDictionary<string, int> Counts = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void Register()
    {
        Player.ElementHandlers.Add(Deal);
        Player.TurnChecks.Add(Act);
        Player.TurnChecks.Add(Check);
        Player.Reports.Add(Report);
        _Country._Trends.Fired += id => Count(id switch
        {
            _Country._Trends.FiredPartyEvent => "party_event",
            _Country._Trends.FiredCoup => "coup",
            _Country._Trends.FiredRevolution => "revolution",
            _ => "trend_" + id.ToString("00", CultureInfo.InvariantCulture),
        });
        _Country.EventResolved += (id, won) => Count((id == _Event.Coup ? "coup_" : "revolution_") + (won ? "won" : "lost"));
    }

    /// <summary>Forgets the counts of an earlier game of the same process.</summary>
    public static void Reset()
    {
        Counts.Clear();
        staged = false;
        unshown = null;
        for (int id = 1; id <= 14; id++) Counts["trend_" + id.ToString("00", CultureInfo.InvariantCulture)] = 0;
    }

    static bool staged;

    /// <summary>
    /// The stage of "--stage events": what the shipped content never offers on its own, so that the
    /// rare trends get their chance too. The constitution gains laws 71 (the organisation proposes
    /// laws) and 81 (citizens' referendums, repeals allowed), the party store gains a custom party
    /// of the country founded two years into the game, and the two smallest rivals fall to 10 points.
    /// </summary>
    static void SetStage(_Country country, _Party party)
    {
        staged = true;
        foreach (int id in new[] { Ids.Laws.OrganisationsCouncil, Ids.Laws.CitizensInitiative })
            if (!country.HasLaw(id)) country.Laws.Add(new _Law(Lib.Laws[id]));
        var store = Parties.Data;
        var model = store.Parties.Concat(store.Custom).FirstOrDefault(p => p != null && p.countryID != country.ID);
        if (model != null)
        {
            var custom = model.DeepCloneReflection();
            custom.ID = Parties.All.Max(p => p.ID) + 1;
            custom.countryID = country.ID;
            custom.Time = new _Time(Instance.Data.startYear + 2);
            store.Custom.Add(custom);
        }
        foreach (var rival in party.Competitors.OrderBy(p => p.Voters).Take(2).ToList())
            if (rival.Voters > 10) rival.RemoveVoters(rival.Voters - 10);
    }

    static void Count(string key) => Counts[key] = Counts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// The week's event, started by the end-of-turn press's opening of its page: two events in
    /// three are answered there, by pressing the answer the rule picks among those the page offers.
    /// </summary>
    public static bool Deal(_Element element)
    {
        if (element is not _Event e) return false;
        if (Instance.Game.Calendar.currentWindow?.currentPage is not UICalendarEvent { ID: UICalendarPage.ViewCurrent } page || !ReferenceEquals(page.Event, e))
        {
            unshown ??= $"the event {e.ID} of turn {e.Turn} was not opened on its page";
            return e.Checked;
        }
        if ((e.ID + Instance.Turn) % 3 == 2 || Choose(page, e) is not { } answer) return e.Checked;
        var button = answer switch
        {
            UICalendarEvent._Answer.Donate => page.DonateButton,
            UICalendarEvent._Answer.Fix => page.FixButton,
            UICalendarEvent._Answer.Steal => page.StealButton,
            _ => page.SupressButton,
        };
        // The benchmark keeps the game screen out of sight: the answer's card shows on its page all the same.
        if (button is not { Interactable: true } || button.Object.Parent?.ActiveSelf != true)
        {
            unshown ??= $"the event page offered {answer} on event {e.ID} without a usable button";
            return e.Checked;
        }
        button.OnClick.Invoke();
        if (!e.donated) unshown ??= $"the event page's {answer} of event {e.ID} changed nothing";
        else Count("page_" + answer.ToString().ToLowerInvariant());
        return e.Checked;
    }

    static string? unshown;

    /// <summary>
    /// The answer: with the presidency fixing or stealing by the turn, or suppressing; without it a
    /// donation the party can pay. Stealing raises corruption and the state's answers cost the
    /// budget: the player keeps from them when the figures warn.
    /// </summary>
    static UICalendarEvent._Answer? Choose(UICalendarEvent page, _Event e)
    {
        var country = Instance.Country;
        var offered = Enum.GetValues<UICalendarEvent._Answer>().Where(page.Usable).ToList();
        if (offered.Count == 0) return null;
        var answer = offered.Contains(UICalendarEvent._Answer.Donate) ? UICalendarEvent._Answer.Donate
            : offered.Contains(UICalendarEvent._Answer.Supress) ? UICalendarEvent._Answer.Supress
            : (Instance.Turn / 3) % 2 == 0 ? UICalendarEvent._Answer.Fix : UICalendarEvent._Answer.Steal;
        if (answer == UICalendarEvent._Answer.Steal && Prudence.TooCorrupt(country)) answer = UICalendarEvent._Answer.Fix;
        if (answer != UICalendarEvent._Answer.Donate && Prudence.BudgetWarning(country) && Prudence.Careful()) return null;
        return offered.Contains(answer) ? answer : null;
    }

    /// <summary>After each turn: every few weeks a party event is planned on a free week, as the page's confirmation does.</summary>
    public static string? Act()
    {
        var country = Instance.Country;
        var party = Instance.Party;
        if (country?.Calendar == null || party == null) return null;
        if (Player.Running?.Stage == "events" && !staged) SetStage(country, party);
        if (Instance.Turn % PlanEvery == 0) Plan(country, party);
        return null;
    }

    static void Plan(_Country country, _Party party)
    {
        if (party.Leader == null) return;
        var offers = _Event.GetAvailable().Where(_Event.Requirements).Select(_Event.Prepare).Where(e => e.Listed()).ToList();
        if (offers.Count == 0) return;
        var e = offers[Instance.Turn / PlanEvery % offers.Count];
        e.SetValue(e.Settings.Min);
        if (!e.CanConfirm()) return;
        var week = country.Calendar!.GetNextWeeks(Instance.Turn + 1).Take(8).FirstOrDefault(w => w.Element == null);
        if (week == null) return;
        if (e.Confirm(week.Turn)) Count("page_plan");
    }

    /// <summary>
    /// After each turn: the events in effect are distinct, known to the content, started, with a
    /// variant of their record and weeks left; planned events are not yet in effect; the chances
    /// stay within 0 and 100.
    /// </summary>
    public static string? Check()
    {
        if (unshown is { } missed)
        {
            unshown = null;
            return missed;
        }
        var country = Instance.Country;
        if (country?.Calendar == null) return null;
        var seen = new HashSet<_Event>(ReferenceEqualityComparer.Instance);
        foreach (var e in country.Events)
        {
            if (e == null) return "an empty entry among the events in effect";
            if (!seen.Add(e)) return $"event {e.ID} is in effect twice";
            if (e.DataOrNone is not { } d) return $"event {e.ID} in effect has no content record";
            if (e.ChildID < 0 || e.ChildID >= d.Elements.Count) return $"event {e.ID} in effect has no variant {e.ChildID}";
            if (!e.Checked) return $"event {e.ID} is in effect without having been started";
            if (e.TurnsLeft < 1) return $"event {e.ID} stayed in effect with {e.TurnsLeft} weeks left";
        }
        foreach (var w in country.Calendar.GetNextWeeks(Instance.Turn + 1))
            if (w.Element is _Event planned && seen.Contains(planned)) return $"event {planned.ID} of turn {w.Turn} is in effect before its week";
        if (country.ChanceCoup is < 0 or > 100) return $"the coup chance is {country.ChanceCoup}";
        if (country.ChanceRevolution is < 0 or > 100) return $"the revolution chance is {country.ChanceRevolution}";
        if (country.Trends.Elements.Count != 14 || country.Trends.List.Count != 14) return "the trend table does not hold its fourteen trends";
        if (country.Trends.Elements.Values.Any(t => t.Cooldown < 0)) return "a trend's cooldown fell below 0";
        return null;
    }

    /// <summary>The counts as a JSON object for the result line.</summary>
    public static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in Counts)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("events", sb.Append('}').ToString());
    }
}
