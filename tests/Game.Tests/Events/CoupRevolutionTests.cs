/*
 * Checks the chances of a coup and a revolution, and what each does to the country when it
 * succeeds or fails. The first test recomputes both chances from the country's figures and
 * compares them. The others put one event in force through InEffect, with a chance that leaves
 * nothing to luck (0 fails, 100 or more succeeds), and let EndWeekEvents carry it out. Figures
 * that are compared afterwards, such as voters, seats or democracy, have to be read before that
 * call because it changes them.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Events;

[Collection(GlobalState.Name)]
public class CoupRevolutionTests
{
    // The chances in force with the country's own figures, with the laws and parameters named.
    static float CoupX(_Country c) =>
        c.Corruption * 0.1f + 10f - c.Democracy * 0.05f - c.Parameters.Find(p => p.ID == Ids.Parameters.Security)!.Value - (c.InForce(Ids.Laws.Emergency) ? 3 : 0);

    [Theory]
    // corruption actions, democracy actions, laws put in force -> how the chances move
    [InlineData(0, 0, new int[0])]
    [InlineData(0, 0, new[] { 84 })]
    [InlineData(0, 0, new[] { 84, 112, 49 })]
    [InlineData(400, 0, new int[0])]
    [InlineData(0, 400, new int[0])]
    [InlineData(-400, 0, new[] { 112 })]
    public void The_chances_follow_their_formulas_and_stay_within_0_and_100(int corruption, int democracy, int[] laws)
    {
        using var g = new MissionGame();
        var c = g.Country;
        c.CorruptionActions = corruption;
        c.DemocracyAction = democracy;
        foreach (int law in laws) c.Enact(law);

        // The expected value uses the figures as they stand after the laws were enacted, so side
        // effects of the laws count on both sides. Rounding comes before the limits of 0 and 100.
        Assert.Equal(Math.Clamp(_Math.RoundUp(CoupX(c)), 0, 100), c.ChanceCoup);
        // Each of the laws 112, 84 and 49 adds 5, so the row with all three adds 15.
        float r = c.Corruption * 0.05f + 15f - c.Democracy * 0.1f + 5 * laws.Count(l => l is 112 or 84 or 49);
        // Only unhappiness counts, and it counts double: −5 adds 10, while a happiness above 0
        // takes nothing off.
        if (c.Happiness < 0) r += 2 * Math.Abs(c.Happiness);
        if (c.Budget < 0) r += Math.Abs(_Math.RoundUp(c.Budget / 50f));
        if (c.Parameters.Find(p => p.ID == Ids.Parameters.Justice)!.Value <= 0) r += 2;
        r -= c.Parameters.Find(p => p.ID == Ids.Parameters.Freedom)!.Value;
        Assert.Equal(Math.Clamp(_Math.RoundUp(r), 0, 100), c.ChanceRevolution);
        Assert.InRange(c.ChanceCoup, 0, 100);
        Assert.InRange(c.ChanceRevolution, 0, 100);
    }

    [Fact]
    public void A_successful_revolution_empties_the_chamber_and_the_presidency_and_removes_laws_84_112_49()
    {
        using var g = new MissionGame(achievements: true);
        g.QuietTrends();
        g.FillChamber(3);
        var c = g.Country;
        // The president is taken from the lawmakers of a filled chamber, so there is both an
        // office and a set of seats to be emptied.
        var president = g.Player.Members.First(m => m.Degree == _Person._Degree.Lawmaker);
        c.Parliament!.Government!.AddPresident(president);
        foreach (int law in new[] { 84, 112, 49 }) c.Enact(law);
        // Read after the three laws were enacted, so that their own effect on democracy stays out
        // of the drop of 10.
        int democracy = c.DemocracyAction;
        var rival = g.Rival;
        g.InEffect(_Event.Revolution, 1, rival.Members[0], chance: 100);

        c.EndWeekEvents();

        Assert.Null(c.Parliament.Government.President);
        Assert.All(c.Parliament.Plenary!.Seats, s => Assert.Null(s.Person));
        Assert.False(c.HasLaw(Ids.Laws.Emergency) || c.HasLaw(Ids.Laws.MediaControl) || c.HasLaw(Ids.Laws.RallyBan));
        // Removing law 84 plans an election 8 weeks on.
        Assert.IsType<_Election>(c.Calendar!.GetWeek(Instance.Turn + 8)!.Element);
        Assert.Equal(democracy - 10, c.DemocracyAction);
        // Message 15 reports a revolution that succeeded; the tests below expect 16 for one that
        // failed, and 17 and 18 for a coup that succeeded or failed.
        Assert.Equal(1, g.Messages(15));
        Assert.True(MissionGame.Achieved(Ids.Achievements.CoupFailed));
        Assert.Empty(c.Events);
    }

    [Fact]
    public void A_failed_revolution_jails_the_most_loyal_half_of_its_party_and_halves_its_voters()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        var rival = g.Rival;
        rival.AddActivists(4, 1);
        // Each member gets a different loyalty, so there are no ties and the most loyal half is a
        // definite set of people.
        for (int i = 0; i < rival.Members.Count; i++) rival.Members[i].Loyalty.Value = i;
        // An odd count is rounded up: of 5 members 3 are jailed, those with loyalty 4, 3 and 2.
        int n = (int)Math.Ceiling(rival.Members.Count * 0.5);
        var loyal = rival.Members.OrderByDescending(m => m.Loyalty.Value).Take(n).ToList();
        float voters = rival.Voters;
        g.InEffect(_Event.Revolution, 1, rival.Members[0], chance: 0);

        g.Country.EndWeekEvents();

        Assert.All(loyal, m => Assert.Equal(_Person.BusyPrison, m.Busy));
        // The exact count shows that nobody outside the loyal half was jailed.
        Assert.Equal(n, rival.Members.Count(m => m.Busy == _Person.BusyPrison));
        Assert.Equal(voters * 0.5f, rival.Voters, 2);
        Assert.Equal(1, g.Messages(16));
    }

    [Fact]
    public void A_successful_coup_makes_the_leader_president_and_moves_up_to_half_the_seats()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        g.FillChamber(0);
        var c = g.Country;
        var rival = g.Rival;
        int seats = c.Parliament!.Plenary!.SeatNumber;
        int before = rival.Lawmakers.Count;
        g.InEffect(_Event.Coup, 1, rival.Members[0], chance: 100);

        c.EndWeekEvents();

        Assert.Same(rival.Leader, c.Parliament.Government!.President);
        int moved = rival.Lawmakers.Count - before;
        // The number of seats moved varies, so only its limits are checked: at least one, and at
        // most half the chamber rounded up, which is 18 of 35.
        Assert.InRange(moved, 1, (int)Math.Ceiling(seats / 2.0));
        Assert.Equal(1, g.Messages(17));
    }

    [Fact]
    public void A_successful_coup_of_a_party_without_a_leader_skips_the_presidency_and_the_week_goes_on()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        g.FillChamber(0);
        var c = g.Country;
        var rival = g.Rival;
        rival.LeaderID = 0;
        // Confirms the precondition: with LeaderID 0 the party really has no leader to appoint.
        Assert.Null(rival.Leader);
        var president = c.Parliament!.Government!.President;
        g.InEffect(_Event.Coup, 1, rival.Members[0], chance: 100);

        c.EndWeekEvents();

        Assert.Same(president, c.Parliament.Government.President);
        // The missing leader costs the party only the presidency; it still gains seats and the
        // message is still sent.
        Assert.True(rival.Lawmakers.Count > 0);
        Assert.Equal(1, g.Messages(17));
        Assert.Empty(g.Errors(22));
    }

    [Fact]
    public void A_failed_coup_jails_its_person_and_halves_its_party()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        var rival = g.Rival;
        var person = rival.Members[0];
        float voters = rival.Voters;
        g.InEffect(_Event.Coup, 1, person, chance: 0);

        g.Country.EndWeekEvents();

        Assert.Equal(_Person.BusyPrison, person.Busy);
        Assert.Contains(g.Country.PersonsPrison, r => r[0] == person.ID && r[1] == 80);
        // The share is compared to two decimals, which leaves room for float rounding.
        Assert.Equal(voters * 0.5f, rival.Voters, 2);
        Assert.Equal(1, g.Messages(18));
    }

    [Fact]
    public void A_chance_value_beyond_100_is_drawn_as_certain_without_a_range_warning()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        g.InEffect(_Event.Coup, 1, g.Rival.Members[0], chance: 110);
        g.Country.EndWeekEvents();
        // Message 17 shows that 110 led to success just as 100 does.
        Assert.Equal(1, g.Messages(17));
        Assert.Empty(g.Warnings("is not a valid percentage"));
    }
}
