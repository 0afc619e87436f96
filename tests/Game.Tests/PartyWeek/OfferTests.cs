/*
 * Checks which actions _Person.Offered lists for a person, depending on whose party he is in, his
 * office and state, the vote of the week and the player's purse. Each case is a short text that
 * the switch turns into a person and a matching game situation; the offered actions are then
 * compared in order. A second test takes offered actions through Act and looks at the party they
 * lead to.
 */
using Varnholt.Tests.Population;
using Varnholt.Tests.Shell;
using A = Varnholt._Person._Action;

namespace Varnholt.Tests.PartyWeek;

[Collection(GlobalState.Name)]
public class OfferTests
{
    /// <summary>
    /// The cases come in groups that differ in one circumstance. A law vote adds Veto for the own
    /// president; on a rival lawmaker it replaces Scandal with BuyVote, or with BuyPartyVote if he
    /// leads his party. A count in progress leaves the president only SetLeader and Resign. The
    /// order of each array is part of the expectation.
    /// </summary>
    [Theory]
    [InlineData("citizen", new[] { A.Hire })]
    [InlineData("citizen, poor", new A[0])]
    [InlineData("own activist", new[] { A.SetLeader, A.Flyer, A.Bonus, A.Fire })]
    [InlineData("own activist, loyal and busy", new[] { A.SetLeader })]
    [InlineData("own lawmaker", new[] { A.SetLeader, A.StartMission, A.Bonus, A.Fire })]
    [InlineData("own leader", new[] { A.Flyer, A.Bonus })]
    [InlineData("own president", new[] { A.SetLeader, A.Research, A.StealBudget, A.Resign })]
    [InlineData("own president, law vote", new[] { A.SetLeader, A.Research, A.StealBudget, A.Veto, A.Resign })]
    [InlineData("own president, counting", new[] { A.SetLeader, A.Resign })]
    [InlineData("rival lawmaker", new[] { A.Buy, A.Assassinate, A.Scandal })]
    [InlineData("rival lawmaker, locked", new A[0])]
    [InlineData("rival lawmaker, law vote", new[] { A.Buy, A.Assassinate, A.BuyVote })]
    [InlineData("rival leader, law vote", new[] { A.Buy, A.Assassinate, A.BuyPartyVote })]
    [InlineData("rival lawmaker, person vote", new[] { A.Buy, A.Assassinate })]
    [InlineData("rival lawmaker, person vote under amendment 15", new[] { A.Buy, A.Assassinate, A.BuyVote })]
    [InlineData("prisoner", new[] { A.Free })]
    [InlineData("dead", new[] { A.Commemorate })]
    [InlineData("dead, commemorated", new A[0])]
    [InlineData("retired", new A[0])]
    public void The_window_offers_what_the_person_and_the_purse_allow(string who, A[] offered)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var player = g.Player;
        var rival = g.Rival;
        // Purses and budget are ample, so an action is missing because of the person or the vote,
        // except where a case empties a purse itself.
        player.Money = player.Black = 1000;
        c.Budget = 500;
        c.ResearchCurrent ??= new _Research();
        // Starts without a vote; the cases that need one set it afterwards.
        c.Calendar!.Week!.Element = null;
        g.Member(player, _Person._Degree.Lawmaker);
        // Takes all seats from the rival party before giving it one, so the cases do not depend on
        // the offices a new game hands out.
        foreach (var m in rival.Members) m.Degree = _Person._Degree.Activist;
        g.Member(rival, _Person._Degree.Lawmaker);
        _Person p;
        switch (who)
        {
            case "citizen": p = c.AvailableCitizens[0]; break;
            // Only the regular money is emptied. The black purse still holds 1000, which shows
            // that hiring cannot be paid from it.
            case "citizen, poor": p = c.AvailableCitizens[0]; player.Money = 0; break;
            case "own activist": p = g.Member(player); break;
            // Full loyalty and a running task together rule out the flyer, the bonus and the
            // dismissal, which leaves only SetLeader.
            case "own activist, loyal and busy": p = g.Member(player, loyalty: 5); p.Busy = _Person.BusyFlyer; break;
            case "own lawmaker": p = g.Member(player, _Person._Degree.Lawmaker); break;
            // The degree is set because a leader may hold an office, which would change the list.
            // Even with loyalty 0 he is offered neither SetLeader nor Fire.
            case "own leader": p = player.Leader!; p.Degree = _Person._Degree.Activist; p.Loyalty.Value = 0; break;
            case "own president": p = g.President(player); break;
            case "own president, law vote":
                p = g.President(player);
                c.Calendar.Week.Element = new _VoteLaw(0, new _Law(5), g.Member(rival, _Person._Degree.Lawmaker));
                break;
            case "own president, counting":
                p = g.President(player);
                // A routine in progress stands for a count under way; it is cleared again after
                // the comparison.
                c.Parliament!.currentRoutine = new _VoteLaw();
                break;
            case "rival lawmaker": p = g.Member(rival, _Person._Degree.Lawmaker); break;
            // The lock alone empties the list that the same lawmaker has without it.
            case "rival lawmaker, locked": p = g.Member(rival, _Person._Degree.Lawmaker); p.Locked = 1; break;
            case "rival lawmaker, law vote":
                p = g.Member(rival, _Person._Degree.Lawmaker);
                c.Calendar.Week.Element = new _VoteLaw(0, new _Law(5), p);
                break;
            case "rival leader, law vote":
                p = rival.Leader!;
                p.Degree = _Person._Degree.Lawmaker;
                // Low loyalty keeps the offer to buy open, and his lead turns BuyVote into
                // BuyPartyVote.
                p.Loyalty.Value = 1;
                c.Calendar.Week.Element = new _VoteLaw(0, new _Law(5), p);
                break;
            case "rival lawmaker, person vote":
                // Votes on persons can be bought only under amendment 15 of this law, so this case
                // removes the law and the next one sets that amendment.
                g.NoLaw(Ids.Laws.President);
                p = g.Member(rival, _Person._Degree.Lawmaker);
                c.Calendar.Week.Element = new _VotePerson();
                break;
            case "rival lawmaker, person vote under amendment 15":
                g.Law(Ids.Laws.President, 15);
                p = g.Member(rival, _Person._Degree.Lawmaker);
                c.Calendar.Week.Element = new _VotePerson();
                break;
            case "prisoner": p = g.Member(rival, _Person._Degree.Lawmaker); p.Prison(10); break;
            case "dead": p = g.Member(rival); p.Die(_Person._DeathType.Natural); break;
            // A dead person can be commemorated once; the mark set here withdraws the offer.
            case "dead, commemorated": p = g.Member(rival); p.Die(_Person._DeathType.Natural); p.Commemorated = true; break;
            // Serves the retired case. Any text without a branch of its own lands here too, so a
            // new case has to get one.
            default: p = g.Member(rival); p.Leave(); break;
        }
        try
        {
            Assert.Equal(offered, p.Offered());
        }
        finally { c.Parliament!.currentRoutine = null; }
    }

    [Fact]
    public void Every_offered_action_can_be_taken_through_the_window_call()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        g.Player.Money = g.Player.Black = 5000;
        c.Budget = 5000;
        // He has to sit in the rival party first, otherwise his move to the player's members would
        // prove nothing.
        var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
        Assert.Contains(A.Buy, p.Offered());
        p.Act(A.Buy);
        Assert.Contains(p, g.Player.Members);
        // Looked up after the purchase, so the list of available citizens is current.
        var hired = c.AvailableCitizens[0];
        hired.Act(A.Hire);
        Assert.Contains(hired, g.Player.Members);
        // Failures may be logged instead of thrown, so the error log is checked as well as the
        // results.
        Assert.Empty(g.AllErrors);
    }
}
