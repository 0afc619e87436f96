namespace Varnholt.Autoplay;

/// <summary>
/// Presidential and research votes in automatic play: the player picks (the party's own candidate
/// when it has one) on the vote's open page, the count runs to its end or is finished by closing
/// the popup, in turn, and the result is checked at once. A vote that took no choice on its page
/// fails the turn.
/// </summary>
public static class VotePlay
{
    static int votes;
    static _Vote? last;
    static string? failure;

    public static void Reset()
    {
        votes = 0;
        last = null;
        failure = null;
    }

    /// <summary>This week's person or research vote, opened by the end-of-turn button.</summary>
    public static bool Deal(_Element element)
    {
        if (element is not (_VotePerson or _VoteResearch)) return false;
        var vote = (_Vote)element;
        if (ReferenceEquals(vote, last)) return true;
        if (!vote.Checked)
        {
            var player = Instance.Party;
            var ai = new _Party._AI(player);
            int choice;
            switch (vote)
            {
                case _VotePerson person:
                    if (person.Candidates.Count == 0) return false;
                    choice = person.Candidates.FindIndex(c => c.partyID == player.ID);
                    if (choice < 0) choice = ai.VotePerson(person);
                    break;
                case _VoteResearch research:
                    if (research.Researches.Count == 0) return false;
                    choice = ai.VoteResearch(research);
                    break;
                default:
                    return false;
            }
            // The choice is cast on the open page, as a player's press would.
            switch (Instance.Game.Calendar.currentWindow?.currentPage)
            {
                case UICalendarPerson page when ReferenceEquals(page.VotePerson, vote): page.Vote(choice); break;
                case UICalendarResearch page when ReferenceEquals(page.Element, vote): page.Vote(choice); break;
            }
            if (!vote.Checked)
            {
                failure ??= $"the {(vote is _VotePerson ? "presidential" : "research")} vote of turn {vote.Turn} took no choice on its page";
                vote.vote_begin(choice);
            }
        }
        last = vote;
        votes++;
        if (vote.Counting)
        {
            if (votes % 2 == 0) Player.RunFrames(() => !vote.Counting, LawVotes.MaxCountFrames);
            // Closing the popup finishes a running count at once, its result applied.
            Instance.Game.Calendar.currentWindow?.Close();
        }
        failure ??= vote switch
        {
            _VotePerson p => Verify(p),
            _VoteResearch r => Verify(r),
            _ => null,
        };
        return true;
    }

    public static string? Check()
    {
        var f = failure;
        failure = null;
        return f;
    }

    /// <summary>
    /// Every present lawmaker's ballot is in one row (and, in a vote of the chamber, counted); a
    /// single leader became president; a tie or no candidate appointed nobody; one president at most.
    /// </summary>
    public static string? Verify(_VotePerson v)
    {
        var country = Instance.Country;
        if (v.Counting || country.Parliament?.currentRoutine != null) return $"the presidential vote of turn {v.Turn} is still counting";
        if (v.Mark == null) return $"the presidential vote of turn {v.Turn} has no result mark";
        int presidents = country.Parties.Sum(p => p.Members.Count(m => m.Degree == _Person._Degree.President));
        if (presidents > 1) return $"the country has {presidents} presidents after the vote of turn {v.Turn}";
        if (v.Data.Count == 0) return v.Mark?.Is(_Icon.Rejected) == true ? null : $"the presidential vote of turn {v.Turn} without candidates is marked a success";
        if (v.Data.Count != v.Candidates.Count) return $"the presidential vote of turn {v.Turn} has {v.Data.Count} rows for {v.Candidates.Count} candidates";

        var ids = v.Data.SelectMany(d => d.Lawmakers).ToList();
        if (ids.Count != v.Present.Count || ids.Distinct().Count() != ids.Count)
            return $"the presidential vote of turn {v.Turn} holds {ids.Count} ballots of {v.Present.Count} lawmakers present";
        if (!_VotePerson.Popular && v.Data.Sum(d => d.Votes) != ids.Count)
            return $"the presidential vote of turn {v.Turn} counted {v.Data.Sum(d => d.Votes)} votes for {ids.Count} ballots";
        if (v.Data.Any(d => d.Votes < 0)) return $"a candidate of turn {v.Turn} has fewer than no votes";

        var order = v.Data.OrderByDescending(d => d.Votes).ToList();
        bool tie = order.Count >= 2 && order[0].Votes == order[1].Votes;
        if (tie != (v.Mark?.Is(_Icon.Rejected) == true)) return $"the presidential vote of turn {v.Turn} is marked against its count";
        if (!tie && country.Parliament?.Government?.President != order[0].Candidate)
            return $"the winner of the presidential vote of turn {v.Turn} is not president";
        return null;
    }

    /// <summary>Every present lawmaker voted once; the winner became the current research; a tie planned the vote again.</summary>
    public static string? Verify(_VoteResearch v)
    {
        var country = Instance.Country;
        if (v.Counting || country.Parliament?.currentRoutine != null) return $"the research vote of turn {v.Turn} is still counting";
        if (v.Mark == null) return $"the research vote of turn {v.Turn} has no result mark";
        if (v.Data.Count == 0) return null;
        var ids = v.Data.SelectMany(d => d.Lawmakers).ToList();
        if (ids.Count != v.Present.Count || ids.Distinct().Count() != ids.Count)
            return $"the research vote of turn {v.Turn} holds {ids.Count} ballots of {v.Present.Count} lawmakers present";
        var order = v.Data.OrderByDescending(d => d.Lawmakers.Count).ToList();
        bool tie = order.Count >= 2 && order[0].Lawmakers.Count == order[1].Lawmakers.Count;
        if (tie)
        {
            if (!country.Calendar!.GetNextWeeks(Instance.Turn + 1).Any(w => w.Element is _VoteResearch { Checked: false }))
                return $"the tied research vote of turn {v.Turn} was not planned again";
            return null;
        }
        if (v.Research?.ID != order[0].Research || country.ResearchCurrent != v.Research)
            return $"the research vote of turn {v.Turn} did not make its winner the current research";
        return null;
    }
}
