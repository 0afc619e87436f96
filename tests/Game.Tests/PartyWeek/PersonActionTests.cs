/*
 * Runs the acts a party can do to a person (hiring, bribing, missions, prison, scandal, death) in
 * a fresh PopulationGame and checks price, effect, and the messages or logged errors left behind.
 * The large theory is one switch: each case sets up a person, notes the expected price for one or
 * more of three pots, acts and checks the effect, and the shared lines at its end compare the pots
 * with their starting sums. The smaller tests work out price formulas by hand and cover edge cases
 * such as a party without a leader, a last member or a second death.
 */
using Varnholt.Tests.Population;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyWeek;

/// <summary>
/// xUnit runs the classes of one collection one after another. Instance.Turn is static, so a game
/// played by another test at the same time would share it.
/// </summary>
[Collection(GlobalState.Name)]
public class PersonActionTests
{
    /// <summary>
    /// Each action with the price it takes (money, black money, state budget) and its effect. In a
    /// sandbox game nothing is paid, and everything else happens the same.
    /// </summary>
    [Theory]
    [InlineData("hire", false)] [InlineData("hire", true)]
    [InlineData("bonus", false)] [InlineData("bonus", true)]
    [InlineData("bonus at the top", false)]
    [InlineData("fire", false)] [InlineData("fire", true)]
    [InlineData("buy", false)] [InlineData("buy", true)]
    [InlineData("buy vote", false)] [InlineData("buy vote", true)]
    [InlineData("buy party vote", false)] [InlineData("buy party vote", true)]
    [InlineData("research", false)] [InlineData("research", true)]
    [InlineData("steal budget", false)] [InlineData("steal budget", true)]
    [InlineData("veto", false)] [InlineData("veto", true)]
    [InlineData("resign", false)]
    [InlineData("mission", false)] [InlineData("mission", true)]
    [InlineData("flyer", false)] [InlineData("flyer", true)]
    [InlineData("free", false)] [InlineData("free", true)]
    [InlineData("scandal", false)] [InlineData("scandal", true)]
    [InlineData("assassinate", false)] [InlineData("assassinate", true)]
    [InlineData("commemorate", false)] [InlineData("commemorate", true)]
    [InlineData("commemorate own", false)]
    [InlineData("steal money", false)]
    [InlineData("too poor", false)]
    public void Every_action_takes_its_price_itself_and_has_its_effect(string action, bool sandbox)
    {
        using var g = new PopulationGame(sandbox);
        var c = g.Country;
        var player = g.Player;
        var rival = g.Rival;
        // These starting sums are repeated as 1000, 1000 and 500 in the checks at the end of the
        // method, so both places must change together. The voter share of 20 enters the bonus
        // price below.
        player.Money = 1000;
        player.Black = 1000;
        player.Voters = 20;
        c.Budget = 500;
        // What each pot is expected to lose. A case leaves a pot at 0 when the act must not touch
        // it, so a price taken from the wrong pot fails as well.
        int money = 0, black = 0, budget = 0;

        switch (action)
        {
            case "hire":
            {
                var p = c.AvailableCitizens[0];
                // Read before the act, here and in the other cases, because hiring changes the
                // person the price is worked out from.
                money = p.CostHire;
                p.Hire();
                Assert.Contains(p, player.Members);
                Assert.DoesNotContain(p, c.AvailableCitizens);
                Assert.Equal((_Person._Degree.Activist, player.ID), (p.Degree, p.partyID));
                break;
            }
            case "bonus":
            {
                var p = g.Member(player, loyalty: 2);
                money = p.CostBonus;
                Assert.Equal((8 + 2) * 3, money);   // a share of 20 reaches two bands
                p.Bonus();
                Assert.Equal(3, p.Loyalty.Value);
                break;
            }
            case "bonus at the top":
            {
                // The expected price stays 0, so a person already at loyalty 5 must neither rise
                // nor cost anything.
                var p = g.Member(player, loyalty: 5);
                p.Bonus();
                Assert.Equal(5, p.Loyalty.Value);
                break;
            }
            case "fire":
            {
                var p = g.Seated(player);
                // Held before the firing, because the last check is about who sits there
                // afterwards: the seat must be filled by a lawmaker of the same party.
                var seat = p.Seat!;
                p.Fire();
                Assert.DoesNotContain(p, player.Members);
                Assert.Contains(p, player.FormerMembers);
                Assert.Equal((player.ID, _Person._Degree.Lawmaker), (seat.Person!.partyID, seat.Person.Degree));
                break;
            }
            case "buy":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker, loyalty: 3);
                black = p.CostBuy;
                // With a price of 0 the check of the black money at the end would pass even if Buy
                // took nothing.
                Assert.True(black > 0);
                p.Buy(player);
                Assert.Contains(p, player.Members);
                Assert.DoesNotContain(p, rival.Members);
                // Changing sides costs a level of loyalty, from 3 to 2, and counts as one change
                // of party.
                Assert.Equal((player.ID, 2, 1), (p.partyID, p.Loyalty.Value, p.Changes));
                // Message 2 tells the buyer who came and from which party, in that order.
                Assert.Contains(player.Messages, m => m.ID == 2 && m.Data.SequenceEqual([p.ID, rival.ID]));
                break;
            }
            case "buy vote":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker);
                black = p.CostVote;
                p.BuyVote(player);
                // The person stays in his party; only the party his next vote goes to is set.
                Assert.Equal(player.ID, p.nextVotePartyID);
                break;
            }
            case "buy party vote":
            {
                var a = g.Member(rival, _Person._Degree.Lawmaker);
                var b = g.Member(rival, _Person._Degree.Lawmaker);
                var busy = g.Member(rival, _Person._Degree.Lawmaker);
                // A lawmaker on a mission is left out twice: his vote is not in the price, and his
                // nextVotePartyID stays 0.
                busy.Busy = _Person.BusyMission;
                black = a.CostPartyVote;
                // The party price is four fifths of the single prices of all lawmakers who are not
                // busy, cut to a whole number after summing, not per person. The sum runs over the
                // whole party, so it includes any lawmaker the game itself put there.
                Assert.Equal((int)(0.8f * rival.Lawmakers.Where(m => m.Busy == 0).Sum(m => m.CostVote)), black);
                rival.Leader!.BuyPartyVote(player);
                Assert.Equal((player.ID, player.ID, 0), (a.nextVotePartyID, b.nextVotePartyID, busy.nextVotePartyID));
                break;
            }
            case "research":
            {
                var p = g.President(player);
                // Creates a research only if the game has none running, so that there is a
                // progress to compare with.
                c.ResearchCurrent ??= new _Research();
                // Copied as a number, since Research may raise the progress on this same object.
                int progress = c.ResearchCurrent.Progress;
                budget = 30;
                p.Research();
                // Ten points may finish the research, so besides a progress 10 higher the check
                // accepts that none is current any more or that the list of researches is not
                // empty.
                Assert.True(c.ResearchCurrent is null || c.ResearchCurrent.Progress == progress + 10 || c.Researches.Count > 0);
                break;
            }
            case "steal budget":
            {
                var p = g.President(player);
                budget = 20;
                // A negative price is a gain: the black money ends at 1000 - (-10) = 1010 while
                // the budget falls from 500 to 480. In a sandbox game neither moves.
                black = sandbox ? 0 : -10;
                p.StealBudget();
                break;
            }
            case "veto":
            {
                var p = g.President(player);
                var vote = new _VoteLaw(0, new _Law(5), g.Member(rival, _Person._Degree.Lawmaker));
                // Veto takes no argument, so the vote must stand as this week's element before the
                // call. Its price comes out of the state budget.
                c.Calendar!.Week!.Element = vote;
                budget = vote.CostVeto;
                p.Veto();
                break;
            }
            case "resign":
            {
                var p = g.President(player);
                // Fetched before the resignation so that the emptied seat can be checked; a
                // personID of 0 means nobody sits there. Resigning costs nothing.
                var seat = c.Parliament!.Government!.SeatPresident;
                p.Resign();
                Assert.Equal((0, _Person._Degree.Activist), (seat.personID, p.Degree));
                break;
            }
            case "mission":
            {
                var p = g.Member(player, _Person._Degree.Lawmaker, popularity: 2, experience: 1);
                // Popularity 2 and experience 1 give 8 + 15 + 4 = 27.
                money = 4 * 2 + 15 + 4 * 1;
                Assert.Equal(money, p.CostMission);
                p.StartMission();
                // The second start must do nothing. A second record would break the Single below,
                // and a second payment would leave 946 instead of 973.
                p.StartMission();
                Assert.Equal(_Person.BusyMission, p.Busy);
                // Each record holds the person's ID first; its second number must lie between 8
                // and 25.
                Assert.InRange(c.PersonsMission.Single(r => r[0] == p.ID)[1], 8, 25);
                break;
            }
            case "flyer":
            {
                var p = g.Member(player, popularity: 3);
                money = 20;
                Assert.Equal(money, p.CostFlyer);
                p.Flyer();
                Assert.Equal(_Person.BusyFlyer, p.Busy);
                break;
            }
            case "free":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker);
                p.Prison(14);
                // That 14 weeks cost 14 is chance: the price is 10 plus one for every three full
                // weeks, 10 + 4. The player pays it, though the prisoner belongs to the rival.
                money = 14;
                Assert.Equal(money, p.CostFree);
                p.Free();
                Assert.Equal(_Person.BusyFree, p.Busy);
                Assert.Empty(c.PersonsPrison);
                p.Free();   // nothing without a prison term
                break;
            }
            case "scandal":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker, popularity: 3);
                black = p.CostScandal;
                // The prices hang together: a scandal is 0.7 of an assassination, which is 0.75 of
                // buying the person, each rounded down. A change to CostBuy therefore moves all
                // three.
                Assert.Equal((int)MathF.Floor(0.7f * p.CostAssassinate), black);
                p.Scandal(1);
                Assert.InRange(c.PersonsScandal.Single(r => r[0] == p.ID)[1], 1, 5);
                // Scandal only files a record. The person's own count rises later, in
                // ScandalOutcome.
                Assert.Equal(0, p.Scandals);
                break;
            }
            case "assassinate":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker, popularity: 3);
                black = p.CostAssassinate;
                Assert.Equal((int)MathF.Floor(0.75f * p.CostBuy), black);
                p.Assassinate();
                // The act locks the person and files a record whose second number lies between 1
                // and 6.
                Assert.Equal(1, p.Locked);
                Assert.InRange(c.PersonsAssassination.Single(r => r[0] == p.ID)[1], 1, 6);
                break;
            }
            case "commemorate":
            {
                var p = g.Member(rival, _Person._Degree.Lawmaker);
                p.Die(_Person._DeathType.Natural);
                // Taken after the death and before the act, so that the gain of 1 or 2 is the work
                // of Commemorate alone.
                int relation = c.RelationsParties.Value(player, rival);
                money = 10;
                p.Commemorate();
                Assert.True(p.Commemorated);
                Assert.InRange(c.RelationsParties.Value(player, rival) - relation, 1, 2);
                break;
            }
            case "commemorate own":
            {
                var p = g.Member(player);
                p.Die(_Person._DeathType.Natural);
                c.EndWeekPopulationDeath();
                // A party without members left: nobody gains, and nothing fails.
                player.FormerMembers.AddRange(player.Members);
                // Cleared only after the copy above; the other way round FormerMembers would gain
                // nobody.
                player.Members.Clear();
                money = 10;
                p.Commemorate();
                Assert.True(p.Commemorated);
                // Failures in the game are logged, not always thrown, so the log has to be checked
                // as well.
                Assert.Empty(g.AllErrors);
                break;
            }
            case "steal money":
            {
                var p = g.Member(player, _Person._Degree.Lawmaker);
                p.StealMoney();
                var message = player.Messages.Last(m => m.ID == 13);
                // The amount is not known beforehand, so it is read from message 13. The party's
                // own money pays for the theft: with 20 stolen, 980 must be left.
                money = message.Data[1];
                Assert.Contains(money, new[] { 10, 20, 30 });
                // Stealing raises the scandal count at once, without a filed record as in the
                // scandal case.
                Assert.Equal(1, p.Scandals);
                break;
            }
            case "too poor":
            {
                // Without a follow-up the price is not taken from a party that lacks it; the rest happens.
                player.Money = 5;
                var p = g.Member(player, _Person._Degree.Lawmaker);
                p.StartMission();
                Assert.Equal(_Person.BusyMission, p.Busy);
                Assert.Equal(5, player.Money);
                // Puts back the starting sum, because the shared check below expects 1000 less a
                // price of 0.
                player.Money = 1000;
                break;
            }
        }

        // Cleared only here, after the cases have compared the quoted prices: a sandbox game still
        // quotes them in full but takes nothing.
        if (sandbox) money = black = budget = 0;
        Assert.Equal(1000 - money, player.Money);
        Assert.Equal(1000 - black, player.Black);
        Assert.Equal(500 - budget, c.Budget);
    }

    /// <summary>
    /// The rows fit (8 + bands) * (loyalty + 1), with a band for each full 10 points of share and
    /// at most five. So 9.9 gives 8 and 10 gives 9, 50 with loyalty 4 gives 13 * 5 = 65, and 100
    /// still counts five bands, 13.
    /// </summary>
    [Theory]
    // voter share, loyalty level, bonus
    [InlineData(9.9f, 0, 8)]
    [InlineData(10f, 0, 9)]
    [InlineData(50f, 4, 65)]
    [InlineData(100f, 0, 13)]
    public void The_bonus_grows_with_the_players_share_and_the_loyalty(float share, int loyalty, int price)
    {
        using var g = new PopulationGame();
        g.Player.Voters = share;
        Assert.Equal(price, g.Member(g.Player, loyalty: loyalty).CostBonus);
    }

    /// <summary>
    /// The rows fit 10 plus a third of the weeks, rounded down: 2 weeks add nothing, 3 add one, and
    /// 60 add twenty.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 11)]
    [InlineData(14, 14)]
    [InlineData(15, 15)]
    [InlineData(60, 30)]
    public void Freeing_a_prisoner_costs_more_the_longer_his_term(int weeks, int price)
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Rival);
        // Set directly, without a prison term, because the price depends on the weeks alone.
        p.BusyWeeks = weeks;
        Assert.Equal(price, p.CostFree);
    }

    [Fact]
    public void Hiring_costs_by_age_and_levels()
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Rival, age: 41, popularity: 1, loyalty: 2, experience: 3);
        // Half the years missing to 100, here 59, plus 5 for each level: 29.5 + 5 + 10 + 15 =
        // 59.5, cut to 59.
        Assert.Equal((int)(59 * 0.5f + 5 + 10 + 15), p.CostHire);
    }

    [Fact]
    public void The_vote_of_the_proposer_of_this_weeks_law_vote_costs_six_times_his_base()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var party = g.Rival;
        // No president may be left among the members, since one raises every price in the party;
        // the last step adds one on purpose.
        foreach (var m in party.Members) m.Degree = _Person._Degree.Activist;
        var p = g.Member(party, _Person._Degree.Lawmaker, popularity: 2, loyalty: 1, experience: 3);
        g.Player.Voters = 12;   // two bands of 5
        var leader = party.Leader!;
        // The person's own part, three times popularity, twice loyalty and once experience: 6 + 2
        // + 3 = 11, times the cost factor of his behaviour.
        float v = (3 * 2 + 2 * 1 + 3) * p.Behaviour.Cost;
        // The part that does not depend on him: the leader's popularity three times, the leader's
        // loyalty, and one for each of the player's two bands.
        float rest = 3 * leader.Popularity.Value + leader.Loyalty.Value + 2;
        // With no vote this week his own part counts once, which gives the base to compare with.
        c.Calendar!.Week!.Element = null;
        Assert.Equal((int)(v + rest), p.CostVote);
        c.Calendar.Week.Element = new _VoteLaw(0, new _Law(5), p);
        // As proposer of this week's vote he multiplies only his own part by six; the rest stays
        // as it was.
        Assert.Equal((int)(v * 6 + rest), p.CostVote);
        // A president in his party makes every vote dearer by half.
        g.Member(party, _Person._Degree.President);
        // The half is added to his part and the leader's, but not to the 2 for the player's bands,
        // which are taken out first and added back unraised.
        Assert.Equal((int)((v * 6 + rest - 2) * 1.5f + 2), p.CostVote);
        Assert.Empty(g.Errors(28));
    }

    [Fact]
    public void The_price_of_a_vote_in_a_party_without_a_leader_is_logged_and_has_no_leader_term()
    {
        using var g = new PopulationGame();
        var party = g.Rival;
        var p = g.Member(party, _Person._Degree.Lawmaker, popularity: 1);
        party.LeaderID = 0;
        // With LeaderID at 0 and p as the only member, the leader's part of the price drops out.
        party.Members.RemoveAll(m => m != p);
        // A share of 1 lies below the first band of 5 and adds nothing.
        g.Player.Voters = 1;
        p.BehaviourID = 0;
        g.Country.Calendar!.Week!.Element = null;
        // Only popularity 1 counts, three times, with the factor 0.95 of behaviour 0: 2.85, cut to
        // 2.
        Assert.Equal((int)(3 * 0.95f), p.CostVote);
        // The missing leader is reported once as error 28, and a price is still returned.
        Assert.Single(g.Errors(28));
    }

    [Fact]
    public void A_scandals_prison_chance_rises_by_a_tenth_per_scandal()
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
        // The outcome first raises the count to 10, and ten tenths make prison certain, so the
        // test does not depend on a draw.
        p.Scandals = 9;
        float before = g.Rival.Voters;
        p.ScandalOutcome();
        Assert.Equal((10, _Person.BusyPrison), (p.Scandals, p.Busy));
        Assert.InRange(p.BusyWeeks, 20, 60);
        // The message carries the share of voters his party lost, in hundredths of a point.
        int lost = (int)MathF.Round((before - g.Rival.Voters) * 100);
        // Without a real loss the message check below could pass on a plain 0.
        Assert.True(lost > 0, $"the party lost {before - g.Rival.Voters}");
        Assert.Contains(g.Player.Messages, m => m.ID == 14 && m.Data.SequenceEqual([p.ID, lost]));
    }

    [Fact]
    public void A_scandal_without_prison_tells_the_share_of_voters_his_party_lost()
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
        float before = g.Rival.Voters;
        p.ScandalOutcome();
        int lost = (int)MathF.Round((before - g.Rival.Voters) * 100);
        Assert.True(lost > 0, $"the party lost {before - g.Rival.Voters}");
        // A first scandal still has a chance of one tenth to end in prison, so either message is
        // accepted. Exactly one must have been sent, and both carry the same two numbers.
        var message = Assert.Single(g.Player.Messages, m => m.ID is Ids.Messages.Scandal or Ids.Messages.Prison);
        Assert.Equal([p.ID, lost], message.Data);
    }

    [Fact]
    public void Jailing_a_proposer_withdraws_his_later_law_vote_and_keeps_this_weeks()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var calendar = c.Calendar!;
        var now = g.Member(g.Player, _Person._Degree.Lawmaker);
        var later = g.Member(g.Player, _Person._Degree.Lawmaker);
        var thisWeek = new _VoteLaw(0, new _Law(5), now);
        var nextWeek = new _VoteLaw(0, new _Law(6), later);
        calendar.Week!.Element = thisWeek;
        // A vote three weeks ahead can still be withdrawn, while the one in the current week stays
        // although its proposer is jailed too.
        calendar.GetWeek(Instance.Turn + 3)!.Element = nextWeek;
        now.Busy = later.Busy = _Person.BusyLawWrite;
        now.Prison(20);
        later.Prison(20);
        Assert.Same(thisWeek, calendar.Week.Element);
        Assert.Null(calendar.GetWeek(Instance.Turn + 3)!.Element);
    }

    [Fact]
    public void Firing_a_lawmaker_worth_nothing_wins_voters_and_the_last_member_is_never_fired()
    {
        using var g = new PopulationGame();
        var party = g.Player;
        var p = g.Member(party, _Person._Degree.Lawmaker, experience: 1);
        p.Absence = 1;
        float before = party.Voters;
        p.Fire();
        Assert.True(party.Voters > before);

        // Members[0] may be read while the list is being thinned out: the test is false for the
        // first entry, so it never moves.
        party.Members.RemoveAll(m => m != party.Members[0]);
        var last = party.Members[0];
        last.Fire();
        // Fire leaves the single member in place.
        Assert.Equal([last], party.Members);
    }

    [Fact]
    public void A_mission_at_the_top_levels_raises_nothing_but_reports_both_draws()
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Player, _Person._Degree.Lawmaker, popularity: 5, experience: 5);
        p.StartMission();
        // Ended by hand, without waiting for the time in the mission record.
        p.EndMission();
        Assert.Equal((5, 5, _Person.BusyFree), (p.Popularity.Value, p.Experience.Value, p.Busy));
        var m = g.Player.Messages.Last(x => x.ID == 9);
        Assert.Equal(p.ID, m.Data[0]);
        // The message gives the two draws, not the levels gained: they add up to at least 1
        // although both levels were already at 5.
        Assert.True(m.Data[1] + m.Data[2] >= 1);
        Assert.Empty(g.Country.PersonsMission);
    }

    [Fact]
    public void Moving_to_ones_own_party_is_logged_and_a_dead_person_dies_once()
    {
        using var g = new PopulationGame();
        var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
        p.Move(g.Rival);
        // The move is refused with logged error 14 instead of an exception, and the person stays a
        // member.
        Assert.Single(g.Errors(14));
        Assert.Contains(p, g.Rival.Members);

        p.Die(_Person._DeathType.Natural);
        // The second death, of another kind, must add nothing: one entry in the country's list and
        // one in the person's history.
        p.Die(_Person._DeathType.Assassination);
        Assert.Single(g.Country.PersonsDeath, r => r[0] == p.ID);
        Assert.Single(p.History, r => r[1] == _Person.RecordDied);
    }
}
