/*
 * Checks how a law vote is planned: _VoteLaw.Confirm either books the vote in the country's
 * calendar, charges the player's party and marks the proposer as busy, or returns null and takes
 * nothing. The first three tests cover writing, removing and changing a law. The last one breaks a
 * single requirement per case and expects Requirements and Confirm to refuse alike. The tests
 * build their own VoteGame at turn 10, whose disposal puts the replaced static state back.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Votes;

/// <summary>
/// VoteGame replaces static state such as Lib.Parties and Statistics.Data, so these tests share a
/// collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection(GlobalState.Name)]
public class PlanningTests
{
    [Fact]
    public void Confirming_a_written_tax_law_pays_makes_the_proposer_busy_and_costs_voters()
    {
        using var g = new VoteGame(turn: 10);
        g.Rival(20, 1);
        var proposer = g.Lawmaker(g.Player);
        g.Player.Money = 100;
        var data = g.Law(5, _Law._Type.TAX, (3, 1), (4, 2), (6, 2));
        data.MoneyCost = 10;
        var law = new _Law(data);
        float voters = g.Player.Voters;

        var vote = _VoteLaw.Confirm(_Law._Mode.Write, law, proposer, 13, null);

        Assert.NotNull(vote);
        Assert.Same(vote, g.Country.Calendar!.GetWeek(13)!.Element);
        Assert.Equal(12, vote!.Expenditure);   // 10 − 1 three weeks ahead + 3
        Assert.Equal(88, g.Player.Money);
        Assert.Same(proposer, law.Lawmaker);
        Assert.Equal(_Person.BusyLawWrite, proposer.Busy);
        // The loss is checked as a range of 0.5 to 1.2, and the 1e-4 margins absorb float rounding
        // in the subtraction.
        Assert.InRange(voters - g.Player.Voters, 0.5f - 1e-4f, 1.2f + 1e-4f);
        // Ideologies 4 and 6 tie at stance 2, and the one listed earlier in the law must win.
        Assert.Equal(4, Statistics.Data.FavouriteIdeology.First);
        // A planned law shows a law picture, not the tick that means approved.
        Assert.Equal(_Icon.LawNew.Ref, vote.Icon.Ref);
    }

    [Fact]
    public void Confirming_a_removal_lowers_the_favourite_ideology_and_marks_the_proposer_for_removal()
    {
        using var g = new VoteGame(turn: 10);
        var proposer = g.Lawmaker(g.Player);
        g.Player.Money = 100;
        g.Law(5, _Law._Type.SERVICE, (3, 2));
        var law = g.Game.Enact(5);
        // Starts ideology 3 at 2, so the removal has something to lower. The result of 1 shows a
        // drop of one, although the law's stance is 2.
        Statistics.Data.FavouriteIdeology.Add(3, 2);

        var vote = _VoteLaw.Confirm(_Law._Mode.Remove, law, proposer, 12, null);

        Assert.NotNull(vote);
        Assert.Equal(_Person.BusyLawRemove, proposer.Busy);
        Assert.Equal(1, Statistics.Data.FavouriteIdeology.Pairs.Single()[1]);
        Assert.Null(law.Lawmaker);
    }

    [Fact]
    public void A_change_is_planned_on_a_copy_so_the_law_in_force_keeps_its_amendment_until_approved()
    {
        using var g = new VoteGame(turn: 10);
        var proposer = g.Lawmaker(g.Player);
        g.Player.Money = 100;
        g.Game.Law(Ids.Laws.ConstitutionalMajority, _Law._Type.CONSTITUTIONAL);
        g.Game.Amendment(Ids.Amendments.SimpleMajority, Ids.Laws.ConstitutionalMajority, 0);
        g.Game.Amendment(Ids.Amendments.ThreeQuartersMajority, Ids.Laws.ConstitutionalMajority, 1);
        var own = g.Game.Enact(Ids.Laws.ConstitutionalMajority, Ids.Amendments.SimpleMajority);

        // Changing to the amendment already in force is refused. The refusal must leave the
        // proposer free and week 12 empty, or the second Confirm would fail too.
        Assert.Null(_VoteLaw.Confirm(_Law._Mode.Change, own, proposer, 12, new _Amendment(Ids.Amendments.SimpleMajority)));
        var vote = _VoteLaw.Confirm(_Law._Mode.Change, own, proposer, 12, new _Amendment(Ids.Amendments.ThreeQuartersMajority));

        Assert.NotNull(vote);
        Assert.NotSame(own, vote!.Law);
        Assert.Equal(13, vote.Law!.Amendments.Single().ID);
        Assert.Equal(10, own.Amendments.Single().ID);
        Assert.Equal(_Person.BusyLawWrite, proposer.Busy);
    }

    public enum Problem { BusyProposer, RivalProposer, NoMoney, Cooldown, PlannedAlready, PastWeek, NoAmendment }

    [Theory]
    [InlineData(Problem.BusyProposer)]
    [InlineData(Problem.RivalProposer)]
    [InlineData(Problem.NoMoney)]
    [InlineData(Problem.Cooldown)]
    [InlineData(Problem.PlannedAlready)]
    [InlineData(Problem.PastWeek)]
    [InlineData(Problem.NoAmendment)]
    public void A_plan_that_fails_its_requirements_takes_nothing(Problem problem)
    {
        using var g = new VoteGame(turn: 10);
        var rival = g.Rival(20, 1);
        var proposer = g.Lawmaker(g.Player);
        g.Player.Money = 100;
        var data = g.Law(5);
        int turn = 12;
        _Amendment? amendment = null;
        switch (problem)
        {
            case Problem.BusyProposer: proposer.Busy = _Person.BusyInterview; break;
            case Problem.RivalProposer: proposer = g.Lawmaker(rival); break;
            case Problem.NoMoney: g.Player.Money = 5; break;
            case Problem.Cooldown: g.Country.AddVoteCooldown(5); break;
            // The same law is booked for week 20 and not 12, so the refusal comes from the law
            // being planned already and the check that week 12 is empty still holds.
            case Problem.PlannedAlready: g.Country.Calendar!.Add(new _VoteLaw(_Law._Mode.Write, new _Law(data), null), 20, _Calendar.Mode.Force); break;
            case Problem.PastWeek: turn = 9; break;
            // Gives the law two amendments to choose from while the amendment argument stays null.
            case Problem.NoAmendment:
                data.Type = _Law._Type.CONSTITUTIONAL;
                g.Game.Amendment(40, 5, 0);
                g.Game.Amendment(41, 5, 1);
                break;
        }
        // Taken after the switch, because the NoMoney case itself lowers the money to 5.
        int money = g.Player.Money;
        float voters = g.Player.Voters;
        var law = new _Law(data);

        Assert.False(_VoteLaw.Requirements(_Law._Mode.Write, law, proposer, turn, amendment));
        Assert.Null(_VoteLaw.Confirm(_Law._Mode.Write, law, proposer, turn, amendment));

        Assert.Equal(money, g.Player.Money);
        Assert.Equal(voters, g.Player.Voters);
        Assert.Null(g.Country.Calendar!.GetWeek(12)!.Element);
        Assert.Null(law.Lawmaker);
        // BusyInterview is accepted because the BusyProposer case sets it beforehand.
        Assert.True(proposer.Busy is _Person.BusyFree or _Person.BusyInterview);
    }
}
