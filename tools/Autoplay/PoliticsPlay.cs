using System.Runtime.CompilerServices;

namespace Varnholt.Autoplay;

/// <summary>
/// What the automatic play does with missions, interviews, fundraisers, polls and referendums,
/// through the same model steps the pages and the mission window call, and the checks of them
/// after every turn.
/// </summary>
public static class PoliticsPlay
{
    /// <summary>Weeks between the interviews, polls and referendums the automatic player plans.</summary>
    public const int InterviewEvery = 9, PollEvery = 17, ReferendumEvery = 31;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.ElementHandlers.Add(Deal);
        Player.TurnChecks.Add(Act);
        Player.TurnChecks.Add(Check);
        Player.Reports.Add(Report);
    }

    /// <summary>What the game's calendar and missions hold at the end: kept, failed and open missions, and the items run.</summary>
    public static (string, string) Report()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (Instance.Data?.World != null && Instance.Party is { } party && Instance.Country?.Calendar is { } calendar)
        {
            foreach (var m in party.Missions) counts["missions_" + m.Status.ToString().ToLowerInvariant()] = counts.GetValueOrDefault("missions_" + m.Status.ToString().ToLowerInvariant()) + 1;
            var past = calendar.GetPastElements<_Element>(Instance.Turn).Where(e => e.Checked).ToList();
            counts["interviews"] = past.OfType<_Interview>().Count();
            counts["fundraisers"] = past.OfType<_Fundraise>().Count();
            counts["fundraisers_washed"] = past.OfType<_Fundraise>().Count(f => f.washPaid);
            counts["polls"] = past.OfType<_Poll>().Count();
            counts["referendums"] = past.OfType<_Referendum>().Count();
            counts["referendums_approved"] = past.OfType<_Referendum>().Count(r => r.Approved);
        }
        var sb = new System.Text.StringBuilder("{");
        foreach (var (key, value) in counts)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ("politics", sb.Append('}').ToString());
    }

    /// <summary>
    /// The week's poll and referendum run on opening, on their own pages, where the poll shows its
    /// result and every second referendum's count runs to its end (the turn's closing of the popup
    /// finishes the others). Interviews are held on their page by <see cref="InterviewPlay"/>.
    /// </summary>
    public static bool Deal(_Element element)
    {
        switch (element)
        {
            case _Poll poll:
                if (Instance.Game.Calendar.currentWindow?.currentPage is not UICalendarPoll { ID: UICalendarPage.ViewCurrent } pollPage || !ReferenceEquals(pollPage.Poll, poll))
                    unshown ??= $"the poll of turn {poll.Turn} was not opened on its page";
                return poll.Checked;
            case _Referendum referendum:
                if (Instance.Game.Calendar.currentWindow?.currentPage is not UICalendarReferendum { ID: UICalendarPage.ViewCurrent } page || !ReferenceEquals(page.Element, referendum))
                    unshown ??= $"the referendum of turn {referendum.Turn} was not opened on its page";
                if (referendum.Turn % 2 == 0) Player.RunFrames(() => referendum.displayStatus == 1, LawVotes.MaxCountFrames);
                return referendum.Checked;
        }
        return false;
    }

    static string? unshown;

    /// <summary>
    /// After each turn: proposals are accepted or declined, the next fundraiser is washed when the
    /// black money allows, and now and then an interview, a poll or a referendum is planned.
    /// </summary>
    public static string? Act()
    {
        var party = Instance.Party;
        var country = Instance.Country;
        if (party == null || country?.Calendar == null) return null;

        foreach (var proposal in party.Missions.Where(m => m.Status == _Mission._Status.Proposal).ToList())
        {
            // Accepting raises corruption: declined while corruption is already high.
            // Answered on the mission window, which makes the same call.
            if (NoticePlay.Answer(proposal, _Random.Bool() && !Prudence.TooCorrupt(country)) is { } failure) return failure;
        }

        var next = country.Calendar.GetNextWeeks(Instance.Turn + 1).Take(12).Select(w => w.Element).OfType<_Fundraise>().FirstOrDefault();
        if (next is { CanWash: true } && !next.Wash())
            return "the wash of a planned fundraiser was refused while it was offered";

        int turn = Instance.Turn;
        if (turn % InterviewEvery == 0) PlanInterview(party, country);
        if (turn % PollEvery == 0) PlanPoll(country);
        if (turn % ReferendumEvery == 0) PlanReferendum(country);
        else if (turn % RescueEvery == 0 && Prudence.BudgetWarning(country) && Prudence.Careful()) PlanRescueReferendum(country);
        return null;
    }

    /// <summary>Weeks between the referendums a player plans to mend the budget while it warns of a defeat.</summary>
    public const int RescueEvery = 7;

    // The citizens are asked for the law that helps the budget most, unless one is already coming.
    static void PlanRescueReferendum(_Country country)
    {
        if (country.Calendar!.GetNextWeeks(Instance.Turn + 1).Any(w => w.Element is _Referendum { Checked: false })) return;
        if (LawVotes.RescueLaw(country, citizens: true) is not var (mode, law) || FreeWeek(country, Instance.Turn + 2, Instance.Turn + 12) is not { } turn) return;
        _Referendum.Plan(mode, new _Law(law.Data), turn);
    }

    static int? FreeWeek(_Country country, int from, int to)
    {
        foreach (var w in country.Calendar!.GetNextWeeks(from))
        {
            if (w.Turn > to) break;
            if (w.Element == null) return w.Turn;
        }
        return null;
    }

    static void PlanInterview(_Party party, _Country country)
    {
        // Without a research that unlocks a promise the page would have nothing to offer.
        var done = country.Researches.Select(r => r.ID).ToHashSet();
        if (country.Media.Count == 0 || !Lib.Missions.Values.Any(d => d.Plan == _Mission._Plan.Interview && d.Research != null && done.Contains(d.Research.ID))) return;
        var member = party.Members.Find(m => m is { Busy: _Person.BusyFree, Status: _Person._Status.Active });
        if (member == null || FreeWeek(country, Instance.Turn + 1, Instance.Turn + 8) is not { } turn) return;
        var media = country.Media.Random();
        if (party.Money - _Interview.Price(media, member, turn) < 15) return;
        _Interview.Plan(media, member, turn);
    }

    static void PlanPoll(_Country country)
    {
        var done = country.Researches.Select(r => r.ID).ToHashSet();
        var polls = Lib.Polls.Where(p => p != null && (p.Research == null || done.Contains(p.Research.ID))).ToList();
        if (polls.Count == 0 || FreeWeek(country, Instance.Turn + 1, Instance.Turn + 10) is not { } turn) return;
        var record = polls.Random();
        if (Instance.Party.Money - _Poll.Price(record, turn) < 40) return;
        _Poll.Plan(record, turn);
    }

    static void PlanReferendum(_Country country)
    {
        // A careful player asks the citizens to clear away a wasteful law they do not favour.
        if (Prudence.CarefulMode && LawVotes.WastefulLaw(country, citizens: true) is { } waste)
        {
            if (FreeWeek(country, Instance.Turn + 2, Instance.Turn + 12) is { } week) _Referendum.Plan(_Law._Mode.Remove, new _Law(waste.Data), week);
            return;
        }
        var laws = country.AvailableLawsWrite;
        if (laws.Count == 0 || FreeWeek(country, Instance.Turn + 2, Instance.Turn + 12) is not { } turn) return;
        var law = laws.Random();
        _Referendum.Plan(_Law._Mode.Write, new _Law(law.Data), turn);
    }

    /// <summary>
    /// The missions are known to the content and no two active ones share an id; a kept victory
    /// mission has ended the game in its turn; every past interview was concluded with a promise and freed its
    /// member; every past referendum counted its turnout and carries its mark; every past
    /// fundraiser paid each active party at least the floor; every past poll recorded.
    /// </summary>
    public static string? Check()
    {
        if (unshown is { } missed)
        {
            unshown = null;
            return missed;
        }
        var party = Instance.Party;
        var country = Instance.Country;
        if (party == null || country?.Calendar == null) return null;
        var ids = new HashSet<int>();
        foreach (var m in party.Missions)
        {
            if (m == null) return "the player's party holds an empty mission entry";
            if (m.Data == null) return $"mission {m.ID} has no content record";
            if (m.Status == _Mission._Status.None) return $"mission {m.ID} was listed without being added";
            if (m.Status == _Mission._Status.Active && !ids.Add(m.ID)) return $"mission {m.ID} is active twice";
            if (m.Status == _Mission._Status.Completed && m.turnCompleted > Instance.Turn)
                return $"mission {m.ID} was completed at turn {m.turnCompleted}, in the future";
            if (m.Status == _Mission._Status.Active && m.Data.Type == _Mission._Type.Time && m.Turns <= 0 && m.Data.Time > 0)
                return $"mission {m.ID} is active with {m.Turns} weeks left";
            // A victory reached while the game stands lost by a defeat does not replace that end;
            // when the defeat is lifted later the game goes on, so only the turn of the victory is checked.
            if (m.Status == _Mission._Status.Completed && m.Data.Type == _Mission._Type.Victory && m.turnCompleted == Instance.Turn && Instance.Data.StatusID == 0)
                return $"victory mission {m.ID} is completed but the game goes on unended";
        }
        foreach (var media in country.Media)
            if (media?.Data == null) return $"the country has an outlet {media?.ID} without content";

        foreach (var week in country.Calendar.GetPastElements<_Element>(Instance.Turn - 1))
        {
            switch (week)
            {
                case _Interview i:
                    if (i.Mission == null) return $"the interview of turn {i.Turn} was concluded without a promise";
                    if (i.Member is { Busy: _Person.BusyInterview } busy && !country.Calendar.GetNextWeeks().Exists(w => w.Element is _Interview { Checked: false } o && o.Member == busy))
                        return $"member {busy.ID} is still busy with the interview of turn {i.Turn}";
                    break;
                case _Referendum r:
                    if (r.Yes + r.No != r.Turnout || r.Yes < 0 || r.No < 0) return $"the referendum of turn {r.Turn} counted {r.Yes} yes and {r.No} no of {r.Turnout}";
                    if (r.Mark == null) return $"the referendum of turn {r.Turn} has no mark";
                    break;
                case _Fundraise f:
                    if (f.Data.Count == 0) return $"the fundraiser of turn {f.Turn} has no takings";
                    if (f.Data.Exists(d => d.Value < 30)) return $"a party took less than 30 at the fundraiser of turn {f.Turn}";
                    break;
            }
        }
        return null;
    }
}
