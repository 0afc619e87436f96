/*
 * Checks the numbers of the population: who may vote and does, how it grows, shrinks, ages and
 * dies, how opinions fade, and who is offered or drawn in. Most tests replace the random citizens
 * with a made-up list of ages through Ages and then call a single step, so the expected count can
 * be worked out by hand. Steps that draw chances are held to a range, or run in benchmark mode
 * where the draws are fixed. PopulationGame supplies the running game, and the shared collection
 * keeps tests on its static state apart.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Population;

[Collection(GlobalState.Name)]
public class PopulationTests
{
    /// <summary>
    /// Replaces all citizens, one for each age in the order given, so positions in the list can be
    /// relied on right after it.
    /// </summary>
    static void Ages(_Country c, params int[] ages)
    {
        c.Citizens.Clear();
        foreach (var a in ages) c.Citizens.Add(new _Citizen(a, 1));
    }

    /// <summary>
    /// Without the law, and under amendments 31 and 33, the age is 18. Amendment 29 lowers it to
    /// 15: of the nine ages, 15 to 22 vote, which makes 8, while the adults stay 18 to 22, which
    /// makes 5.
    /// </summary>
    [Theory]
    // amendment of law 80 (0: none), voting age, of ages 14..22 how many vote, how many are adults
    [InlineData(0, 18, 5, 5)]
    [InlineData(29, 15, 8, 5)]
    [InlineData(30, 16, 7, 5)]
    [InlineData(31, 18, 5, 5)]
    [InlineData(32, 21, 2, 5)]
    [InlineData(33, 18, 5, 5)]
    public void The_voting_age_follows_law_80_while_adulthood_stays_at_18(int amendment, int age, int voters, int adults)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        if (amendment > 0) g.Law(Ids.Laws.VotingAge, amendment);
        else g.NoLaw(Ids.Laws.VotingAge);
        Ages(c, 14, 15, 16, 17, 18, 19, 20, 21, 22);

        Assert.Equal(age, c.VotingAge);
        Assert.Equal(voters, c.SuffrageCitizens.Count);
        Assert.Equal(voters / 9f, c.Suffrage, 5);
        Assert.Equal(adults, c.Adults.Count);
        // Ages 14 to 17 remain children even where some of them may vote.
        Assert.Equal(4, c.Children.Count);
        Assert.Equal(adults / 9f * 100, c.AdultsPercentage, 3);
        // One voter bound to a party leaves the others undecided; the share is taken of those with
        // the vote, not of all citizens.
        c.SuffrageCitizens[0].partyID = g.Player.ID;
        Assert.Equal(voters - 1, c.Undecided.Count);
        Assert.Equal((voters - 1) / (float)voters, c.UndecidedPercentage, 5);
    }

    /// <summary>
    /// 50 percent of 9 is 4.5 and gives 4; 99.9 percent of 10 is 9.99 and still gives 9. Values
    /// over 100 draw everyone and negative ones nobody.
    /// </summary>
    [Theory]
    // turnout value, suffrage citizens, drawn voters (trunc toward zero, within 0..all)
    [InlineData(50f, 9, 4)]
    [InlineData(99.9f, 10, 9)]
    [InlineData(100f, 10, 10)]
    [InlineData(140f, 10, 10)]
    [InlineData(5f, 10, 0)]
    [InlineData(-20f, 10, 0)]
    public void A_vote_draws_the_turnout_share_of_the_citizens_with_the_vote(float turnout, int n, int k)
    {
        using var g = new PopulationGame();
        g.NoLaw(Ids.Laws.VotingAge);
        // The two children are there to be left out: they must neither be drawn nor enlarge the
        // number the share is taken of.
        Ages(g.Country, Enumerable.Repeat(30, n).Concat([10, 12]).ToArray());
        var drawn = g.Country.TurnoutCitizens(turnout);
        Assert.Equal(k, drawn.Count);
        Assert.All(drawn, d => Assert.True(d.Age >= 18));
        // No citizen may be drawn twice, which the count alone would not show.
        Assert.Equal(k, drawn.Distinct().Count());
    }

    [Fact]
    public void Turnout_by_kind_of_vote_and_compulsory_voting()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        g.NoLaw(Ids.Laws.VotingDuty);
        c.TurnoutTrend = 60;
        // Corruption takes a fifth of its value off the trend and happiness is added as it is:
        // corruption 30 and happiness 2 give 60 - 6 + 2 = 56.
        float b = 60 - 0.2f * c.Corruption + c.Happiness;
        Assert.Equal(b, c.TurnoutBase, 3);
        Assert.Equal((b, b), (c.TurnoutElection, c.TurnoutInterview));
        // A referendum draws 5 points less and a vote on a person 5 more, held within 0 to 100.
        Assert.Equal(Math.Clamp(b - 5, 0, 100), c.TurnoutReferendum, 3);
        Assert.Equal(Math.Clamp(b + 5, 0, 100), c.TurnoutPerson, 3);

        // The trend does not matter under compulsory voting: every reading is a fresh 95 to 100.
        g.Law(Ids.Laws.VotingDuty, 37);
        c.TurnoutTrend = 20;
        for (int i = 0; i < 50; i++)
        {
            Assert.InRange(c.TurnoutBase, 95f, 99.9999f);
            // Each property reads the base anew, so this is a draw of its own less 5, not the
            // value checked above.
            Assert.InRange(c.TurnoutReferendum, 90f, 94.9999f);
            // At least 95 plus 5 reaches the upper bound, so the random part disappears.
            Assert.Equal(100f, c.TurnoutPerson);
        }

        // The trend's bounds hold under every operation that moves it.
        c.TurnoutTrend = 99.8f;
        c.AddTurnout(5);
        Assert.Equal(100f, c.TurnoutTrend);
        c.TurnoutTrend = 20.2f;
        c.RemoveTurnout(5);
        Assert.Equal(20f, c.TurnoutTrend);
        g.NoLaw(Ids.Laws.VotingDuty);
        // The weekly step moves the trend at random, so it is repeated often enough to press
        // against both bounds.
        for (int i = 0; i < 500; i++)
        {
            c.EndWeekPopulationTurnout();
            Assert.InRange(c.TurnoutTrend, 20f, 100f);
        }
    }

    /// <summary>
    /// The size of the happiness sets a starting chance that falls by 1 with each pass; a pass at 1
    /// or more is certain, and the rest is drawn. The last row is sure of three losses and may have
    /// a fourth at 0.2.
    /// </summary>
    [Theory]
    // happiness, population, least and most change, carried chance afterwards when known
    [InlineData(0, 100, 0, 0)]
    [InlineData(25, 100, 2, 3)]     // passes 2.5, 1.5, 0.5: the first two certain
    [InlineData(10, 100, 1, 1)]     // one certain pass
    [InlineData(-25, 100, -2, -2)]  // passes 2.0 and 1.0
    [InlineData(-25, 71, -2, -2)]
    [InlineData(-25, 70, 0, 0)]     // at the floor of shrinking with unhappiness
    [InlineData(-40, 72, -4, -3)]    // passes 3.2, 2.2, 1.2 and a chance at 0.2
    public void The_population_grows_and_shrinks_with_happiness(int happiness, int population, int least, int most)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        Ages(c, Enumerable.Repeat(30, population).ToArray());
        // The chance carried from start-up is cleared, as it would add to the first pass.
        c.PopulationBalance.saved = 0;
        c.EndWeekPopulationHappiness(happiness);
        Assert.InRange(c.Population - population, least, most);
        if (happiness == 25)
            Assert.Equal(c.Population - population == 3 ? 0 : 0.2f, c.PopulationBalance.saved, 4);
    }

    [Fact]
    public void The_carried_chance_grows_on_failure_and_resets_on_success()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        Ages(c, Enumerable.Repeat(30, 100).ToArray());
        c.PopulationBalance.saved = 0;
        // A chance of 0.1 a week with 0.2 carried per failure is certain by the sixth week (0.1, 0.3, 0.5, 0.7, 0.9, 1.1); happiness 0 draws nothing.
        int weeks = 0;
        // The limit of 10 only keeps the loop from running on if growth never comes; the range
        // below demands success by week 6.
        while (c.Population == 100 && weeks < 10)
        {
            // This call must leave the carried chance alone; if it cleared it, the sixth week
            // would no longer be certain.
            c.EndWeekPopulationHappiness(0);
            c.EndWeekPopulationHappiness(1);
            weeks++;
        }
        Assert.Equal(101, c.Population);
        Assert.InRange(weeks, 1, 6);
        Assert.Equal(0, c.PopulationBalance.saved);
    }

    [Fact]
    public void Removals_stop_at_30_citizens()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        // Taking 10 from 33 would leave 23, so the removal has to stop partway, after three; the
        // next call then removes nobody.
        Ages(c, Enumerable.Repeat(30, 33).ToArray());
        c.RemoveCitizens(10);
        Assert.Equal(30, c.Population);
        c.RemoveCitizens(1);
        Assert.Equal(30, c.Population);
    }

    /// <summary>
    /// The rows sit on the edges of the age bands: 64 and 65, or 74 and 75, differ though only a
    /// year apart. From 100 on death is certain.
    /// </summary>
    [Theory]
    [InlineData(0, 0.02f)]
    [InlineData(64, 0.02f)]
    [InlineData(65, 0.05f)]
    [InlineData(74, 0.08f)]
    [InlineData(75, 0.13f)]
    [InlineData(84, 0.18f)]
    [InlineData(89, 0.25f)]
    [InlineData(94, 0.3f)]
    [InlineData(99, 0.35f)]
    [InlineData(100, 1f)]
    [InlineData(130, 1f)]
    public void The_yearly_chance_of_death_rises_with_age(int age, float chance) =>
        Assert.Equal(chance, _Country.DeathChance(age));

    [Fact]
    public void At_the_year_end_everyone_ages_and_each_dead_citizen_is_replaced_by_a_newborn()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        // Forty turn 100 and are sure to die, while the forty aged 20 face only a small chance.
        Ages(c, Enumerable.Repeat(99, 40).Concat(Enumerable.Repeat(20, 40)).ToArray());
        // Keeps the citizens themselves, because their places in the list shift once the dead are
        // removed.
        var young = c.Citizens.Skip(40).ToList();
        c.EndYearPopulation();

        Assert.Equal(80, c.Population);
        // Those who turned 100 all died; the newborns are 0 to 5 and come last.
        Assert.DoesNotContain(c.Citizens, x => x.Age >= 100);
        // At least forty died, so the last forty places hold newborns; if some of the young died
        // too, more newborns stand before these.
        Assert.All(c.Citizens.Skip(c.Population - 40), x => Assert.InRange(x.Age, 0, 5));
        Assert.All(young.Where(c.Citizens.Contains), x => Assert.Equal(21, x.Age));
        // At a yearly chance of 0.02 less than one of the forty is expected to die, so ten deaths
        // leave ample room for bad luck.
        Assert.InRange(young.Count(c.Citizens.Contains), 30, 40);
    }

    /// <summary>
    /// The step goes toward zero from either side: 3 becomes 2 and -2 becomes -1. An opinion that
    /// would reach 0 loses its row.
    /// </summary>
    [Theory]
    // opinion before, after (none: removed)
    [InlineData(1, null)]
    [InlineData(3, 2)]
    [InlineData(-1, null)]
    [InlineData(-2, -1)]
    public void Opinions_on_laws_fade_by_a_step(int before, int? after)
    {
        using var g = new PopulationGame();
        var c = g.Country;
        c.PopulationLaws.Clear();
        c.PopulationLaws.Add(new List<int> { 5, before });
        // In benchmark mode the first chance drawn succeeds and a pick takes the first entry.
        _Random.Benchmark = true;
        // The counter feeds the fixed draws, so it must start from a known value right before the
        // step.
        _Random.BenchmarkCounter = 0;
        c.EndWeekPopulationLaws();
        // The flag is static and is switched back as soon as the step is done.
        _Random.Benchmark = false;
        if (after is { } a) Assert.Equal(a, c.PopulationLaws.Single()[1]);
        else Assert.Empty(c.PopulationLaws);
    }

    /// <summary>
    /// Neither happiness nor a surplus lowers the chance: 5 and 30 give the same 0.05 as 0 and 0.
    /// Discontent alone already raises it, as -1 with a balanced budget shows.
    /// </summary>
    [Theory]
    // happiness, budget balance, chance
    [InlineData(0, 0, 0.05f)]
    [InlineData(5, 30, 0.05f)]
    [InlineData(-1, 0, 0.15f)]
    [InlineData(-2, -1, 0.2f)]
    [InlineData(-4, -3, 0.3f)]
    [InlineData(-6, -5, 0.4f)]
    [InlineData(-7, -15, 0.55f)]
    public void Discontent_and_a_budget_deficit_raise_the_chance_of_losing_voters(int happiness, int balance, float chance) =>
        Assert.Equal(chance, _Country.VoterDriftChance(happiness, balance), 5);

    [Fact]
    public void The_persons_offered_for_recruitment_are_renewed_with_two_or_three()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        // A copy, so that the old offer can still be compared after the renewal.
        var before = c.AvailableCitizens.ToList();
        c.AddAvailableCitizens();
        Assert.InRange(c.AvailableCitizens.Count, 2, 3);
        Assert.Empty(c.AvailableCitizens.Intersect(before));
        // Those on offer belong to no party yet, which the party ID 0 and the degree None express.
        Assert.All(c.AvailableCitizens, p => Assert.Equal((0, _Person._Degree.None), (p.partyID, p.Degree)));
        Assert.Equal(c.AvailableCitizens.Count, c.AvailableCitizens.Select(p => p.ID).Distinct().Count());
    }

    [Fact]
    public void A_deficit_or_a_surplus_of_the_state_brings_citizens_of_the_ideologies_it_favours()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        // The year's main ideology is neither of the favoured ones.
        Instance.World.MainIdeology.Add(2);
        // Fills an emptied country with 2000 newcomers under the given budget and counts those of
        // the given ideologies.
        int Share(int budget, int[] ideologies)
        {
            c.Budget = budget;
            c.Citizens.Clear();
            for (int i = 0; i < 2000; i++) c.AddCitizen(20);
            return c.Citizens.Count(x => ideologies.Contains(x.ideologyID));
        }
        // A fifth of the newcomers at least, against a small share otherwise.
        Assert.True(Share(-60, [1, 3]) > Share(0, [1, 3]) + 150);
        Assert.True(Share(300, [4, 6]) > Share(0, [4, 6]) + 150);
    }

    [Fact]
    public void The_weekly_step_keeps_the_population_and_turnout_within_their_bounds_for_ten_years()
    {
        using var g = new PopulationGame();
        var c = g.Country;
        // 520 weeks of 52 to the year make the ten years.
        for (int week = 0; week < 520; week++)
        {
            c.EndWeekPopulation();
            // A second, unhappy step on top of the normal one pushes the population down week
            // after week, so the floor is really tested.
            c.EndWeekPopulationHappiness(-20);
            // Falls on weeks 0, 52 and so on up to 468, ten year ends in all.
            if (week % 52 == 0) c.EndYearPopulation();
            Assert.True(c.Population >= 30);
            Assert.InRange(c.TurnoutTrend, 20f, 100f);
        }
        Assert.Empty(g.AllErrors);
    }
}
