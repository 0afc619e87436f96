namespace Varnholt.Autoplay;

/// <summary>
/// Law votes in automatic play: the player's party plans votes through the law page's own model
/// steps, every law vote of the week is held and its count runs to its end (or is finished by the
/// chamber's reset when the turn closes the calendar), and the held votes are checked each turn.
/// </summary>
public static class LawVotes
{
    /// <summary>Frames a count may take: a full chamber takes about 5 seconds at 60 frames a second.</summary>
    public const int MaxCountFrames = 2_000;

    /// <summary>Chance per turn that the player plans a vote when none of the player's is waiting.</summary>
    public const float PlanChance = 0.25f;

    /// <summary>
    /// Before a press of end of turn: now and then the withdrawal of a rival's proposal is bought;
    /// and now and then, when no vote of the player's party is waiting,
    /// a free lawmaker of it proposes writing, removing or changing a law on one of the next empty
    /// weeks, if the page's requirements hold.
    /// </summary>
    public static void Plan()
    {
        var data = Instance.Data;
        if (data?.World == null || data.StatusID > 0) return;
        var country = Instance.Country;
        var party = Instance.Party;
        var calendar = country.Calendar;
        if (calendar == null) return;
        WithdrawRival(calendar, party);
        foreach (var week in calendar.GetNextWeeks())
            if (week.Element is _VoteLaw { Checked: false, Person: { } p } && p.partyID == party.ID) return;
        // A budget heading for the bound is worth a vote now: a careful player acts on the warning.
        bool rescue = Prudence.BudgetWarning(country) && Prudence.Careful();
        if (!_Random.Probability(rescue ? RescueChance : PlanChance)) return;

        var proposers = party.Lawmakers.FindAll(_Party._AI.IsFree);
        if (proposers.Count == 0) return;
        var proposer = proposers.Random();

        int turn = 0;
        for (int t = Instance.Turn + 1; t <= Instance.Turn + 8 && t <= calendar.LastTurn; t++)
        {
            if (calendar.GetWeek(t) is { Element: null })
            {
                turn = t;
                break;
            }
        }
        if (turn == 0) return;

        int roll = _Random.Range(0, 99);
        var mode = roll < 60 ? _Law._Mode.Write : roll < 85 ? _Law._Mode.Remove : _Law._Mode.Change;
        _Law? law = null;
        _Amendment? amendment = null;
        if (rescue && RescueLaw(country) is { } fix)
        {
            (mode, law) = fix;
            if (_VoteLaw.Requirements(mode, law, proposer, turn, null)) _VoteLaw.Confirm(mode, law, proposer, turn, null);
            return;
        }
        // A player who heeds the figures often clears away a law that only pays for needs already met.
        if (_Random.Probability(CleanChance) && Prudence.Careful() && WastefulLaw(country) is { } waste)
        {
            if (_VoteLaw.Requirements(_Law._Mode.Remove, waste, proposer, turn, null)) _VoteLaw.Confirm(_Law._Mode.Remove, waste, proposer, turn, null);
            return;
        }
        switch (mode)
        {
            case _Law._Mode.Write:
                law = country.AvailableLawsWrite.RandomOrDefault();
                if (law != null) amendment = OtherAmendment(country, law);
                break;
            case _Law._Mode.Remove:
                law = country.AvailableLawsRemove.RandomOrDefault();
                break;
            case _Law._Mode.Change:
                law = country.AvailableLawsRemove.FindAll(l => country.AvailableAmendments(l).Count > 1).RandomOrDefault();
                if (law != null) amendment = OtherAmendment(country, law);
                break;
        }
        if (law == null) return;
        if (_VoteLaw.Requirements(mode, law, proposer, turn, amendment))
            _VoteLaw.Confirm(mode, law, proposer, turn, amendment);
    }

    /// <summary>Chance per turn of a vote to mend the budget while it warns of a defeat.</summary>
    public const float RescueChance = 0.8f;

    /// <summary>
    /// The vote that helps the budget most: writing the law that brings in the most, or removing
    /// the law in force that costs the most; none when neither would help.
    /// </summary>
    public static (_Law._Mode, _Law)? RescueLaw(_Country country, bool citizens = false)
    {
        // Citizens asked in a referendum weigh their own opinion of the law: an unpopular one fails.
        bool Asked(_Law l) => !citizens || l.DataOrNone?.Person is { Length: > 0 } p && p[0] >= 0;
        var write = country.AvailableLawsWrite.Where(l => l.budget > 0 && Asked(l)).OrderByDescending(l => l.budget).FirstOrDefault();
        var remove = country.AvailableLawsRemove.Where(l => l.budget < 0 && l.DataOrNone?.Type != _Law._Type.CONSTITUTIONAL && Asked(l)).OrderBy(l => l.budget).FirstOrDefault();
        if (write == null && remove == null) return null;
        if (remove == null || (write != null && write.budget >= -remove.budget)) return (_Law._Mode.Write, write!);
        return (_Law._Mode.Remove, remove);
    }

    /// <summary>Chance that a careful player's vote clears away a wasteful law.</summary>
    public const float CleanChance = 0.5f;

    /// <summary>
    /// The costliest law in force that could go without leaving a need short: every parameter it
    /// supplies is supplied beyond its demand by at least the law's own share. With
    /// <paramref name="citizens"/>, only a law the citizens do not favour, so that a referendum
    /// would remove it.
    /// </summary>
    public static _Law? WastefulLaw(_Country country, bool citizens = false)
    {
        bool Spare(_Parameter entry) => country.Parameters.Find(p => p.ID == entry.ID) is not { } p || p.Supply - entry.Number >= p.Demand;
        return country.AvailableLawsRemove
            .Where(l => l.DataOrNone is { Type: not _Law._Type.CONSTITUTIONAL } d && l.budget < 0 && d.Parameters.Length > 0
                && d.Parameters.All(Spare) && (!citizens || d.Person is { Length: > 0 } p && p[0] <= 0))
            .OrderBy(l => l.budget).FirstOrDefault();
    }

