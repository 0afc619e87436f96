/*
 * Exercises a country's law bookkeeping: enacting and removing laws, the weekly countdown, the
 * calendar changes that go with law 84, and the lists of laws open to a vote. Each test opens a
 * LegislatureGame, registers the content laws it needs with Law, brings the country into some
 * state, then calls the country and compares the result. Enact and direct writes to a week's
 * Element set up state without the effects of AddLaw or of the calendar's Add. The game lives in
 * static tables, so the class joins the GlobalState collection, whose tests xUnit does not run in
 * parallel.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Legislature;

[Collection(GlobalState.Name)]
public class LawOperationsTests
{
    /// <summary>
    /// Reduces laws to their ids in list order, so the assertions that use it check order as well
    /// as content.
    /// </summary>
    static List<int> Ids(IEnumerable<_Law> laws) => laws.Select(l => l.ID).ToList();

    [Fact]
    public void Enacting_pays_waits_and_replaces_a_law_of_the_same_id()
    {
        using var game = new LegislatureGame(turn: 5);
        game.Law(30, turn: 3, budgetCost: 40);
        game.Country.Budget = 100;

        // The content law costs 40 and takes 3 turns, so AddLaw leaves Time at 3 and the budget at
        // 100 - 40 = 60.
        var first = new _Law(30);
        game.Country.AddLaw(first);
        Assert.Equal(3, first.Time);
        Assert.Equal(60, game.Country.Budget);

        // Time falls 3, 2, 1 over two steps, and the law is in force only when the third brings it
        // to 0.
        game.Country.EndWeekLaws();
        game.Country.EndWeekLaws();
        Assert.False(game.Country.InForce(30));
        game.Country.EndWeekLaws();
        Assert.True(game.Country.InForce(30));

        // Enacting the same id again takes the old object's place, starts a new wait of 3 and
        // charges another 40, from 60 to 20.
        var second = new _Law(30);
        game.Country.AddLaw(second);
        Assert.Same(second, Assert.Single(game.Country.Laws));
        Assert.Equal(3, second.Time);
        Assert.Equal(20, game.Country.Budget);

        // Removal goes by id, since this object was never in the list; the second call finds no
        // such law and must change nothing.
        game.Country.RemoveLaw(new _Law(30));
        game.Country.RemoveLaw(new _Law(30));
        Assert.Empty(game.Country.Laws);
    }

    [Fact]
    public void Enacting_law_84_clears_coming_elections_and_presidential_votes_only()
    {
        using var game = new LegislatureGame(turn: 10);
        game.Law(global::Varnholt.Ids.Laws.Emergency, budgetCost: 0);
        var calendar = game.Country.Calendar!;
        var past = new _Election(0);
        // The election falls on the current turn, 10, which counts as coming and has to be cleared
        // too.
        calendar.Add(new _Election(0), 10, _Calendar.Mode.Force);
        calendar.Add(new _VotePerson(), 12, _Calendar.Mode.Force);
        calendar.Add(new _Fundraise(), 13, _Calendar.Mode.Force);
        calendar.Add(new _Election(0), 200, _Calendar.Mode.Force);
        // Written straight into the week because it lies before turn 10; it must survive as the
        // record of a past election.
        calendar.GetWeek(4)!.Element = past;

        game.Country.AddLaw(new _Law(global::Varnholt.Ids.Laws.Emergency));

        Assert.Null(calendar.GetWeek(10)!.Element);
        Assert.Null(calendar.GetWeek(12)!.Element);
        Assert.Null(calendar.GetWeek(200)!.Element);
        Assert.IsType<_Fundraise>(calendar.GetWeek(13)!.Element);
        Assert.Same(past, calendar.GetWeek(4)!.Element);
    }

    [Fact]
    public void Removing_law_84_plans_an_election_and_a_presidential_vote_by_force_and_enacting_it_clears_them()
    {
        using var game = new LegislatureGame(turn: 10);
        game.Law(global::Varnholt.Ids.Laws.Emergency, budgetCost: 0);
        game.Law(30);
        var calendar = game.Country.Calendar!;
        // Enact puts the law in the list directly, so the calendar is still untouched when the
        // votes below are planned.
        game.Enact(global::Varnholt.Ids.Laws.Emergency);
        var proposer = game.Member(game.Player);
        proposer.Busy = 2;
        // Occupies week 18, eight weeks after turn 10, where the removal is going to force its
        // election.
        calendar.Add(new _VoteLaw(0, new _Law(30), proposer), 18, _Calendar.Mode.Force);
        var other = new _Election(0);
        calendar.Add(other, 19, _Calendar.Mode.Force);

        // Removal plans the election at 10 + 8 = 18 and the presidential vote at 10 + 10 = 20;
        // week 19 lies between them and keeps its own election.
        game.Country.RemoveLaw(new _Law(global::Varnholt.Ids.Laws.Emergency));

        Assert.IsType<_Election>(calendar.GetWeek(18)!.Element);
        Assert.IsType<_VotePerson>(calendar.GetWeek(20)!.Element);
        Assert.Same(other, calendar.GetWeek(19)!.Element);
        // The law vote that the election pushed out no longer keeps its proposer busy.
        Assert.Equal(0, proposer.Busy);

        // This time the law goes through AddLaw, which has to clear weeks 18 and 20 as well as the
        // election added by hand on 19.
        game.Country.AddLaw(new _Law(global::Varnholt.Ids.Laws.Emergency));
        Assert.DoesNotContain(calendar.GetNextWeeks(), w => w.Element is _Election or _VotePerson);
    }

    [Fact]
    public void A_law_vote_replaced_on_its_week_frees_its_proposer()
    {
        using var game = new LegislatureGame(turn: 3);
        game.Law(30);
        var proposer = game.Member(game.Player);
        proposer.Busy = 3;
        proposer.nextVotePartyID = 9;
        var calendar = game.Country.Calendar!;
        calendar.Add(new _VoteLaw(1, new _Law(30), proposer), 8, _Calendar.Mode.Force);

        // Replace takes over an occupied week, and the calendar must then release the proposer of
        // the law vote it drops: both Busy and nextVotePartyID go back to 0.
        calendar.Add(new _Fundraise(), 8, _Calendar.Mode.Replace);

        Assert.Equal(0, proposer.Busy);
        Assert.Equal(0, proposer.nextVotePartyID);
    }

    [Fact]
    public void The_weekly_step_counts_cooldowns_down_and_keeps_entries_at_zero()
    {
        using var game = new LegislatureGame();
        // Three cases: a long cooldown, one already at 0, and one that reaches 0 in the next step.
        game.Country.VotesCooldown.Add([30, 18]);
        game.Country.VotesCooldown.Add([31, 0]);
        game.Country.VotesCooldown.Add([32, 1]);

        game.Country.EndWeekLaws();
        // Law 32 goes from 1 to 0 and is dropped, while law 31, at 0 from the start, is neither
        // lowered nor removed.
        Assert.Equal([[30, 17], [31, 0]], game.Country.VotesCooldown);

        // Sixteen more steps bring law 30 from 17 to 1, the last value it holds before its entry
        // disappears.
        for (int i = 0; i < 16; i++) game.Country.EndWeekLaws();
        Assert.Equal([30, 1], game.Country.VotesCooldown[0]);
        game.Country.EndWeekLaws();
        Assert.Equal([[31, 0]], game.Country.VotesCooldown);
    }

    [Fact]
    public void A_failing_weekly_step_logs_error_23_and_leaves_the_rest()
    {
        using var game = new LegislatureGame();
        var law = game.Enact(30, time: 2);
        game.Country.VotesCooldown.Add([33, 5]);
        // An entry without id and count makes the cooldown part of the step fail.
        game.Country.VotesCooldown.Add([]);

        game.Country.EndWeekLaws();

        Assert.Single(game.Errors(23));
        // The law's wait has already gone from 2 to 1 when the failure comes, but the cooldown of
        // law 33 still stands at 5.
        Assert.Equal(1, law.Time);
        Assert.Equal([33, 5], game.Country.VotesCooldown[0]);
    }

    [Fact]
    public void The_lists_of_laws_open_to_writing()
    {
        using var game = new LegislatureGame(turn: 40);
        var research = game.Research(1);
        // Registered in the content table but not among the country's finished researches, so law
        // 36, which needs it, stays closed.
        var locked = new _ResearchData { ID = 2 };
        Lib.Researches[2] = locked;
        game.Law(30, science: research);
        game.Law(31, science: research, plan: _Law._Plan.System);
        game.Law(32, science: research);
        game.Law(33, science: research);
        game.Law(34, science: research);
        game.Law(35, science: research);
        game.Law(36, science: locked);
        var exclusive = game.Law(37, science: research);
        // Law 37 belongs to country 2 alone and is left out; law 38 below is exclusive to the
        // player's own country and stays in.
        exclusive.Exclusive = [new _CountryData { ID = 2 }];
        var own = game.Law(38, science: research);
        own.Exclusive = [Lib.Countries[global::Varnholt.Ids.Countries.Carrowmere]];
        game.Enact(32, time: 2);
        game.Country.VotesCooldown.Add([33, 4]);
        var calendar = game.Country.Calendar!;
        // Planned this year (week 50) and next year.
        calendar.Add(new _VoteLaw(0, new _Law(34), null), 50, _Calendar.Mode.Force);
        calendar.Add(new _VoteLaw(0, new _Law(35), null), 60, _Calendar.Mode.Force);

        // Only the missing research (36) and the foreign exclusivity (37) close a law here; being
        // enacted, cooling down or planned does not.
        Assert.Equal([30, 31, 32, 33, 34, 35, 38], Ids(game.Country.AvailableLaws));
        // Drops 31, whose plan is System, and 32, which the country already has, though it is
        // still waiting.
        Assert.Equal([30, 33, 34, 35, 38], Ids(game.Country.AvailableLawsWriteUI));
        // Drops further 33, on cooldown, and 34, with a vote this year. Law 35 stays, because week
        // 60 falls in the next year.
        Assert.Equal([30, 35, 38], Ids(game.Country.AvailableLawsWrite));
        Assert.Equal([34], Ids(game.Country.NextVotes));
        // Fresh objects: a caller may change them without touching the country.
        Assert.DoesNotContain(game.Country.AvailableLaws[2], game.Country.Laws);
    }

    [Fact]
    public void The_lists_of_laws_open_to_removal_never_hold_80_94_or_107()
    {
        using var game = new LegislatureGame(turn: 2);
        foreach (int id in new[] { 1, 80, 94, 107, 30, 31, 32, 33 }) game.Law(id);
        game.Law(36, plan: _Law._Plan.System);
        // Law 32 is left out here and enacted below with 3 weeks to wait, to show that a pending
        // law cannot be removed.
        foreach (int id in new[] { 1, 80, 94, 107, 30, 31, 33, 36 }) game.Enact(id);
        game.Enact(32, time: 3);
        game.Country.VotesCooldown.Add([31, 2]);
        game.Country.Calendar!.Add(new _VoteLaw(1, new _Law(33), null), 30, _Calendar.Mode.Force);

        // Without 80, 94 and 107, the System law 36 and the pending 32, four laws remain;
        // cooldowns and planned votes do not matter to this list.
        Assert.Equal([1, 30, 31, 33], Ids(game.Country.AvailableLawsRemoveUI));
        // Law 31 is on cooldown and law 33 has a vote planned for week 30 of this year, so neither
        // can be proposed for removal now.
        Assert.Equal([1, 30], Ids(game.Country.AvailableLawsRemove));
        // Live objects of the country.
        Assert.Same(game.Country.GetLaw(30), game.Country.AvailableLawsRemoveUI[1]);
    }

    [Fact]
    public void Past_votes_are_this_years_of_the_last_18_weeks_newest_first()
    {
        using var game = new LegislatureGame(turn: 30);
        foreach (int id in new[] { 30, 31, 32 }) game.Law(id);
        var calendar = game.Country.Calendar!;
        // At turn 30 the 18 weeks reach back to about week 12: week 5 is too old, weeks 20 and 25
        // count.
        calendar.GetWeek(5)!.Element = new _VoteLaw(0, new _Law(30), null);
        calendar.GetWeek(20)!.Element = new _VoteLaw(0, new _Law(31), null);
        calendar.GetWeek(25)!.Element = new _VoteLaw(0, new _Law(32), null);

        Assert.Equal([32, 31], Ids(game.Country.PastVotes));
    }

    [Fact]
    public void The_supply_that_available_laws_could_add_to_a_parameter()
    {
        using var game = new LegislatureGame();
        var research = game.Research(1);
        game.Law(30, science: research, parameters: [new _Parameter(4, 3), new _Parameter(5, 2)]);
        game.Law(31, science: research, parameters: [new _Parameter(4, 2)]);
        // A negative effect must not lower the sum: parameter 4 gives 3 + 2 = 5, not 0.
        game.Law(32, science: research, parameters: [new _Parameter(4, -5)]);
        game.Law(33, science: research);

        Assert.Equal(5, game.Country.AvailableLawsParameter(4));
        Assert.Equal(2, game.Country.AvailableLawsParameter(5));
        // No law touches parameter 6, and law 33 has no parameters at all; both cases must give 0
        // rather than fail.
        Assert.Equal(0, game.Country.AvailableLawsParameter(6));
    }
}
