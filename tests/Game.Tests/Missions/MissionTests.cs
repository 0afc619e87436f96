/*
 * Checks the life of a mission: how it is added or proposed, how it is kept or failed, and what
 * either outcome changes. Missions enter through _Mission.Add, directly or by way of
 * MissionGame.Add, and are then judged by OnTurn, OnVoteLaw, OnElection or the party's
 * EndWeekMissions. Complete and Failure settle money, voters and status, and victory missions also
 * end the game in Instance.Data and count it in Statistics.Data. Many tests first clear or
 * overwrite part of the started game, so that just the mission under test can cause the result.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

/// <summary>
/// The running game, content, language and statistics are static, so the tests share a collection
/// and run one after another. A test that edits content or texts must restore them, since a new
/// game need not do so.
/// </summary>
[Collection(GlobalState.Name)]
public class MissionTests
{
    [Fact]
    public void Adding_refuses_unknown_ids_statements_and_duplicates_and_proposes_optional_missions()
    {
        using var g = new MissionGame();
        int before = g.Player.Missions.Count;

        // An unknown ID is logged as error 6 and adds nothing; a statement is turned away as well,
        // so the count stays the same after both.
        _Mission.Add(999, false);
        Assert.Single(g.Errors(6));
        _Mission.Add(8, false);                       // a statement
        Assert.Equal(before, g.Player.Missions.Count);

        var first = g.Add(15);
        Assert.Equal(_Mission._Status.Active, first.Status);
        Assert.Equal((25, 10), (first.Turns, first.Money));   // the content's Time and Money
        // A duplicate is refused with a warning. The helper still returns the mission object it
        // made, so its return value does not prove that the mission was added.
        g.Add(15);
        Assert.Single(g.Warnings("Mission to add has been already added"));
        Assert.Equal(before + 1, g.Player.Missions.Count);
        Assert.False(first.Listed);

        // Mission 6 arrives as a proposal with an alert. It carries the ID of one law that can be
        // removed, and its reward is black money priced by that law, with no ordinary money.
        _Mission.Add(6, 1);
        var offered = g.Player.Missions[^1];
        Assert.Equal(6, offered.ID);
        Assert.Equal(_Mission._Status.Proposal, offered.Status);
        Assert.Contains(offered, g.Player.Alerts);
        int lawID = Assert.Single(offered.intData);
        var law = g.Country.AvailableLawsRemove.Single(l => l.ID == lawID);
        Assert.Equal((0, _Mission.FavourPrice(law)), (offered.Money, offered.Black));
    }

    [Fact]
    public void Missions_five_and_six_need_a_law_to_work_on()
    {
        using var g = new MissionGame();
        // Every law has just been voted on: none may be proposed for writing or removal.
        foreach (var id in Lib.Laws.Keys) g.Country.AddVoteCooldown(id);
        Assert.Empty(g.Country.AvailableLawsWrite);
        Assert.Empty(g.Country.AvailableLawsRemove);
        int before = g.Player.Missions.Count;
        // With no law to write or remove, neither mission has a target, and Add must leave the
        // list as it was.
        g.Add(5);
        g.Add(6);
        Assert.Equal(before, g.Player.Missions.Count);
    }

    [Theory]
    [InlineData(_Law._Change.Minimal, _Law._Type.SERVICE, 1, 30)]
    [InlineData(_Law._Change.Minimal, _Law._Type.SERVICE, -1, 31)]      // trunc(30 × 1.05)
    [InlineData(_Law._Change.Radical, _Law._Type.SERVICE, 0, 70)]
    [InlineData(_Law._Change.Impossible, _Law._Type.CONSTITUTIONAL, 0, 112)]
    [InlineData(_Law._Change.Substantial, _Law._Type.TAX, -2, 65)]      // trunc(50 × 1.25 × 1.05)
    [InlineData(_Law._Change.Fundamental, _Law._Type.SERVICE, -1, 63)]  // 60 × 1.05 is 63 exactly
    [InlineData(_Law._Change.Impossible, _Law._Type.TAX, -1, 105)]      // 80 × 1.25 × 1.05 is 105 exactly
    [InlineData(_Law._Change.Minimal, _Law._Type.TAX, 1, 37)]           // trunc(30 × 1.25)
    [InlineData(_Law._Change.Radical, _Law._Type.CONSTITUTIONAL, -1, 102)] // trunc(70 × 1.4 × 1.05)
    public void The_favour_price_follows_the_laws_change_type_and_proposer(_Law._Change change, _Law._Type type, int person, int black)
    {
        // The change sets a base of 30, 50, 60, 70 or 80; a tax law multiplies it by 1.25, a
        // constitutional one by 1.4, and a negative person by 1.05. The product is truncated: 30 ×
        // 1.25 = 37.5 gives 37. The cases that come out whole guard against a product landing just
        // below, which would turn 63 into 62.
        using var g = new MissionGame();
        var data = Lib.Laws.Values.First();
        // The price reads the shared content record, so its three fields are saved here and put
        // back even when the assertion fails.
        var (c, t, p) = (data.Change, data.Type, data.Person);
        try
        {
            data.Change = change;
            data.Type = type;
            data.Person = [person];
            Assert.Equal(black, _Mission.FavourPrice(new _Law(data.ID)));
        }
        finally { (data.Change, data.Type, data.Person) = (c, t, p); }
    }

    [Fact]
    public void Start_values_are_stored_when_added_and_corruption_is_truncated()
    {
        using var g = new MissionGame();
        // Adding the gap to CorruptionActions brings Corruption to 42.7 whatever else it is made
        // up of; the same step sets it again below.
        g.Country.CorruptionActions += 42.7f - g.Country.Corruption;
        var m28 = g.Add(28);
        var m24 = g.Add(24);
        var m27 = g.Add(27);
        // Mission 28 stores the whole number 42, while 24 and 27 store the democracy and research
        // balance of the moment they are added.
        Assert.Equal(new[] { 42 }, m28.intData);
        Assert.Equal(new[] { g.Country.Democracy }, m24.intData);
        Assert.Equal(new[] { g.Country.ResearchBalance }, m27.intData);
        Assert.All(new[] { m24, m27, m28 }, m => Assert.Equal((0, 0), (m.Money, m.Black)));

        // Completed once corruption has fallen by 5 from the stored 42.
        g.Country.CorruptionActions += 37.5f - g.Country.Corruption;
        // 37.5 is already 5.2 below the true start of 42.7, yet the mission stays active: the fall
        // is measured from the stored 42, so corruption has to reach 37.
        _Mission.OnTurn();
        Assert.Equal(_Mission._Status.Active, m28.Status);
        g.Country.CorruptionActions += 37f - g.Country.Corruption;
        _Mission.OnTurn();
        Assert.Equal(_Mission._Status.Completed, m28.Status);
    }

    // id, the target relative to the figure now, whether the week's check keeps the mission.
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(4, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(24, -1, true)]
    [InlineData(24, 0, false)]
    [InlineData(27, -1, true)]
    [InlineData(27, 0, false)]
    [InlineData(28, 5, true)]
    [InlineData(28, 4, false)]
    public void The_weekly_check_keeps_the_target_missions_at_their_thresholds(int id, int offset, bool kept)
    {
        using var g = new MissionGame();
        var c = g.Country;
        c.Budget = 120;
        var m = g.Add(id);
        // Missions 3 and 4 compare with a target and are kept as soon as the figure equals it.
        // Missions 24 and 27 compare with a stored start and need a rise of at least 1, so an
        // offset of −1 keeps them and 0 does not.
        switch (id)
        {
            case 3: m.Settings.Value = c.Budget + offset; break;
            case 4: m.Settings.Value = c.Happiness + offset; break;
            case 24: m.intData = [c.Democracy + offset]; break;
            case 27: m.intData = [c.ResearchBalance + offset]; break;
            // Rounding up keeps the case clear of the fraction. At a corruption of 10.4 the stored
            // start is 11 + 5 = 16, a fall of 5.6, which is enough; with 4 it is 15, a fall of
            // 4.6, which is not.
            case 28: m.intData = [(int)MathF.Ceiling(c.Corruption) + offset]; break;
        }
        _Mission.OnTurn();
        Assert.Equal(kept ? _Mission._Status.Completed : _Mission._Status.Active, m.Status);
    }

    public enum Leader { Player, Other, Nobody }

    // id, goal, who reaches it first -> the end of the game.
    [Theory]
    [InlineData(7, 1000, Leader.Player)]
    [InlineData(7, 1000, Leader.Other)]
    [InlineData(7, 1000, Leader.Nobody)]
    [InlineData(22, 2000, Leader.Player)]
    [InlineData(22, 2000, Leader.Nobody)]
    [InlineData(12, 100, Leader.Player)]
    [InlineData(21, 50, Leader.Other)]
    [InlineData(17, 200, Leader.Player)]
    [InlineData(18, 300, Leader.Other)]
    [InlineData(18, 300, Leader.Nobody)]
    public void Victory_missions_end_the_game_when_the_leading_country_reaches_the_goal(int id, int goal, Leader leader)
    {
        using var g = new MissionGame();
        // Missions 7 and 22 are decided by population, the others here by points, so the leader
        // has to be set up in a different figure.
        bool population = id is 7 or 22;
        var player = g.Country;
        var other = player.Competitors[0];
        foreach (var c in Instance.World.Countries)
        {
            c.Points = 0;
            // Other countries keep their population as a number on the AI, while the player's is
            // the count of its citizens. Both start far below the goals, so nobody leads by
            // accident.
            if (c != player) c.AI!.Population = 10;
        }
        while (player.Citizens.Count > 20) player.Citizens.RemoveAt(player.Citizens.Count - 1);
        // In the Nobody case the other country leads but stands one short, for example 999 of
        // 1000. Leading alone must not end the game.
        int reached = leader == Leader.Nobody ? goal - 1 : goal;
        if (leader == Leader.Other || leader == Leader.Nobody)
        {
            if (population) other.AI!.Population = reached;
            else other.Points = reached;
        }
        else if (population) while (player.Citizens.Count < reached) player.Citizens.Add(new _Citizen(30, 1));
        else player.Points = reached;

        // A new game already holds victory missions; left in place, they could end it first or
        // make the one added here a duplicate.
        g.Player.Missions.RemoveAll(m => _Mission.VictoryIDs.Contains(m.ID));
        var m = g.Add(id);
        // The statistics count across games, so the test compares the increase rather than a fixed
        // number.
        int won = Statistics.Data.GamesWon, failed = Statistics.Data.GameFail;
        _Mission.OnTurn();

        var d = Instance.Data;
        switch (leader)
        {
            case Leader.Player:
                Assert.Equal((Instance._Status.Victory, 4, _Mission._Status.Completed), (d.Status, d.StatusID, m.Status));
                Assert.Equal(new[] { player.ID }, d.StatusData);
                Assert.Equal((Instance.Turn, won + 1), (m.turnCompleted, Statistics.Data.GamesWon));
                Assert.Contains(m, g.Player.Alerts);
                break;
            case Leader.Other:
                Assert.Equal((Instance._Status.Failure, 4, _Mission._Status.Failed), (d.Status, d.StatusID, m.Status));
                // StatusData names the country that reached the goal, here the other one, even
                // though the status describes the player's failure.
                Assert.Equal(new[] { other.ID }, d.StatusData);
                Assert.Equal(failed + 1, Statistics.Data.GameFail);
                break;
            default:
                Assert.Equal((0, _Mission._Status.Active), (d.StatusID, m.Status));
                break;
        }
    }

    // Rival seats of the plenary, one seat left empty -> the end.
    [Theory]
    [InlineData(0, false, Instance._Status.Victory)]
    [InlineData(-1, false, Instance._Status.Failure)]  // every seat the rival's
    [InlineData(1, false, null)]                        // a mixed chamber
    [InlineData(0, true, null)]                         // one empty seat never decides
    public void One_party_rule_needs_every_seat_of_one_party(int rival, bool empty, Instance._Status? end)
    {
        using var g = new MissionGame();
        var seats = g.Country.Parliament!.Plenary!.Seats;
        // FillChamber gives the first seats to the rival, so −1 is turned into the full seat
        // count; 1 leaves a single rival seat among the player's.
        g.FillChamber(rival < 0 ? seats.Count : rival, empty);
        g.Player.Missions.RemoveAll(m => _Mission.VictoryIDs.Contains(m.ID));
        var m = g.Add(10);
        _Mission.OnTurn();
        var d = Instance.Data;
        if (end is null)
        {
            Assert.Equal((0, _Mission._Status.Active), (d.StatusID, m.Status));
            return;
        }
        Assert.Equal((end.Value, 4), (d.Status, d.StatusID));
        // Both parties belong to the player's country, so its ID is recorded whether the player or
        // the rival holds the chamber.
        Assert.Equal(new[] { g.Country.ID }, d.StatusData);
        Assert.Equal(end == Instance._Status.Victory ? _Mission._Status.Completed : _Mission._Status.Failed, m.Status);
    }

    [Fact]
    public void A_victory_in_a_hardcore_game_earns_achievement_twenty_and_a_later_victory_keeps_the_first_end()
    {
        using var g = new MissionGame(achievements: true);
        Instance.Data.hardcore = true;
        foreach (var c in Instance.World.Countries) c.Points = 0;
        // 400 points pass the goals of both missions, 50 and 300, so both are completed in the
        // same check.
        g.Country.Points = 400;
        g.Player.Missions.RemoveAll(m => _Mission.VictoryIDs.Contains(m.ID));
        var small = g.Add(21);
        var big = g.Add(18);
        _Mission.OnTurn();
        Assert.True(MissionGame.Achieved(Ids.Achievements.HardcoreVictory));
        // Both are kept; the game records one victory.
        Assert.Equal((_Mission._Status.Completed, _Mission._Status.Completed), (small.Status, big.Status));
        Assert.Equal(Instance._Status.Victory, Instance.Data.Status);
    }

    [Fact]
    public void A_kept_mission_pays_its_reward_and_queues_voters_except_the_first_mission()
    {
        using var g = new MissionGame();
        var p = g.Player;
        int money = p.Money, black = p.Black;
        var m = g.Add(15);
        // The two queues run in parallel, one amount and one probability per entry, so they are
        // emptied together.
        p.VotersQueue.Clear();
        p.VotersQueueProbabilty.Clear();
        _Mission.Complete(m);
        Assert.Equal((money + 10, black), (p.Money, p.Black));
        // The voters come in three shrinking portions, 0.3 in all, each with a probability of 0.8,
        // rather than at once.
        Assert.Equal(new[] { 0.15f, 0.1f, 0.05f }, p.VotersQueue);
        Assert.Equal(new[] { 0.8f, 0.8f, 0.8f }, p.VotersQueueProbabilty);
        Assert.Equal((_Mission._Status.Completed, Instance.Turn), (m.Status, m.turnCompleted));

        // The started game may already hold mission 1, and adding it again would be refused, so
        // the existing one is used first. It pays its money but queues no voters.
        var first = p.Missions.Find(x => x.ID == 1) ?? g.Add(1);
        p.VotersQueue.Clear();
        float voters = p.Voters;
        _Mission.Complete(first);
        Assert.Empty(p.VotersQueue);
        Assert.Equal(voters, p.Voters);
        Assert.Equal(money + 10 + first.Money, p.Money);
    }

    /// <summary>
    /// The factor is 1.5 up to a naivety of 20 and 1 from 60 on, with a straight line between: 40
    /// is halfway and gives 1.25.
    /// </summary>
    [Theory]
    [InlineData(10, 1.5f)]
    [InlineData(20, 1.5f)]
    [InlineData(40, 1.25f)]
    [InlineData(60, 1f)]
    [InlineData(90, 1f)]
    public void The_failure_factor_falls_with_naivety(int naivety, float factor) =>
        Assert.Equal(factor, _Mission.FailureFactor(naivety), 4);

    [Fact]
    public void A_failed_mission_costs_its_own_voters_times_the_factor_and_five_failures_earn_achievement_fourteen()
    {
        using var g = new MissionGame(achievements: true);
        var p = g.Player;
        p.Missions.Clear();
        float a = _Mission.FailureFactor(g.Country.Data.Naivety);
        for (int i = 0; i < 5; i++)
        {
            var m = new _Mission(Lib.Missions[Ids.Missions.WinPartyOver]) { Voters = 2 };
            m.Status = _Mission._Status.Active;
            // The mission goes straight into the list because Add would refuse the same ID while
            // an earlier one is still there. This also means that the status has to be set by
            // hand.
            p.Missions.Add(m);
            p.Voters = 20;
            _Mission.Failure(m);
            float lost = 20 - p.Voters;
            // The loss is the 2 promised voters times the factor, moved by up to 0.35 either way.
            // At a factor of 1.25 that is between 1.8 and 3.2; the 1e-4 allows for float rounding.
            Assert.InRange(lost, 2 * (a - 0.35f) - 1e-4f, 2 * (a + 0.35f) + 1e-4f);
            Assert.Equal(_Mission._Status.Failed, m.Status);
            // The achievement must appear at the fifth failure, index 4, and not before.
            Assert.Equal(i == 4, MissionGame.Achieved(Ids.Achievements.FiveFailedMissions));
        }
    }

    [Fact]
    public void A_mission_without_promised_voters_costs_none_whatever_the_party_holds()
    {
        using var g = new MissionGame();
        // The loss is reckoned from the mission's own Voters, which nobody has promised here, and
        // not from the 30 the party holds.
        var m = g.Add(15);
        g.Player.Voters = 30;
        _Mission.Failure(m);
        Assert.Equal(30, g.Player.Voters);
    }

    [Fact]
    public void The_mission_week_counts_down_fails_at_zero_and_withdraws_open_proposals()
    {
        using var g = new MissionGame();
        var p = g.Player;
        var running = g.Add(15);
        running.Turns = 1;
        var proposal = g.Add(6);
        // Mission 12 comes with the new game and has 0 turns, which means no time limit. The
        // countdown must not take that for a mission that has just run out.
        var endless = p.Missions.First(m => m.ID == 12);
        p.EndWeekMissions();
        Assert.Equal(_Mission._Status.Failed, running.Status);
        Assert.DoesNotContain(proposal, p.Missions);
        Assert.Equal((_Mission._Status.Active, 0), (endless.Status, endless.Turns));
    }

    [Fact]
    public void Accepting_and_declining_a_proposal_move_corruption()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var accepted = g.Add(6);
        float before = c.Corruption;
        // Accepting raises corruption by 5 and works once: the second call returns false because
        // the mission is no longer a proposal.
        Assert.True(accepted.Accept());
        Assert.Equal(_Mission._Status.Active, accepted.Status);
        Assert.Equal(before + 5, c.Corruption, 3);
        Assert.False(accepted.Accept());

        // The accepted mission has to leave the list first, or the second proposal with the same
        // ID would be refused. The baseline is then read again, since accepting has moved
        // corruption.
        g.Player.Missions.Remove(accepted);
        var declined = g.Add(6);
        before = c.Corruption;
        Assert.True(declined.Decline());
        Assert.Equal(before - 2, c.Corruption, 3);
        Assert.DoesNotContain(declined, g.Player.Missions);
    }

    [Fact]
    public void Law_votes_keep_the_law_missions()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        var member = p.Members[0];
        var service = c.AvailableLawsWrite.First(l => l.Data.Type == _Law._Type.SERVICE);
        var m5 = g.Add(5);
        // The calls that must leave the mission active come before the one that keeps it: the
        // rival's law, then the member's rejected law, then the member's accepted one.
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Write, service, g.Rival.Members.FirstOrDefault()), true);
        Assert.Equal(_Mission._Status.Active, m5.Status);     // proposed by another party
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Write, service, member), false);
        Assert.Equal(_Mission._Status.Active, m5.Status);     // rejected
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Write, service, member), true);
        Assert.Equal(_Mission._Status.Completed, m5.Status);

        var m6 = g.Add(6);
        // Setting the status directly skips Accept and its rise in corruption. Only removing the
        // very law stored in intData keeps the mission; writing that law does not.
        m6.Status = _Mission._Status.Active;
        var target = new _Law(m6.intData[0]);
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Write, target, member), true);
        Assert.Equal(_Mission._Status.Active, m6.Status);
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Remove, target, member), true);
        Assert.Equal(_Mission._Status.Completed, m6.Status);

        var tax = Lib.Laws.Values.First(l => l.Type == _Law._Type.TAX);
        var m13 = g.Add(13);
        p.Voters = 20;
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Write, new _Law(tax.ID), member), true);
        // Writing a tax law while mission 13 runs costs the party 0.3 to 0.8 voters but does not
        // end the mission, so removing a tax can still keep it.
        Assert.InRange(20 - p.Voters, 0.3f - 1e-4f, 0.8f + 1e-4f);
        Assert.Equal(_Mission._Status.Active, m13.Status);
        _Mission.OnVoteLaw(new _VoteLaw(_Law._Mode.Remove, new _Law(tax.ID), member), true);
        Assert.Equal(_Mission._Status.Completed, m13.Status);
    }

    [Fact]
    public void An_election_keeps_the_first_mission_with_seats_and_without_seats_earns_achievement_nineteen()
    {
        using var g = new MissionGame(achievements: true);
        var p = g.Player;
        var first = p.Missions.Find(x => x.ID == 1) ?? g.Add(1);
        // Turning the lawmakers into activists leaves the party without a seat. The election then
        // earns the achievement, while the first mission stays active and can still be kept later.
        foreach (var m in p.Lawmakers) m.Degree = _Person._Degree.Activist;
        _Mission.OnElection();
        Assert.Equal(_Mission._Status.Active, first.Status);
        Assert.True(MissionGame.Achieved(Ids.Achievements.ElectionWithoutLawmakers));

        p.AddLawmaker();
        _Mission.OnElection();
        Assert.Equal(_Mission._Status.Completed, first.Status);
    }

    [Fact]
    public void Names_take_the_first_text_and_mission_sixteen_names_the_office_by_country()
    {
        using var g = new MissionGame();
        var table = Language.Data.Missions;
        // The texts are shared language data indexed by mission ID, so both entries are saved here
        // and restored in the finally block.
        var saved = (table[15].Elements, table[16].Elements);
        try
        {
            table[15].Elements = ["Attack a party", "x"];
            table[16].Elements = ["Attack the president | Attack the prime minister", "x"];
            Assert.Equal("Attack a party", new _Mission { ID = Ids.Missions.AttackParty }.GetName(1));
            // For mission 16 the text is split at the bar and the country's ID picks the part:
            // country 1 takes the second and country 3 the first, without the spaces around the
            // bar.
            Assert.Equal("Attack the prime minister", new _Mission { ID = Ids.Missions.AttackPresident }.GetName(1));
            Assert.Equal("Attack the president", new _Mission { ID = Ids.Missions.AttackPresident }.GetName(3));
            // Country 2 asks for a third part that the text lacks: the first part stands in.
            Assert.Equal("Attack the president", new _Mission { ID = Ids.Missions.AttackPresident }.GetName(2));
        }
        finally { (table[15].Elements, table[16].Elements) = saved; }
    }
}
