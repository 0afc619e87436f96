/*
 * Checks how the chamber chooses the next research, from the list of candidates to the effect of
 * the result. The candidates are there as soon as a _VoteResearch is created, so researches and
 * amendments have to be set up first. Tests of a whole vote put it into the calendar and call
 * Open, followed by vote_begin where the vote waits for the player. The finer ones call
 * vote_initialize, then vote_lawmaker for single ballots, and vote_results where the outcome
 * matters.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Elections;

/// <summary>
/// Lib.Researches is static and filled by these tests, so they must not run beside others that use
/// it.
/// </summary>
[Collection(GlobalState.Name)]
public class ResearchVoteTests
{
    /// <summary>A finished root research (id 1) and that many researches after it (ids 2, 3 …), available in that order.</summary>
    static void Researches(ElectionGame g, int available)
    {
        var root = g.Game.Research(1);
        for (int i = 0; i < available; i++) Lib.Researches[2 + i] = new _ResearchData { ID = 2 + i, Parent = root };
    }

    /// <summary>
    /// The limit is 2, or 3 with amendment 8, and fewer are listed when fewer are available;
    /// amendment 7 leaves the limit at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { 2, 3 })]
    [InlineData(7, 5, new[] { 2, 3 })]
    [InlineData(8, 5, new[] { 2, 3, 4 })]
    [InlineData(8, 2, new[] { 2, 3 })]
    [InlineData(0, 1, new[] { 2 })]
    [InlineData(8, 0, new int[0])]
    public void The_candidates_are_the_first_available_researches_three_with_amendment_8(int amendment, int available, int[] expected)
    {
        using var g = new ElectionGame();
        Researches(g, available);
        if (amendment > 0) g.Game.Enact(2, amendment, time: 5); // pending counts: the rule reads the constitution

        var v = new _VoteResearch();

        Assert.Equal(expected, v.Researches.Select(r => r.ID));
    }

    [Fact]
    public void A_single_candidate_takes_every_ballot_and_becomes_the_current_research()
    {
        using var g = new ElectionGame();
        Researches(g, 1);
        var b = g.Party(11, "B", 40);
        g.Game.Lawmakers(g.Player, 6); // loyalty 0: each may defect, with nowhere to go
        g.Game.Lawmakers(b, 6);
        var v = new _VoteResearch();
        g.Country.Calendar!.Add(v, 30, _Calendar.Mode.Force);

        v.Open(2);
        Assert.False(v.Checked);
        v.vote_begin(0);

        Assert.Equal(12, v.Data[0].Lawmakers.Count);
        Assert.Equal(new[] { g.Player.ID, b.ID }, v.Data[0].Parties);
        Assert.Equal(2, g.Country.ResearchCurrent!.ID);
        Assert.Same(v.Research, g.Country.ResearchCurrent);
        Assert.Equal((17, 2), (v.Mark!.ID, v.Mark.Position));
    }

    [Fact]
    public void A_tie_of_the_first_two_starts_no_research_and_votes_again_seven_weeks_on()
    {
        using var g = new ElectionGame(turn: 30);
        Researches(g, 3);
        var b = g.Party(11, "B", 40);
        var ours = g.Loyal(g.Player, 10);
        var theirs = g.Loyal(b, 10);
        // Seven weeks after week 30 is week 37. This entry occupies it, so the repeated vote is
        // expected in week 38.
        g.Country.Calendar!.Add(new _Fundraise(), 37, _Calendar.Mode.Force);
        var v = new _VoteResearch();
        // Each pair holds a party's ID and the index of the candidate that its lawmakers are to
        // support.
        List<int[]> choices = [[g.Player.ID, 0], [b.ID, 1]];

        v.vote_initialize();
        foreach (var l in ours.Concat(theirs)) v.vote_lawmaker(l, choices);
        v.vote_results();

        Assert.Equal(new[] { 10, 10 }, v.Data.Select(d => d.Lawmakers.Count));
        Assert.Null(g.Country.ResearchCurrent);
        Assert.Null(v.Research);
        Assert.Equal((17, 3), (v.Mark!.ID, v.Mark.Position));
        var again = Assert.IsType<_VoteResearch>(g.Country.Calendar.GetWeek(38)!.Element);
        Assert.Equal(new[] { 2, 3 }, again.Researches.Select(r => r.ID));
    }

    /// <summary>
    /// In the rows outside the player's party the rate is 4 % for each loyalty level below 5: 20 %
    /// at 0, 4 % at 4 and none at 5.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.15)]
    [InlineData(false, 0, 0.2)]
    [InlineData(true, 3, 0.05)]
    [InlineData(false, 4, 0.04)]
    [InlineData(false, 5, 0)]
    public void Lawmakers_defect_by_their_loyalty_more_often_outside_the_players_party(bool player, int loyalty, double rate)
    {
        using var g = new ElectionGame();
        Researches(g, 2);
        var b = g.Party(11, "B", 40);
        var party = player ? g.Player : b;
        var lawmaker = g.Game.Member(party, _Person._Degree.Lawmaker);
        // A leader does not defect, so the lawmaker under test must not hold that post.
        g.Game.Member(party).ID = 999; // the leader is someone else
        party.LeaderID = 999;
        lawmaker.Loyalty.Value = loyalty;
        var v = new _VoteResearch();
        v.vote_initialize();
        List<int[]> choices = [[party.ID, 0]];

        // With 8000 ballots a rate of 0.2 has a standard deviation of about 0.0045, so the margin
        // of 0.02 is more than four of them and a chance failure is very rare.
        const int n = 8000;
        for (int i = 0; i < n; i++) v.vote_lawmaker(lawmaker, choices);

        // There are only two candidates and the party line is candidate 0, so each defection lands
        // on candidate 1.
        double defected = v.Data[1].Lawmakers.Count / (double)n;
        Assert.InRange(defected, rate - 0.02, rate + 0.02);
    }

    [Fact]
    public void A_sold_ballot_follows_the_buyer_and_a_leader_never_defects()
    {
        using var g = new ElectionGame();
        Researches(g, 2);
        var b = g.Party(11, "B", 40);
        var sold = g.Game.Member(b, _Person._Degree.Lawmaker);
        sold.nextVotePartyID = g.Player.ID;
        sold.Loyalty.Value = 5; // he would otherwise defect now and then from the bought line too
        var leader = g.Game.Member(b, _Person._Degree.Lawmaker);
        b.LeaderID = leader.ID;
        var v = new _VoteResearch();
        v.vote_initialize();
        // The buyer's line and the party's own line differ, so the candidate who gets the sold
        // ballot shows which one was followed.
        List<int[]> choices = [[g.Player.ID, 1], [b.ID, 0]];

        v.vote_lawmaker(sold, choices);
        // At the 20 % rate of loyalty 0 about 100 of these 500 ballots would stray, so an exact
        // 500 is no accident.
        for (int i = 0; i < 500; i++) v.vote_lawmaker(leader, choices);

        Assert.Contains(sold.ID, v.Data[1].Lawmakers);
        Assert.Equal(0, sold.nextVotePartyID);
        Assert.Equal(500, v.Data[0].Lawmakers.Count);
    }

    [Fact]
    public void A_vote_without_candidates_ends_without_effect()
    {
        using var g = new ElectionGame();
        // The player has lawmakers here, so the vote ends by itself for want of candidates and not
        // for want of voters.
        g.Loyal(g.Player, 3);
        var current = g.Country.ResearchCurrent;
        var v = new _VoteResearch();
        g.Country.Calendar!.Add(v, 30, _Calendar.Mode.Force);

        v.Open(2);

        Assert.True(v.Checked);
        Assert.Equal((17, 3), (v.Mark!.ID, v.Mark.Position));
        Assert.Same(current, g.Country.ResearchCurrent);
        Assert.Null(g.Parliament.currentRoutine);
    }

    [Fact]
    public void Without_lawmakers_of_the_player_the_vote_begins_by_itself()
    {
        using var g = new ElectionGame();
        Researches(g, 2);
        var b = g.Party(11, "B", 40);
        g.Loyal(b, 4);
        var v = new _VoteResearch();
        g.Country.Calendar!.Add(v, 30, _Calendar.Mode.Force);

        v.Open(2);

        Assert.True(v.Checked);
        Assert.Equal(4, v.Data.Sum(d => d.Lawmakers.Count));
        // Four loyal lawmakers of one party vote alike, so the result is 4 to 0 and no tie can
        // keep the research from starting.
        Assert.NotNull(g.Country.ResearchCurrent);
    }
}
