/*
 * Runs the weekly step of a rival party's AI, EndWeek, many times over and checks what has built
 * up, since single weeks depend on chance. A fixed seed makes each run repeatable. The tests cover
 * missions and standing of members, the dissolving of tiny parties, and the voters gained through
 * the main ideology.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Votes;

[Collection(GlobalState.Name)]
public class RivalWeekTests
{
    [Fact]
    public void Members_gain_standing_over_seeded_weeks_and_missions_go_only_to_free_members()
    {
        using var g = new VoteGame();
        using var seeded = _Random.UseSeed(11);
        var rival = g.Rival(20, 1);
        rival.Money = 100_000;
        var free = g.Lawmaker(rival);
        var jailed = g.Lawmaker(rival);
        jailed.Busy = _Person.BusyPrison;
        // Must still be 30 at the end: the AI's week does not run the sentence down.
        jailed.BusyWeeks = 30;
        var proposing = g.Lawmaker(rival);
        proposing.Busy = _Person.BusyLawWrite;
        var dead = g.Lawmaker(rival);
        dead.Status = _Person._Status.Dead;
        rival.LeaderID = free.ID;

        int missions = 0;
        for (int week = 0; week < 1500; week++)
        {
            rival.AI!.EndWeek();
            if (free.Busy == _Person.BusyMission)
            {
                missions++;
                // Ends the mission by hand, or the member would stay busy and only the first
                // mission would be counted.
                free.Busy = _Person.BusyFree;
                g.Country.PersonsMission.Clear();
            }
        }

        // 1500 weeks at 0.015 give 22.5 missions on average, so the range is wide.
        Assert.InRange(missions, 8, 40);   // 0.015 a week
        Assert.Equal(_Person.BusyPrison, jailed.Busy);
        Assert.Equal(30, jailed.BusyWeeks);
        Assert.Equal(_Person.BusyLawWrite, proposing.Busy);
        Assert.Equal(_Person._Status.Dead, dead.Status);
        // Puts value and points on one scale, so value 2 with 30 points is 230. A gain in either
        // popularity or experience is enough.
        var levels = rival.Members.Select(m => m.Popularity.Value * 100 + m.Popularity.Points + m.Experience.Value * 100 + m.Experience.Points).ToList();
        Assert.All(levels, l => Assert.True(l > 0));
    }

    [Theory]
    [InlineData(2, 0, 0.5f, false)]   // two active parties: never dissolved
    [InlineData(3, 0, 0.5f, true)]
    [InlineData(3, 1, 0.5f, false)]   // a lawmaker keeps it
    [InlineData(3, 0, 1f, false)]     // a share of 1 keeps it
    public void Only_a_tiny_party_without_lawmakers_among_three_fades_away(int parties, int lawmakers, float share, bool dissolved)
    {
        using var g = new VoteGame();
        using var seeded = _Random.UseSeed(2);
        var rival = g.Rival(20, 1);
        // Starts at 2 because the player's party and the rival already count as two.
        for (int i = 2; i < parties; i++) g.Rival(20 + i, 2);
        for (int i = 0; i < lawmakers; i++) g.Lawmaker(rival);
        // Overrides the 10 set by Rival.
        rival.Voters = share;
        for (int week = 0; week < 2000 && rival.Active; week++) rival.AI!.EndWeek();
        Assert.Equal(dissolved, !rival.Active);
    }

    [Theory]
    [InlineData(200, 1, false)]
    [InlineData(201, 1, true)]    // first-ranked ideology is the main one
    [InlineData(201, 2, true)]    // second-ranked
    [InlineData(201, 3, false)]
    public void From_turn_201_parties_of_the_main_ideology_gain_voters(int turn, int main, bool gains)
    {
        using var g = new VoteGame(turn);
        using var seeded = _Random.UseSeed(4);
        var rival = g.Rival(20, 1, 2, 3);
        // VoteGame has already added ideology 1, yet the case with 3 expects no gain, so the later
        // entry has to decide.
        Instance.World.MainIdeology.Add(main);
        float before = rival.Voters;
        for (int week = 0; week < 200; week++) rival.AI!.EndWeek();
        Assert.Equal(gains, rival.Voters > before);
    }
}
