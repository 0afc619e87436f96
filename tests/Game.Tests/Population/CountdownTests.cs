/*
 * Runs the weekly countdowns of what keeps a person busy or threatens them: missions, absences,
 * flyers, prison, scandals, assassinations and deaths. The country holds a list for each, whose
 * rows start with a person's ID and mostly carry the weeks left as a second number. An action on a
 * person adds the row, and an EndWeekPopulation step counts it down, applies the outcome and drops
 * it. The tests often write the second number themselves, to make a row due at a known week.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Population;

/// <summary>
/// The game lives in static state such as Instance and Log, so these classes share one xUnit
/// collection, whose tests do not run side by side.
/// </summary>
[Collection(GlobalState.Name)]
public class CountdownTests
{
    /// <summary>
    /// Single throws when the person has no row or more than one, so each use also checks that
    /// exactly one was added.
    /// </summary>
    static List<int> Row(List<List<int>> rows, _Person p) => rows.Single(r => r[0] == p.ID);

    [Fact]
    public void A_mission_started_with_8_weeks_ends_at_the_eighth_weeks_end()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Player, _Person._Degree.Lawmaker);
        p.StartMission();
        // Overwrites the length the mission was given, so that the week of its end is known.
        Row(c.PersonsMission, p)[1] = 8;
        // Seven steps take the row from 8 to 1, and he must still be away after each of them.
        for (int week = 1; week < 8; week++)
        {
            c.EndWeekPopulationMission();
            Assert.Equal(_Person.BusyMission, p.Busy);
        }
        // Both levels are summed because the test leaves open how the two gained levels are shared
        // between them.
        int levels = p.Popularity.Value + p.Experience.Value;
        int messages = g.Player.Messages.Count(m => m.ID == 9);
        c.EndWeekPopulationMission();
        Assert.Equal(_Person.BusyFree, p.Busy);
        Assert.Empty(c.PersonsMission);
        Assert.Equal(levels + 2, p.Popularity.Value + p.Experience.Value);
        Assert.Equal(messages + 1, g.Player.Messages.Count(m => m.ID == 9));
    }

    [Fact]
    public void An_absence_counts_its_weeks_and_ends()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Player, _Person._Degree.Lawmaker);
        p.StartAbsence();
        Row(c.PersonsAbsence, p)[1] = 2;
        // Absence counts up while the row counts down: 1 at the start, 2 after the first week. The
        // second week ends it and leaves the 2 standing.
        Assert.Equal((_Person.BusyAbsent, 1), (p.Busy, p.Absence));
        c.EndWeekPopulationAbsence();
        Assert.Equal((_Person.BusyAbsent, 2), (p.Busy, p.Absence));
        c.EndWeekPopulationAbsence();
        Assert.Equal((_Person.BusyFree, 2), (p.Busy, p.Absence));
        Assert.Empty(c.PersonsAbsence);

        // A row of nobody keeps counting, while rows of nobody in the other lists are dropped.
        c.PersonsAbsence.Add(new List<int> { 999999, 1 });
        c.PersonsFlyer.Add(new List<int> { 999999, 3 });
        c.PersonsPrison.Add(new List<int> { 999999, 3 });
        c.PersonsScandal.Add(new List<int> { 999999, 3 });
        c.PersonsMission.Add(new List<int> { 999999, 3 });
        // The whole weekly step is used here, so that each list meets its row of nobody in one
        // pass: the absence row goes from 1 to 0 and stays.
        c.EndWeekPopulation();
        Assert.Equal(new List<int> { 999999, 0 }, c.PersonsAbsence.Single());
        Assert.Empty(c.PersonsFlyer.Concat(c.PersonsPrison).Concat(c.PersonsScandal).Concat(c.PersonsMission));
        Assert.Empty(g.AllErrors);
    }

    [Fact]
    public void The_dead_keep_their_seat_until_the_death_step_which_refills_a_lawmakers_and_empties_a_presidents()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var lawmaker = g.Seated(g.Player);
        var president = g.President(g.Rival);
        // Both seats are fetched now, because the death step clears or refills them and the way
        // from the person to his seat is then gone.
        var seat = lawmaker.Seat!;
        var presidentSeat = c.Parliament!.Government!.SeatPresident;
        // Added in either order, both are handled in one week; a second row of one person does no harm.
        president.Die(_Person._DeathType.Natural);
        lawmaker.Die(_Person._DeathType.Assassination);
        c.PersonsDeath.Add(new List<int> { lawmaker.ID });

        // Dying only marks him and queues a row; seat and membership wait for the week's death
        // step.
        Assert.Equal((_Person._Status.Dead, _Person.BusyDead, 1), (lawmaker.Status, lawmaker.Busy, lawmaker.Locked));
        Assert.Equal(lawmaker.ID, seat.personID);
        Assert.Contains(lawmaker, g.Player.Members);

        c.EndWeekPopulationDeath();
        Assert.Empty(c.PersonsDeath);
        Assert.DoesNotContain(lawmaker, g.Player.Members);
        // The last former member is the lawmaker, as his party lost nobody after him.
        Assert.Equal(lawmaker, g.Player.FormerMembers[^1]);
        // The same seat object now names someone else, a party member raised to lawmaker. The
        // president's seat below stays at 0, which means nobody.
        var successor = seat.Person!;
        Assert.Equal((g.Player.ID, _Person._Degree.Lawmaker, _Person._Status.Active), (successor.partyID, successor.Degree, successor.Status));
        Assert.Equal(0, presidentSeat.personID);
        Assert.Contains(president, g.Rival.FormerMembers);
        Assert.Empty(g.AllErrors);
    }

    [Fact]
    public void A_dead_leader_is_followed_by_a_living_member_and_the_dead_are_never_promoted()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var party = g.Player;
        var seated = g.Seated(party);
        // Every activist but one dies this week: the seat of the dead lawmaker goes to the living one.
        var activists = party.Activists;
        var living = g.Member(party, _Person._Degree.Activist, popularity: 5);
        foreach (var a in activists) a.Die(_Person._DeathType.Natural);
        party.Leader!.Die(_Person._DeathType.Natural);
        seated.Die(_Person._DeathType.Natural);

        // The dead are still members at this point, so both lists have to leave them out by
        // status.
        Assert.DoesNotContain(party.RankMembers, m => m.Status != _Person._Status.Active);
        Assert.DoesNotContain(party.AvailableCandidates(), m => m.Status != _Person._Status.Active);
        c.EndWeekPopulationDeath();

        // If the dead lawmaker still had his seat, the null branch would make the comparison fail;
        // otherwise the seat must be found under the living one's ID.
        Assert.Equal(living, seated.Seat is null ? c.Parliament!.Seats.Find(s => s.personID == living.ID)?.Person : null);
        Assert.Equal(_Person._Status.Active, party.Leader!.Status);
        Assert.Empty(g.AllErrors);
    }

    /// <summary>
    /// At 50 the deed adds 5 to the corruption from actions; at 100 there is no room left and
    /// nothing is added.
    /// </summary>
    [Theory]
    [InlineData(50f, 5)]
    [InlineData(100f, 0)]
    public void An_assassination_kills_its_victim_and_adds_to_corruption_below_100(float corruption, int added)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var victim = g.Member(g.Rival, _Person._Degree.Lawmaker);
        // Ordering the deed is given ample black money, so that a lack of it cannot stop the call.
        g.Player.Black = 1000;
        victim.Assassinate();
        Assert.Equal(1, victim.Locked);
        Row(c.PersonsAssassination, victim)[1] = 1;
        g.Corruption(corruption);
        // Read after Corruption has been set, since that helper works by changing this very value.
        float actions = c.CorruptionActions;
        c.EndWeekPopulationAssassination();

        Assert.Equal(_Person._Status.Dead, victim.Status);
        Assert.Empty(c.PersonsAssassination);
        Assert.Equal(actions + added, c.CorruptionActions);
        // The victim is dead but only queued: the death step has not run, so his row must be
        // waiting.
        Assert.Contains(c.PersonsDeath, r => r[0] == victim.ID);
        Assert.Contains(g.Player.Messages, m => m.ID == 12 && m.Data[0] == victim.ID);
    }

    [Fact]
    public void An_assassination_of_someone_no_longer_a_member_is_dropped_without_effect()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Rival);
        // The row is written by hand and due this week, so only the lost membership can stop it.
        c.PersonsAssassination.Add(new List<int> { p.ID, 1 });
        g.Rival.Members.Remove(p);
        g.Rival.FormerMembers.Add(p);
        g.Corruption(50);
        float actions = c.CorruptionActions;
        c.EndWeekPopulationAssassination();
        Assert.Empty(c.PersonsAssassination);
        // Both the price in corruption and the death must stay away, not just one of them.
        Assert.Equal((actions, _Person._Status.Active), (c.CorruptionActions, p.Status));
    }

    [Fact]
    public void A_flyer_campaign_wins_voters_every_week_and_ends_with_experience()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Player);
        g.Player.Money = 100;
        p.Flyer();
        // The second call must do nothing: one row, and 5 paid once, from 100 to 95.
        p.Flyer();
        Assert.Single(c.PersonsFlyer);
        Assert.Equal((_Person.BusyFlyer, 95), (p.Busy, g.Player.Money));
        int points = p.Experience.Points, level = p.Experience.Value;
        for (int week = 1; week <= 5; week++)
        {
            Assert.Equal(_Person.BusyFlyer, p.Busy);
            c.EndWeekPopulationFlyer();
        }
        Assert.Equal(_Person.BusyFree, p.Busy);
        Assert.Empty(c.PersonsFlyer);
        // Level and points are joined into one number, as 100 points make a level. With 99 points
        // before, the gain of 2 shows as one level more and 1 point, which is still 2 in this sum.
        Assert.Equal(level * 100 + points + 2, p.Experience.Value * 100 + p.Experience.Points);
    }

    [Theory]
    // lawmakers, a president, law 112, he leads, base gain
    [InlineData(false, false, false, false, 0.03f)]
    [InlineData(false, false, true, false, 0.03f)]
    [InlineData(true, true, true, false, 0.01f)]
    [InlineData(true, false, true, false, 0.075f)]
    [InlineData(true, false, false, false, 0.025f)]
    [InlineData(true, false, false, true, 0.045f)]
    public void The_flyer_gain_is_largest_outside_the_chamber_unless_the_presidency_is_weak(bool lawmakers, bool president, bool law112, bool leads, float x)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var party = g.Player;
        // A random party brings its own lawmakers and leaders; with all of them made activists,
        // only the degrees a row asks for exist.
        foreach (var m in party.Members) m.Degree = _Person._Degree.Activist;
        var p = g.Member(party);
        if (lawmakers) g.Member(party, _Person._Degree.Lawmaker);
        if (president) g.Member(party, _Person._Degree.President);
        if (law112) g.Law(Ids.Laws.MediaControl);
        else g.NoLaw(Ids.Laws.MediaControl);
        // Some member has to lead in either case, so the first one does when it is not meant to be
        // him.
        party.LeaderID = leads ? p.ID : party.Members[0].ID;
        // The country's naivety adds 0.0002 per point on top of the base: at 50 points, 0.03
        // becomes 0.04.
        Assert.Equal(x + 0.0002f * c.Data.Naivety, c.FlyerGain(p), 5);
    }

    [Fact]
    public void A_prison_term_counts_down_and_frees_the_prisoner()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Rival, _Person._Degree.Lawmaker);
        p.Prison(3);
        // A second sentence during the first is ignored: the term stays at 3 weeks and no second
        // row appears.
        p.Prison(9);
        Assert.Equal((_Person.BusyPrison, 3, 1), (p.Busy, p.BusyWeeks, p.Locked));
        Assert.Single(c.PersonsPrison);
        for (int week = 1; week <= 3; week++)
        {
            Assert.Equal(_Person.BusyPrison, p.Busy);
            c.EndWeekPopulationPrison();
        }
        Assert.Equal((_Person.BusyFree, 0), (p.Busy, p.BusyWeeks));
        Assert.Empty(c.PersonsPrison);
    }

    [Fact]
    public void Duplicate_scandal_rows_of_one_person_break_once_and_the_walk_stays_in_the_list()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var a = g.Member(g.Rival, _Person._Degree.Lawmaker);
        var b = g.Member(g.Rival, _Person._Degree.Lawmaker);
        // a's rows lie below and above b's: the first outcome removes rows the walk has not reached.
        c.PersonsScandal.Add(new List<int> { a.ID, 4 });
        c.PersonsScandal.Add(new List<int> { b.ID, 1 });
        c.PersonsScandal.Add(new List<int> { a.ID, 1 });
        c.PersonsScandal.Add(new List<int> { a.ID, 1 });
        c.EndWeekPopulationScandal();

        // Three rows give a one scandal, and b's single row is neither skipped nor counted twice
        // by the removals around it.
        Assert.Equal((1, 1), (a.Scandals, b.Scandals));
        Assert.Empty(c.PersonsScandal);
        Assert.Empty(g.AllErrors);
    }

    [Theory]
    [InlineData("die")]
    [InlineData("leave")]
    [InlineData("fire")]
    public void Dying_leaving_or_being_fired_drops_a_pending_scandal_and_assassination(string how)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var p = g.Member(g.Player, _Person._Degree.Lawmaker);
        c.PersonsScandal.Add(new List<int> { p.ID, 1 });
        c.PersonsAssassination.Add(new List<int> { p.ID, 1 });
        // The prison row is included to show that it is dropped along with the other two.
        c.PersonsPrison.Add(new List<int> { p.ID, 1 });
        switch (how)
        {
            case "die": p.Die(_Person._DeathType.Natural); break;
            case "leave": p.Leave(); break;
            default: p.Fire(); break;
        }
        Assert.Empty(c.PersonsScandal.Concat(c.PersonsAssassination).Concat(c.PersonsPrison));
        // The rows were due this week, so a full step would show any outcome that survived the
        // removal.
        c.EndWeekPopulation();
        Assert.Equal(0, p.Scandals);
    }

    [Fact]
    public void Two_deaths_rows_of_persons_who_also_had_every_other_row_run_without_an_error()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        var a = g.Seated(g.Player);
        var b = g.Seated(g.Rival);
        foreach (var p in new[] { a, b })
        {
            // Each person gets two due rows in every one of these lists, so removal has to cope
            // with duplicates while he dies.
            foreach (var rows in new[] { c.PersonsMission, c.PersonsAbsence, c.PersonsFlyer, c.PersonsPrison, c.PersonsScandal, c.PersonsAssassination })
            {
                rows.Add(new List<int> { p.ID, 1 });
                rows.Add(new List<int> { p.ID, 1 });
            }
        }
        a.Die(_Person._DeathType.Natural);
        b.Die(_Person._DeathType.Natural);
        c.EndWeekPopulation();
        // The second week meets whatever the first left behind, such as rows or seats still
        // pointing at the dead.
        c.EndWeekPopulation();
        Assert.Empty(g.AllErrors);
        Assert.Empty(c.PersonsDeath);
        // An empty seat passes, as its Person matches no pattern; only a dead holder fails.
        Assert.DoesNotContain(c.Parliament!.Seats, s => s.Person is { Status: _Person._Status.Dead });
    }
}
