/*
 * Checks law votes from the single ballot to the consequences of the result, and the ways to stop
 * a vote before it is held. Tests of voting behaviour call vote_lawmaker with party lines, often
 * many times because chance plays a part. Tests of results fill the ballots through Held and then
 * call vote_results, so that the outcome is exact and only the rewards vary within a range.
 * Prices, withdrawal and veto use votes placed in the country's calendar. Each test builds its own
 * VoteGame over static state, hence the shared collection.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Votes;

[Collection(GlobalState.Name)]
public class LawVoteTests
{
    /// <summary>
    /// Makes one entry per party, holding the party's ID and then the choice it tells its lawmakers
    /// to make.
    /// </summary>
    static List<int[]> Lines(params (_Party party, int choice)[] lines) => lines.Select(l => new[] { l.party.ID, l.choice }).ToList();

    /// <summary>
    /// Returns a vote whose ballots are already cast, so that its outcome does not depend on
    /// chance. vote_initialize must run before the slots of Data are filled: 1 is yes, 0 is no and
    /// 2 is abstention. With 4 yes and 1 no, the people 1000 to 1003 go to slot 1 and 1004 to slot
    /// 0. Present has to hold them too, as margins are measured against those present.
    /// </summary>
    static _VoteLaw Held(VoteGame g, _Law._Mode mode, _Law law, _Person? proposer, int yes, int no, int abstain = 0)
    {
        var vote = new _VoteLaw(mode, law, proposer) { Turn = g.Game.Turn };
        vote.vote_initialize();
        int id = 1000;
        for (int i = 0; i < yes + no + abstain; i++)
        {
            var p = new _Person { ID = id++ };
            vote.Present.Add(p);
            vote.Data[i < yes ? 1 : i < yes + no ? 0 : 2].Lawmakers.Add(p.ID);
        }
        return vote;
    }

    public enum Lawmaker { Loyal, Author, Leader, Disloyal }

    [Theory]
    [InlineData(Lawmaker.Loyal)]
    [InlineData(Lawmaker.Author)]
    [InlineData(Lawmaker.Leader)]
    public void Loyal_lawmakers_authors_and_leaders_always_follow_the_line(Lawmaker kind)
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        var person = g.Lawmaker(rival);
        var law = new _Law(g.Law(5));
        if (kind == Lawmaker.Loyal) person.Loyalty.Value = 5;
        if (kind == Lawmaker.Author) law.Lawmaker = person;
        if (kind == Lawmaker.Leader) rival.LeaderID = person.ID;
        var vote = new _VoteLaw(_Law._Mode.Write, law, null);
        vote.vote_initialize();
        // Breaking the line is a matter of chance, so a single vote would prove little. Each call
        // adds the same person again, which makes 300 entries when none strays.
        for (int i = 0; i < 300; i++) vote.vote_lawmaker(person, Lines((rival, 0)));
        Assert.Equal(300, vote.Data[0].Lawmakers.Count);
    }

    [Fact]
    public void A_disloyal_lawmaker_breaks_the_line_now_and_then_and_a_free_vote_draws_every_choice()
    {
        using var g = new VoteGame();
        // A fixed seed makes the draws repeatable, so the range checked below cannot fail by bad
        // luck.
        using var seeded = _Random.UseSeed(5);
        var rival = g.Rival(20, 1);
        var person = g.Lawmaker(rival);
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(g.Law(5)), null);
        vote.vote_initialize();
        for (int i = 0; i < 2000; i++) vote.vote_lawmaker(person, Lines((rival, 1)));
        // The line is 1, so whatever lands in slots 0 and 2 broke it; about 300 are expected.
        int rebels = vote.Data[0].Lawmakers.Count + vote.Data[2].Lawmakers.Count;
        Assert.InRange(rebels, 200, 400);   // 15 % of 2000
        Assert.True(vote.Data[0].Lawmakers.Count > 0 && vote.Data[2].Lawmakers.Count > 0);
        Assert.Empty(vote.Data[3].Lawmakers);

        vote.vote_initialize();
        for (int i = 0; i < 300; i++) vote.vote_lawmaker(person, Lines((rival, 3)));
        Assert.All(vote.Data.Take(3), d => Assert.NotEmpty(d.Lawmakers));
        Assert.Empty(vote.Data[3].Lawmakers);
    }

    [Theory]
    [InlineData(true, 0)]    // the buyer has lawmakers: its line
    [InlineData(false, 1)]   // the buyer has none: the own party's line
    public void A_bought_vote_follows_the_buyer_among_the_lines_and_is_used_up(bool buyerHasLine, int expected)
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        var buyer = g.Rival(21, 1);
        var person = g.Lawmaker(rival);
        // Loyalty 5 rules out a chance break with the line, so only the lines given decide the
        // slot.
        person.Loyalty.Value = 5;
        person.nextVotePartyID = buyer.ID;
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(g.Law(5)), null);
        vote.vote_initialize();
        var lines = buyerHasLine ? Lines((rival, 1), (buyer, 0)) : Lines((rival, 1));
        vote.vote_lawmaker(person, lines);
        Assert.Contains(person.ID, vote.Data[expected].Lawmakers);
        // Cleared after one vote, so a purchase does not carry over to the next one.
        Assert.Equal(0, person.nextVotePartyID);
    }

    /// <summary>
    /// The voters gained are the sum of three draws: at least 0.3 + 0 + 0.5 = 0.8 and at most 1 +
    /// 0.8 + 1.5 = 3.3. The extra 1e-4 on both sides allows for float rounding.
    /// </summary>
    [Fact]
    public void An_approved_write_enacts_the_law_rewards_the_proposer_and_starts_the_cooldown()
    {
        using var g = new VoteGame(turn: 30);
        var rival = g.Rival(20, 1);
        g.Rival(21, 2);
        var proposer = g.Lawmaker(rival);
        var data = g.Law(5, _Law._Type.SERVICE, (1, 3));
        data.Turn = 4;
        var law = new _Law(data) { Lawmaker = proposer };
        var vote = Held(g, _Law._Mode.Write, law, proposer, yes: 4, no: 1);
        float before = rival.Voters;
        // Law 5 is listed twice to show that its enactment takes out every entry for it and leaves
        // the 8.
        g.Country.Trends = new _Country._Trends(g.Country) { lawsApprove = [5, 8, 5] };

        vote.vote_results();

        Assert.Equal([8], g.Country.Trends.lawsApprove);

        // The voted object itself comes into force, not a copy of it.
        Assert.Same(law, g.Country.GetLaw(5));
        Assert.Equal(30, law.TurnApproved);
        Assert.Contains(g.Country.VotesCooldown, e => e[0] == 5 && e[1] == 18);
        Assert.Equal(new[] { 17, 2 }, new[] { vote.Mark!.ID, vote.Mark.Position });
        // A margin of 3 out of 5 present is the widest band: 2 to 4 popularity points.
        Assert.InRange(proposer.Popularity.Points, 2, 4);
        Assert.Equal(4, proposer.Experience.Points);
        // Stance 3 on the party's ideology wins 0.3 to 1, on the main ideology (the same) 0 to
        // 0.8, and the citizens' wish 0.5 to 1.5.
        Assert.InRange(rival.Voters - before, 0.8f - 1e-4f, 3.3f + 1e-4f);
    }

    [Fact]
    public void An_approved_removal_takes_the_law_out_and_costs_voters_where_writing_it_would_win_them()
    {
        using var g = new VoteGame(turn: 30);
        var rival = g.Rival(20, 1);
        g.Rival(21, 2);
        var proposer = g.Lawmaker(rival);
        // Has the same type and stance as in the approved write, where the proposer's party gains
        // voters; the removal must turn that gain into a loss.
        g.Law(5, _Law._Type.SERVICE, (1, 3));
        var law = g.Game.Enact(5);
        float before = rival.Voters;

        Held(g, _Law._Mode.Remove, law, proposer, yes: 3, no: 2).vote_results();

        Assert.False(g.Country.HasLaw(5));
        Assert.True(rival.Voters < before, "removing a law its ideology likes loses the proposer's party voters");
    }

    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(1, 3, false)]
    public void A_change_puts_the_voted_amendment_on_the_law_only_when_approved(int yes, int no, bool approved)
    {
        using var g = new VoteGame(turn: 30);
        g.Game.Law(Ids.Laws.ConstitutionalMajority, _Law._Type.CONSTITUTIONAL);
        g.Game.Amendment(Ids.Amendments.SimpleMajority, Ids.Laws.ConstitutionalMajority, 0);
        g.Game.Amendment(Ids.Amendments.ThreeQuartersMajority, Ids.Laws.ConstitutionalMajority, 1);
        var own = g.Game.Enact(Ids.Laws.ConstitutionalMajority, Ids.Amendments.SimpleMajority);
        // The vote is held on a separate law object that carries the proposed amendment, so the
        // law in force stays untouched until the result is known.
        var copy = new _Law(Ids.Laws.ConstitutionalMajority) { Amendments = [new _Amendment(Ids.Amendments.ThreeQuartersMajority)] };
        var vote = Held(g, _Law._Mode.Change, copy, null, yes, no);

        vote.vote_results();

        // Approval moves the amendment onto the existing law: the object stays the same, its
        // amendment ID goes from 10 to 13 and its approval turn becomes 30. Rejection leaves 10
        // and 0.
        Assert.Same(own, Assert.Single(g.Country.Laws));
        Assert.Equal(approved ? 13 : 10, own.Amendments.Single().ID);
        Assert.Equal(approved ? 30 : 0, own.TurnApproved);
        Assert.Equal(approved ? 2 : 3, vote.Mark!.Position);
    }

    [Fact]
    public void A_constitutional_vote_reads_the_majority_of_law_61_in_force()
    {
        using var g = new VoteGame();
        g.Game.Enact(Ids.Laws.ConstitutionalMajority, Ids.Amendments.TwoThirdsMajority);
        var law = new _Law(g.Law(9, _Law._Type.CONSTITUTIONAL));
        // 20 of 30 is exactly two thirds and passes, so the limit is inclusive; 19 of 30 falls
        // short.
        Assert.True(Held(g, _Law._Mode.Write, law, null, yes: 20, no: 10).Approved);
        Assert.False(Held(g, _Law._Mode.Write, law, null, yes: 19, no: 11).Approved);
    }

    [Theory]
    [InlineData(6, 1, 0.15f, 0.3f)]   // a margin of 5 of 7 present: band 2
    [InlineData(3, 2, 0.1f, 0.2f)]    // 1 of 5: band 1
    [InlineData(5, 5, 0.05f, 0.15f)]  // a tie: band 0
    [InlineData(7, 3, 0.15f, 0.3f)]   // 4 of 10: two fifths exactly, band 2
    [InlineData(6, 4, 0.1f, 0.2f)]    // 2 of 10: a fifth exactly, band 1
    [InlineData(4, 3, 0.05f, 0.15f)]  // 1 of 7: below a fifth, band 0
    public void A_rejected_proposal_costs_the_proposer_party_by_the_margin(int no, int yes, float min, float max)
    {
        using var g = new VoteGame();
        var rival = g.Rival(20, 1);
        g.Rival(21, 2);
        var proposer = g.Lawmaker(rival);
        var data = g.Law(5);
        data.Turn = 5;
        // The rows list no before yes, while Held takes yes first. A tie such as 5 to 5 counts as
        // a rejection.
        var vote = Held(g, _Law._Mode.Write, new _Law(data), proposer, yes, no);
        float before = rival.Voters;
        vote.vote_results();
        // The loss is the old value minus the new one, so a positive range means fewer voters.
        Assert.InRange(before - rival.Voters, min - 1e-4f, max + 1e-4f);
        Assert.Equal(2, proposer.Experience.Points);
        Assert.False(g.Country.HasLaw(5));
        Assert.Equal(3, vote.Mark!.Position);
    }

    /// <summary>
    /// From the first row's 16, experience 2 brings the price down to 12 and a distance of two
    /// weeks to 13. In the last row a cost of 2 with experience 5 ends on the floor of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 16)]
    [InlineData(0, 2, 10, 12)]
    [InlineData(2, 0, 10, 13)]
    [InlineData(4, 1, 10, 10)]
    [InlineData(6, 0, 10, 11)]
    [InlineData(9, 0, 10, 10)]
    [InlineData(0, 5, 2, 5)]
    public void The_price_falls_with_distance_and_experience_but_never_below_five(int weeks, int experience, int moneyCost, int expected)
    {
        using var g = new VoteGame(turn: 10);
        var data = g.Law(5);
        data.MoneyCost = moneyCost;
        var p = new _Person();
        p.Experience.Value = experience;
        // The last argument is the turn of the vote, so at turn 10 a distance of 4 weeks is passed
        // as 14.
        Assert.Equal(expected, _VoteLaw.Price(new _Law(data), p, 10 + weeks));
    }

    [Theory]
    [InlineData(1, 54)]
    [InlineData(10, 15)]
    [InlineData(0, 60)]
    public void A_withdrawal_costs_more_the_closer_the_vote(int weeks, int price)
    {
        using var g = new VoteGame(turn: 10);
        var data = g.Law(5);
        data.BudgetCost = 7;
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(data), null);
        // The vote's place in the calendar sets the distance that CostWithdraw works with, so it
        // must be added before the price is read.
        g.Country.Calendar!.Add(vote, 10 + weeks, _Calendar.Mode.Force);
        // The law's budget cost comes on top of the price: one week ahead that is 54 + 7 = 61.
        Assert.Equal(price + 7, vote.CostWithdraw);
    }

    [Fact]
    public void Withdrawing_a_rival_proposal_pays_black_money_frees_the_proposer_and_strains_relations()
    {
        using var g = new VoteGame(turn: 10);
        var rival = g.Rival(20, 1);
        var proposer = g.Lawmaker(rival);
        proposer.Busy = _Person.BusyLawWrite;
        g.Player.Black = 100;
        var data = g.Law(5);
        data.BudgetCost = 0;
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(data), proposer);
        g.Country.Calendar!.Add(vote, 11, _Calendar.Mode.Force);
        float corruption = g.Country.Corruption;

        Assert.True(vote.WithdrawFromCalendar());

        // The vote is one week ahead and the law's budget cost is 0, so the price is 54 and 46 of
        // the 100 remain.
        Assert.Equal(46, g.Player.Black);
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        Assert.InRange(g.Country.Corruption - corruption, 1, 3);
        Assert.InRange(g.Country.RelationsParties.Value(g.Player, rival), -2, -1);
        // The week itself remains in the calendar and only its element is gone.
        Assert.Null(g.Country.Calendar.GetWeek(11)!.Element);
    }

    [Fact]
    public void A_veto_ends_the_vote_unheld_and_rejected()
    {
        using var g = new VoteGame(turn: 10);
        var rival = g.Rival(20, 1);
        var proposer = g.Lawmaker(rival);
        proposer.Busy = _Person.BusyLawRemove;
        var vote = new _VoteLaw(_Law._Mode.Remove, g.Game.Enact(5), proposer);
        g.Country.Calendar!.Add(vote, 10, _Calendar.Mode.Force);
        // Opens the ballots first, so that the empty Data below shows that the veto discards them.
        vote.vote_initialize();

        vote.Veto();

        Assert.True(vote.Checked);
        Assert.Empty(vote.Data);
        Assert.Equal(3, vote.Mark!.Position);
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        // The vetoed vote was to remove law 5, so its rejection leaves the law in force.
        Assert.True(g.Country.HasLaw(5));
    }
}
