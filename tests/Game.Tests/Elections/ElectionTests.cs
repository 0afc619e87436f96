/*
 * Runs elections from planning to the seated chamber, together with the bought campaign, early
 * elections, blank ballots and the animated count. Tests build an ElectionGame, plan an election
 * in the calendar and call Open. Without a scene the result is in place when Open returns; after
 * WithScene a routine counts over several seconds and seats the chamber at its end. The player's
 * party holds whatever share the rivals leave, so each call to Party lowers it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Elections;

[Collection(GlobalState.Name)]
public class ElectionTests
{
    [Fact]
    public void An_election_seats_exactly_the_won_seats_and_plans_the_next_election_and_president()
    {
        using var g = new ElectionGame(turn: 30);
        g.Game.Enact(Ids.Laws.Threshold, Ids.Amendments.Threshold5); // a 5 % threshold
        g.Game.Enact(Ids.Laws.Term, Ids.Amendments.Term35);   // a term of 35 weeks
        var b = g.Party(11, "BBB", 32);
        var c = g.Party(12, "ACC", 20);
        var d = g.Party(13, "DDD", 3);
        // Player 45 %. Before the election the rivals hold more lawmakers than the chamber seats.
        g.Game.Lawmakers(g.Player, 4);
        // 4 + 20 + 6 + 2 = 32 lawmakers for 28 seats, so the election has to remove some as well
        // as add others.
        g.Game.Lawmakers(b, 20);
        g.Game.Lawmakers(c, 6);
        var lowLawmaker = g.Game.Lawmakers(d, 2);
        var president = g.Game.Member(b, _Person._Degree.President);
        g.Plenary.Refresh();
        // The share from the previous election, which must come back as PercentPast next to the
        // new 32.
        b.VotersElection = 30;
        var e = g.Plan(30);

        e.Open(2);

        Assert.True(e.Checked);
        Assert.Equal(28, e.Seats);
        Assert.Equal(1000, e.Suffrage);
        Assert.Equal(1000, e.Population);
        // Rows by acronym; the party below the threshold is listed with no seat.
        Assert.Equal(new[] { ("ACC", 5), ("BBB", 10), ("DDD", 0), ("PLY", 13) },
            e.Data.Select(r => (r.Party!.Acronym, r.Lawmakers)).ToArray());
        Assert.Equal(30, e.Data[1].PercentPast);
        Assert.Equal(32, e.Data[1].Percent);
        // The result row, the party's own list, its figures for the next comparison and the seats
        // of the plenary must all agree.
        foreach (var row in e.Data)
        {
            var party = row.Party!;
            Assert.Equal(row.Lawmakers, party.Lawmakers.Count);
            Assert.Equal(row.Lawmakers, party.LawmakersElection);
            Assert.Equal(party.Voters, party.VotersElection);
            Assert.Equal(party.Activists.Count, party.ActivistsElection);
            Assert.Equal(row.Lawmakers, g.Plenary.Seats.Count(s => s.Person?.partyID == party.ID));
        }
        // Lawmakers of the party that fell below the threshold stay in it as activists, while the
        // president keeps the office.
        Assert.All(lowLawmaker, p => Assert.Equal(_Person._Degree.Activist, p.Degree));
        Assert.Equal(_Person._Degree.President, president.Degree);
        Assert.All(g.Plenary.Seats, s => Assert.NotNull(s.Person));
        Assert.Null(g.Parliament.currentRoutine);
        Assert.Equal(1, e.displayStatus);
        // 30 + 35 weeks of term = 65, and the presidential vote follows two weeks later, at 67.
        Assert.IsType<_Election>(g.Country.Calendar!.GetWeek(65)!.Element);
        Assert.IsType<_VotePerson>(g.Country.Calendar.GetWeek(67)!.Element);

        // Shown again later: the stored turnout and blank ballots.
        e.displayTurnout = e.displayBlank = 0;
        e.Open(4);
        Assert.Equal(e.Turnout, e.displayTurnout);
        Assert.Equal(e.Blank, e.displayBlank);
    }

    [Fact]
    public void A_changed_seats_amendment_resizes_the_chamber_at_the_election_only()
    {
        using var g = new ElectionGame(seatsAmendment: 2);
        var b = g.Party(11, "B", 40);
        Assert.Equal(35, g.Plenary.SeatNumber);
        g.Game.Enact(Ids.Laws.Seats, Ids.Amendments.Seats20); // 20 seats from the next election on
        // Enacting the amendment leaves the sitting chamber alone; the new size takes hold when
        // the election opens.
        Assert.Equal(35, g.Plenary.SeatNumber);

        var e = g.Plan(30);
        e.Open(2);

        Assert.Equal(48, g.Country.AmendmentSeats!.ID);
        Assert.Equal(20, e.Seats);
        Assert.Equal(20, g.Plenary.Seats.Count);
        // 60 % and 40 % of 20 seats.
        Assert.Equal((12, 8), (g.Player.Lawmakers.Count, b.Lawmakers.Count));
    }

    [Fact]
    public void The_bought_campaign_lifts_the_share_for_the_election_and_fades_over_three_weeks()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 50);
        g.Player.Black = 75;
        var e = g.Plan(30);

        Assert.True(e.BuyVoters());
        // A second purchase for the same election is refused and costs nothing: 75 - 70 leaves 5
        // after both calls.
        Assert.False(e.BuyVoters());
        Assert.Equal(5, g.Player.Black);
        Assert.True(e.votersPaid);
        Assert.Equal(4, g.Country.CorruptionActions);

        // Benchmark is static and would leak into later tests; ElectionGame.Dispose sets it back
        // to false.
        _Random.Benchmark = true; // the lowest gain, 0.8
        float gain = 0.8f * g.Player.PlayerGainFactor;
        e.Open(2);

        var row = e.Data.Single(r => r.partyID == g.Player.ID);
        Assert.Equal(50 + gain, row.Percent, 3);
        Assert.Equal(3, g.Player.VotersQueue.Count);
        // The three queued losses add up to the bare 0.8, without the player's gain factor that
        // raised the election result.
        Assert.All(g.Player.VotersQueue, v => Assert.Equal(-0.8f / 3, v, 4));
        Assert.All(g.Player.VotersQueueProbabilty, p => Assert.Equal(0.5f, p));
    }

    /// <summary>
    /// The price is 70, so 69 is refused and 70 is enough. A sandbox game must own the money too
    /// but is not charged: with 70 it buys and still has 70.
    /// </summary>
    [Theory]
    [InlineData(69, false, false)]
    [InlineData(70, false, true)]
    [InlineData(70, true, true)]
    [InlineData(10, true, false)]
    public void The_campaign_needs_the_black_money_also_in_a_sandbox_game(int black, bool sandbox, bool bought)
    {
        using var g = new ElectionGame();
        Instance.Data!.sandbox = sandbox;
        g.Player.Black = black;
        var e = g.Plan(31);

        Assert.Equal(bought, e.BuyVoters());

        Assert.Equal(bought, e.votersPaid);
        Assert.Equal(bought && !sandbox ? black - 70 : black, g.Player.Black);
        Assert.Equal(bought ? 4 : 0, g.Country.CorruptionActions);
    }

    [Fact]
    public void An_early_election_replaces_the_planned_election_and_presidential_vote()
    {
        using var g = new ElectionGame(turn: 30);
        var calendar = g.Country.Calendar!;
        calendar.Add(new _Election(0), 40, _Calendar.Mode.Force);
        calendar.Add(new _VoteResearch(), 41, _Calendar.Mode.Force);
        calendar.Add(new _VotePerson(), 42, _Calendar.Mode.Force);
        calendar.Add(new _Fundraise(), 34, _Calendar.Mode.Force);
        int budget = g.Country.Budget;

        // The election moves from week 40 to 32 and the presidential vote from 42 to 35, while the
        // research vote between them stays in week 41. The call costs 100 of the budget.
        _Election.CallEarly(32);

        Assert.Equal(budget - 100, g.Country.Budget);
        Assert.IsType<_Election>(calendar.GetWeek(32)!.Element);
        // Two weeks later is taken by the fundraiser: the vote goes to the next free week.
        Assert.IsType<_Fundraise>(calendar.GetWeek(34)!.Element);
        Assert.IsType<_VotePerson>(calendar.GetWeek(35)!.Element);
        Assert.Null(calendar.GetWeek(40)!.Element);
        Assert.Null(calendar.GetWeek(42)!.Element);
        Assert.IsType<_VoteResearch>(calendar.GetWeek(41)!.Element);
    }

    [Fact]
    public void Blank_ballots_grow_with_corruption_and_unhappiness()
    {
        using var g = new ElectionGame();
        // Corruption and happiness are computed from several sources, so the test adds just the
        // difference that brings them to 40 and -10. The assertion below confirms both before any
        // ballots are drawn.
        g.Country.CorruptionActions = 40 - g.Country.Corruption;
        var unhappy = g.Game.Law(500);
        unhappy.Happiness = -10 - g.Country.Happiness;
        g.Game.Enact(500);
        Assert.Equal((40f, -10), (g.Country.Corruption, g.Country.Happiness));
        var e = new _Election(0) { Turnout = 1000 };

        var draws = Enumerable.Range(0, 200).Select(_ => e.routine_blank()).ToList();

        // a = round((40 × 0.0005 + 10 × 0.01) × 1000) = 120, drawn from 108 to 132.
        Assert.All(draws, v => Assert.InRange(v, 108, 132));
        // The range alone would also accept a constant 120; distinct values show that the result
        // is really drawn.
        Assert.True(draws.Distinct().Count() > 5);
    }

    [Fact]
    public void Zero_turnout_and_shares_all_zero_give_a_defined_result()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 0);
        g.Player.Voters = 0;
        g.Country.TurnoutTrend = 0;
        g.Country.CorruptionActions = 70; // turnout base far below 0
        var e = g.Plan(30);

        e.Open(2);

        Assert.Equal(0, e.Turnout);
        Assert.Equal(0, e.Blank);
        // With no votes to divide by, the 28 seats must still all be given out. How they split
        // between the two parties is left open.
        Assert.Equal(28, e.Data.Sum(r => r.Lawmakers));
        Assert.Equal(28, g.Player.Lawmakers.Count + b.Lawmakers.Count);
    }

    [Fact]
    public void The_count_shows_the_shares_rising_and_its_end_seats_the_chamber()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        g.WithScene();
        var e = g.Plan(30);

        e.Open(2);

        Assert.Same(e, g.Parliament.currentRoutine);
        Assert.Equal(0, e.displayStatus);
        // The old chamber is cleared when the count starts, and the new lawmakers arrive at its
        // end.
        Assert.Empty(g.Player.Lawmakers);
        g.Host!.RunFrames(120);
        // Two seconds in, the highest bar must have left 0 but not yet reached the player's final
        // 60.
        Assert.InRange(e.displayVotes.Max(), 1, 59);
        Assert.True(g.Host.RunUntil(() => e.routine_data == null, 1000));
        // 0.1 s, then six seconds of frames.
        Assert.InRange(g.Host.Scene.Time.FrameCount, 360, 380);
        Assert.Equal(1, e.displayStatus);
        Assert.Equal(e.Data.Select(r => r.Percent), e.displayVotes);
        Assert.Equal(e.Turnout, e.displayTurnout);
        Assert.Null(g.Parliament.currentRoutine);
        // 60 % of 28 is 16.8 and 40 % is 11.2, which gives 17 and 11.
        Assert.Equal((17, 11), (g.Player.Lawmakers.Count, b.Lawmakers.Count));
    }

    [Fact]
    public void Resetting_the_chamber_during_the_count_applies_the_result_at_once_and_only_once()
    {
        using var g = new ElectionGame();
        var b = g.Party(11, "B", 40);
        g.WithScene();
        var e = g.Plan(30);
        e.Open(2);
        g.Host!.RunFrames(30);

        // Half a second into the count, Reset has to finish the election, not drop it: the routine
        // is gone and the seats are filled when the call returns.
        g.Parliament.Reset();

        Assert.Null(g.Parliament.currentRoutine);
        Assert.Null(e.routine_data);
        Assert.Equal(1, e.displayStatus);
        Assert.Equal((17, 11), (g.Player.Lawmakers.Count, b.Lawmakers.Count));
        // 600 frames are longer than a whole count, so a routine still running would have applied
        // its result by then. The second Reset must find nothing left to apply.
        g.Host.RunFrames(600);
        g.Parliament.Reset();
        Assert.Equal((17, 11), (g.Player.Lawmakers.Count, b.Lawmakers.Count));
        Assert.Equal(28, g.Plenary.Seats.Count(s => s.Person != null));
    }
}
