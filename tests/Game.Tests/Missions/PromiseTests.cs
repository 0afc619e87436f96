/*
 * Checks what `_Mission.CalcVoters` returns for a promise and what it changes in the running game
 * at once. The tests set up a `MissionGame`, build a mission with `Promise`, call `CalcVoters`,
 * and then compare the returned worth, the changed country and parties, or the logged errors.
 * State has to be prepared before that call, because relations, voters and citizens move during
 * it. The last test turns to `GetAvailable` and `Requirements`, which decide the missions an
 * interview may offer. The game lives in static state, so the class joins the shared xUnit
 * collection, whose classes do not run in parallel with each other.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

/// <summary>What a promise made in an interview is worth, and what it does at once.</summary>
[Collection(GlobalState.Name)]
public class PromiseTests
{
    /// <summary>
    /// The edits run after construction, so they override whatever the constructor put in the
    /// settings; with null the mission keeps those values.
    /// </summary>
    static _Mission Promise(int id, Action<_ElementSettings>? settings = null)
    {
        var m = new _Mission(Lib.Missions[id]);
        settings?.Invoke(m.Settings);
        return m;
    }

    // Mission 3: the target's distance above the offset in steps -> the band's worth.
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 1.2f)]
    [InlineData(4, 1.7f)]
    [InlineData(5, 2.2f)]
    [InlineData(9, 2.2f)]
    public void A_budget_promise_is_worth_its_band_of_steps(int steps, float worth)
    {
        // For 3 steps the value is 100 + 3 × 20 = 160, so (160 − 100) / 20 = 3 gives 1.2. The
        // exact comparison also needs the default difficulty to have a factor of 1.
        using var g = new MissionGame();
        var m = Promise(Ids.Missions.Budget, s => { s.Offset = 100; s.Step = 20; s.Value = 100 + steps * 20; });
        Assert.Equal(worth, _Mission.CalcVoters(m), 4);
    }

    /// <summary>
    /// A difference of 2 to 5 is itself the worth, so 3 against 8 gives 5. Outside that range the
    /// worth falls back to 1, also above it: a difference of 6 is worth no more than 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(5, 5f)]
    [InlineData(6, 1f)]
    public void A_happiness_promise_is_worth_its_distance_from_two_to_five(int difference, float worth)
    {
        using var g = new MissionGame();
        Assert.Equal(worth, _Mission.CalcVoters(Promise(Ids.Missions.Happiness, s => { s.Offset = 3; s.Value = 3 + difference; })), 4);
    }

    /// <summary>
    /// These missions need no settings. Their worth is random, so only the bounds can be checked,
    /// and twenty fresh missions are drawn to give a wrong bound a chance to show.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, 1.8f)]
    [InlineData(13, 2f, 3.5f)]
    [InlineData(14, 0.8f, 1.5f)]
    [InlineData(23, 0.5f, 2f)]
    [InlineData(24, 1.5f, 2f)]
    [InlineData(27, 1f, 2f)]
    public void The_simple_promises_draw_from_their_ranges(int id, float low, float high)
    {
        using var g = new MissionGame();
        for (int i = 0; i < 20; i++) Assert.InRange(_Mission.CalcVoters(Promise(id)), low, high);
    }

    // Corruption -> the range of a clean-politics promise.
    [Theory]
    [InlineData(25, 0.5f, 1f)]
    [InlineData(35, 1f, 1.5f)]
    [InlineData(45, 1.5f, 2f)]
    [InlineData(55, 2f, 3f)]
    [InlineData(65, 2f, 4f)]
    [InlineData(75, 0f, 0f)]
    public void A_clean_politics_promise_is_worth_more_in_a_more_corrupt_country_up_to_seventy(float corruption, float low, float high)
    {
        using var g = new MissionGame();
        // Corruption is read as a total, so the test shifts one of its parts by the missing
        // amount: from a reading of 30, a target of 45 adds 15.
        g.Country.CorruptionActions += corruption - g.Country.Corruption;
        Assert.InRange(_Mission.CalcVoters(Promise(Ids.Missions.CleanPolitics)), low, high);
    }

    /// <summary>
    /// The lowest budget band, 0.5, serves as the base, so M1 must give 0.5 × 1.2 = 0.6. From M5
    /// on, the levels listed here leave the worth as it is.
    /// </summary>
    [Theory]
    [InlineData(_Difficulty._Main.M1, 1.2f)]
    [InlineData(_Difficulty._Main.M2, 1.15f)]
    [InlineData(_Difficulty._Main.M3, 1.1f)]
    [InlineData(_Difficulty._Main.M4, 1.05f)]
    [InlineData(_Difficulty._Main.M5, 1f)]
    [InlineData(_Difficulty._Main.M7, 1f)]
    public void Easy_levels_raise_the_worth(_Difficulty._Main level, float factor)
    {
        using var g = new MissionGame(difficulty: level);
        Assert.Equal(0.5f * factor, _Mission.CalcVoters(Promise(Ids.Missions.Budget, s => s.Step = 10)), 4);
    }

    /// <summary>
    /// At turn 60 the window reaches back to turn 10 inclusive. The active budget promise there
    /// lowers the worth for being active and again for having the same id, 0.5 to 0.4 to 0.32. The
    /// completed promise for another mission at turn 30 lowers nothing, and the one at turn 9 lies
    /// 51 weeks back and is ignored.
    /// </summary>
    [Fact]
    public void Recent_promises_lower_the_worth_once_while_active_and_again_for_the_same_mission()
    {
        using var g = new MissionGame();
        var calendar = g.Country.Calendar!;
        Instance.Data.Turn = 60;
        var member = g.Player.Members[0];
        var media = g.Country.Media[0];
        void Past(int turn, _Mission promised)
        {
            // The interview goes into the calendar week and also carries the turn itself; both are
            // set to the same week so that they agree.
            var i = new _Interview(media, member) { Mission = promised };
            calendar.GetWeek(turn)!.Element = i;
            i.Turn = turn;
        }
        Past(10, new _Mission(Lib.Missions[Ids.Missions.Budget]) { Status = _Mission._Status.Active });   // exactly 50 weeks ago
        Past(30, new _Mission(Lib.Missions[Ids.Missions.AttackParty]) { Status = _Mission._Status.Completed });
        Past(9, new _Mission(Lib.Missions[Ids.Missions.Budget]) { Status = _Mission._Status.Active });    // too long ago
        // 0.5 × 0.8 (active) × 0.8 (same id).
        Assert.Equal(0.5f * 0.8f * 0.8f, _Mission.CalcVoters(Promise(Ids.Missions.Budget, s => s.Step = 10)), 4);
    }

    /// <summary>
    /// Both promises act on the rival during `CalcVoters`, so voters and relation are put back to
    /// 30 and 0 between the two halves. Otherwise the second half would start from the gains of the
    /// first.
    /// </summary>
    [Fact]
    public void Winning_a_party_over_gives_it_voters_and_better_relations_and_attacking_one_does_the_reverse()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var rival = g.Rival;
        rival.Voters = 30;
        // From a neutral relation, so that its bounds of ±20 never cut the change short.
        c.RelationsParties.Set(g.Player, rival, -c.RelationsParties.Value(g.Player, rival));
        int relation = c.RelationsParties.Value(g.Player, rival);
        Assert.Equal(0, relation);
        float f = _Mission.CalcVoters(Promise(Ids.Missions.WinPartyOver, s => s.Data = [rival.ID]));
        Assert.InRange(f, 0.3f - 1e-4f, 0.9f + 1e-4f);
        Assert.InRange(c.RelationsParties.Value(g.Player, rival) - relation, 3, 4);
        Assert.True(rival.Voters > 30);

        rival.Voters = 30;
        // The scandals are given to a member but read back from the party, whose figure scales the
        // attack. With a party figure of 2, the plain band of 0.3 to 0.9 becomes 0.9 to 2.7.
        rival.Members[0].Scandals = 2;
        c.RelationsParties.Set(g.Player, rival, -c.RelationsParties.Value(g.Player, rival));
        relation = c.RelationsParties.Value(g.Player, rival);
        f = _Mission.CalcVoters(Promise(Ids.Missions.AttackParty, s => s.Data = [rival.ID]));
        // 1 % to 3 % of 30, times its scandals + 1 once they exceed 1.
        float scandals = rival.Scandals;
        Assert.InRange(f, 0.3f * (scandals + 1) - 1e-3f, 0.9f * (scandals + 1) + 1e-3f);
        Assert.InRange(relation - c.RelationsParties.Value(g.Player, rival), 3, 4);
        Assert.True(rival.Voters < 30);
    }

    /// <summary>
    /// A bad target must not throw: the worth is 0 and one error is logged, with a separate number
    /// for each mission. Mission 8 has a record in the library, or the lookup would throw, but
    /// `CalcVoters` finds no case for it and logs a warning.
    /// </summary>
    [Fact]
    public void A_party_that_does_not_exist_logs_its_error_and_counts_nothing()
    {
        using var g = new MissionGame();
        Assert.Equal(0, _Mission.CalcVoters(Promise(Ids.Missions.WinPartyOver, s => s.Data = [99999])));
        Assert.Single(g.Errors(45));
        Assert.Equal(0, _Mission.CalcVoters(Promise(Ids.Missions.AttackParty, s => s.Data = [99999])));
        Assert.Single(g.Errors(44));
        Assert.Equal(0, _Mission.CalcVoters(Promise(8)));
        Assert.Single(g.Warnings("No mission id found"));
    }

    /// <summary>
    /// The promise itself is worth 0; its whole effect is on the game. The rival loses up to 0.8 of
    /// its 30 voters, corruption rises by 3, and the relation, first brought to 0, ends at −7.
    /// </summary>
    [Fact]
    public void Attacking_the_president_hurts_him_his_party_and_the_country()
    {
        using var g = new MissionGame();
        var rival = g.Rival;
        var president = rival.Members[0];
        president.Degree = _Person._Degree.President;
        president.Popularity.Value = 3;
        rival.Voters = 30;
        float corruption = g.Country.Corruption;
        g.Country.RelationsParties.Set(g.Player, rival, -g.Country.RelationsParties.Value(g.Player, rival));
        Assert.Equal(0, _Mission.CalcVoters(Promise(Ids.Missions.AttackPresident)));
        Assert.True(rival.Voters < 30 && rival.Voters >= 29.2f - 1e-3f);
        Assert.Equal(corruption + 3, g.Country.Corruption, 3);
        Assert.Equal(-7, g.Country.RelationsParties.Value(g.Player, rival));
    }

    [Fact]
    public void Promoting_an_ideology_converts_citizens_and_is_worth_its_rank()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var ranked = c.RankIdeologies;
        // The id is kept from before the promise, since converting citizens can change the ranking
        // and put another ideology in third place.
        int third = ranked[2].ID;
        int before = c.Citizens.Count(x => x.ideologyID == third);
        float f = _Mission.CalcVoters(Promise(Ids.Missions.PromoteIdeology, s => s.Data = [third]));
        Assert.InRange(f, 0.1f, 0.4f);
        int gained = c.Citizens.Count(x => x.ideologyID == third) - before;
        // Between 3 % and 8 % of the population convert, rounded up, with one fewer allowed at the
        // lower end. In a population of 100 that is 2 to 8 citizens.
        Assert.InRange(gained, (int)MathF.Ceiling(0.03f * c.Population) - 1, (int)MathF.Ceiling(0.08f * c.Population));
        // The ideology's stored number must follow the conversion, so it is compared with a fresh
        // count of the citizens.
        Assert.Equal(c.Citizens.Count(x => x.ideologyID == third), c.Ideologies.Find(i => i.ID == third)!.Number);
    }

    // The party's own stance on the ideology it turns from -> the change of its share.
    [Theory]
    [InlineData(3, -0.7f)]
    [InlineData(1, -0.3f)]
    [InlineData(0, 0f)]
    [InlineData(-2, 0.5f)]
    public void Turning_from_an_ideology_costs_or_wins_by_the_party_stance_and_moves_five_citizens(int stance, float change)
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        int d = c.RankIdeologies[0].ID;
        // The old stance is removed first, so that the party holds just the one under test for
        // this ideology.
        p.Ideologies.RemoveAll(i => i.ID == d);
        p.Ideologies.Add(new _Ideology(stance, d));
        p.Voters = 20;
        // The rivals share the other 80 evenly, so that all the shares add up to 100 before voters
        // move.
        foreach (var rival in p.Competitors) rival.Voters = 80f / p.Competitors.Count;
        int before = c.Citizens.Count(x => x.ideologyID == d);
        Assert.Equal(0, _Mission.CalcVoters(Promise(Ids.Missions.TurnAwayFromIdeology, s => s.Data = [d])));
        // Gains are scaled for the player; losses are exact.
        if (change <= 0) Assert.Equal(20 + change, p.Voters, 3);
        else Assert.True(p.Voters > 20);
        // Five citizens leave the ideology whatever the stance, even at 0, where the party's share
        // does not move.
        Assert.Equal(before - 5, c.Citizens.Count(x => x.ideologyID == d));
    }

    /// <summary>
    /// An opinion is an entry of law id and strength. The first promise on a law creates the entry
    /// at 2 or −2. A further support and an opposition cancel out, leaving 2 in the same entry, and
    /// `Single` fails if a second one was added for the law.
    /// </summary>
    [Fact]
    public void Opinion_promises_move_the_citizens_opinion_of_a_law()
    {
        using var g = new MissionGame();
        var c = g.Country;
        c.PopulationLaws.Clear();
        int law = Lib.Laws.Keys.First();
        _Mission.CalcVoters(Promise(Ids.Missions.LawSupport, s => s.Data = [law]));
        Assert.Equal(new[] { law, 2 }, c.PopulationLaws.Single());
        _Mission.CalcVoters(Promise(Ids.Missions.LawSupport, s => s.Data = [law]));
        _Mission.CalcVoters(Promise(Ids.Missions.LawOpposition, s => s.Data = [law]));
        Assert.Equal(new[] { law, 2 }, c.PopulationLaws.Single());
        c.PopulationLaws.Clear();
        _Mission.CalcVoters(Promise(Ids.Missions.LawOpposition, s => s.Data = [law]));
        Assert.Equal(new[] { law, -2 }, c.PopulationLaws.Single());
    }

    [Fact]
    public void Interview_missions_need_their_research_and_their_conditions()
    {
        using var g = new MissionGame();
        var p = g.Player;
        // The member must not be president, because the expected list below leaves out mission 23,
        // which a president is offered.
        var member = p.Members.First(m => m.Degree != _Person._Degree.President);
        var interview = new _Interview(g.Country.Media[0], member);
        var done = g.Country.Researches.Select(r => r.ID).ToHashSet();
        var ids = _Mission.GetAvailable(interview).Select(m => m.ID).ToList();
        var expected = Lib.Missions.Values.Where(d => d.Plan == _Mission._Plan.Interview && d.Research != null && done.Contains(d.Research.ID)
            && d.ID != 23 && d.ID != 16 && (d.ID != 14 || p.Lawmakers.Count > 0)).Select(d => d.ID).ToList();
        // Sequences are compared in order, so the missions must also come in the order of the
        // library.
        Assert.Equal(expected, ids);
        Assert.All(_Mission.GetAvailable(interview), m => Assert.Equal(_Mission._Status.None, m.Status));

        // The interviewee as president: 23 is allowed, 14 is not; 16 needs a president of another party.
        member.Degree = _Person._Degree.President;
        Assert.True(_Mission.Requirements(Lib.Missions[Ids.Missions.InterviewGovernment], interview));
        Assert.False(_Mission.Requirements(Lib.Missions[Ids.Missions.InterviewOpposition], interview));
        // There is a president now, but he belongs to the interviewee's own party, so he cannot be
        // attacked.
        Assert.False(_Mission.Requirements(Lib.Missions[Ids.Missions.AttackPresident], interview));
        member.Degree = _Person._Degree.Activist;
        g.Rival.Members[0].Degree = _Person._Degree.President;
        Assert.True(_Mission.Requirements(Lib.Missions[Ids.Missions.AttackPresident], interview));
        Assert.False(_Mission.Requirements(Lib.Missions[Ids.Missions.InterviewGovernment], interview));
    }
}