    /// <summary>Chance per turn that the player buys the withdrawal of a rival's coming proposal.</summary>
    public const float WithdrawChance = 0.05f;

    // Now and then the player buys off the next rival proposal, through the page's own step.
    static void WithdrawRival(_Calendar calendar, _Party player)
    {
        foreach (var week in calendar.GetNextWeeks(Instance.Turn + 1))
        {
            if (week.Element is not _VoteLaw { Checked: false, Person.Party: { } proposer } vote || proposer.ID == player.ID) continue;
            // A withdrawal is bought with black money and raises corruption.
            if (player.Black >= vote.CostWithdraw && _Random.Probability(WithdrawChance) && !Prudence.TooCorrupt(Instance.Country)) vote.WithdrawFromCalendar();
            return;
        }
    }

    static _Amendment? OtherAmendment(_Country country, _Law law)
    {
        var offered = country.AvailableAmendments(law);
        if (offered.Count < 2) return null;
        int current = country.GetLaw(law.ID)?.Amendments.FirstOrDefault()?.ID ?? 0;
        return offered.FindAll(a => a.ID != current).RandomOrDefault();
    }

    /// <summary>
    /// This week's law vote waits for the player's choice: the player's party follows its own
    /// proposals and otherwise its own judgement, then the count runs. Every second vote is left
    /// counting, so that closing the calendar at the turn finishes it at once.
    /// </summary>
    public static bool Deal(_Element element)
    {
        if (element is not _VoteLaw vote) return false;
        if (vote.Checked) return true;
        var player = Instance.Party;
        int choice;
        if (vote.Person is { } proposer && proposer.partyID == player.ID) choice = _VoteLaw.For;
        else
        {
            choice = new _Party._AI(player).VoteLaw(vote);
            if (choice == _VoteLaw.Free) choice = _Random.Range(0, 2);
        }
        // The choice is cast on the open law page, as a player's press would.
        if (Instance.Game.Calendar.currentWindow?.currentPage is UICalendarLaw page && ReferenceEquals(page.VoteLaw, vote)) page.Vote(choice);
        if (!vote.Checked)
        {
            unvoted ??= $"the law vote of turn {vote.Turn} took no choice on its page";
            vote.vote_begin(choice);
        }
        if (vote.Turn % 2 == 0) Player.RunFrames(() => !vote.Counting, MaxCountFrames);
        return true;
    }

    static string? unvoted;

    /// <summary>
    /// After a turn: no count is running; every held law vote shows its result, and the ballots of
    /// every vote that was not vetoed add up to the lawmakers present, each in one bucket; the vote
    /// of the week just left started its cooldown and, when it passed, changed the laws.
    /// </summary>
    public static string? Check()
    {
        if (unvoted is { } missed)
        {
            unvoted = null;
            return missed;
        }
        var country = Instance.Country;
        var calendar = country?.Calendar;
        if (calendar == null) return null;
        if (country!.Parliament?.currentRoutine is { } running) return $"a {running.GetType().Name}'s count is still running";

        foreach (var year in calendar.Years)
        {
            foreach (var week in year.Weeks)
            {
                if (week.Element is not _VoteLaw vote || !vote.Checked) continue;
                if (vote.Counting || vote.routine_data != null) return $"the law vote of turn {week.Turn} is still counting";
                if (vote.Mark == null) return $"the law vote of turn {week.Turn} has no result mark";
                if (vote.Data.Count == 0) continue;
                if (vote.Data.Count != 4) return $"the law vote of turn {week.Turn} has {vote.Data.Count} buckets";
                var ids = vote.Data.SelectMany(d => d.Lawmakers).ToList();
                if (ids.Count != vote.Present.Count)
                    return $"the law vote of turn {week.Turn} counted {ids.Count} ballots of {vote.Present.Count} lawmakers present";
                if (ids.Distinct().Count() != ids.Count) return $"a lawmaker voted twice in the law vote of turn {week.Turn}";
                if (vote.Present.Exists(p => !ids.Contains(p.ID))) return $"a present lawmaker did not vote in the law vote of turn {week.Turn}";
                if (vote.Data[_VoteLaw.Free].Lawmakers.Count > 0) return $"a lawmaker's ballot stayed a free vote in turn {week.Turn}";
            }
        }

        if (calendar.GetWeek(Instance.Turn - 1)?.Element is _VoteLaw { Data.Count: > 0, Law: { } law } last)
        {
            if (!country.VotesCooldown.Exists(e => e.Count > 1 && e[0] == law.ID))
                return $"the law vote of turn {last.Turn} started no cooldown on law {law.ID}";
            bool approved = last.Mark?.Is(_Icon.Approved) == true;
            // A change of law 61 itself moves the majority that a recount would use.
            if (law.ID != Ids.Laws.ConstitutionalMajority && approved != last.Approved) return $"the law vote of turn {last.Turn} is marked against its count";
            if (approved && last.Mode == _Law._Mode.Write && !country.HasLaw(law.ID))
                return $"law {law.ID} was written by the vote of turn {last.Turn} but is not among the laws";
            if (approved && last.Mode == _Law._Mode.Remove && country.HasLaw(law.ID))
                return $"law {law.ID} was removed by the vote of turn {last.Turn} but is still among the laws";
        }
        return null;
    }
}
