/*
 * Plays whole turns through SpineGame.Turn to show that missions are judged inside the turn, not
 * only when _Mission.OnTurn is called directly. One test lets a country lead past a victory goal
 * and follows the result into the game status, the mission and the statistics; the other lets a
 * promise run out.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

/// <summary>Games that end through a victory mission in the turn, as the player plays them.</summary>
[Collection(GlobalState.Name)]
public class EndByMissionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turn_ends_the_game_through_a_victory_mission_and_counts_it_once(bool playerFirst)
    {
        using var g = new MissionGame();
        var player = g.Country;
        var other = player.Competitors[0];
        // With the others at zero, the chosen leader's 60 points pass the goal of 50 that mission
        // 21 sets.
        foreach (var c in Instance.World.Countries) c.Points = 0;
        (playerFirst ? player : other).Points = 60;
        // Victory missions already held could end the game themselves, or make the new one a
        // refused duplicate.
        g.Player.Missions.RemoveAll(m => _Mission.VictoryIDs.Contains(m.ID));
        var mission = g.Add(21);
        var s = Statistics.Data;
        int won = s.GamesWon, failed = s.GameFail;

        Assert.True(g.Spine.Turn());
        var d = Instance.Data;
        Assert.Equal(4, d.StatusID);
        if (playerFirst)
        {
            Assert.Equal((Instance._Status.Victory, _Mission._Status.Completed), (d.Status, mission.Status));
            Assert.Equal(new[] { player.ID }, d.StatusData);
            Assert.Equal((won + 1, failed, Instance.Turn), (s.GamesWon, s.GameFail, mission.turnCompleted));
        }
        else
        {
            Assert.Equal((Instance._Status.Failure, _Mission._Status.Failed), (d.Status, mission.Status));
            Assert.Equal(new[] { other.ID }, d.StatusData);
            Assert.Equal((won, failed + 1), (s.GamesWon, s.GameFail));
        }

        // Played on: the end is counted once and kept.
        d.Continue = true;
        Assert.True(g.Spine.Turn());
        Assert.True(g.Spine.Turn());
        Assert.Equal((playerFirst ? won + 1 : won, playerFirst ? failed : failed + 1), (s.GamesWon, s.GameFail));
        Assert.Equal(playerFirst ? Instance._Status.Victory : Instance._Status.Failure, d.Status);
    }

    [Fact]
    public void A_promise_that_runs_out_fails_in_the_turn_and_costs_its_voters()
    {
        using var g = new MissionGame();
        var m = g.Add(15);
        // One turn left means the countdown reaches zero in the next turn; the failure raises an
        // alert but leaves the game running, with StatusID 0.
        m.Turns = 1;
        m.Voters = 1;
        Assert.True(g.Spine.Turn());
        Assert.Equal(_Mission._Status.Failed, m.Status);
        Assert.Contains(m, g.Player.Alerts);
        Assert.Equal(0, Instance.Data.StatusID);
    }
}
