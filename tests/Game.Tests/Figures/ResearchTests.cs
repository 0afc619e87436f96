/*
 * Tests how researches are timed, paid for, completed and recorded, and what a finished one
 * unlocks. Each test that needs a country builds a FiguresGame at turn 20 and seeds the finished
 * researches with Done, which writes straight to the country's list. It then drives the step under
 * test: EndWeekResearch, ResearchCheck or AddResearch. The checks read the country's lists,
 * calendar and alerts, and expected contents are computed from Lib with the same filters the game
 * has to apply. Disposing the game reloads the content, so records added to Lib last for one test.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Figures;

/// <summary>
/// Lib, Instance, Statistics and Settings are static, so the tests that touch them share one xUnit
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection(GlobalState.Name)]
public class ResearchTests
{
    /// <summary>
    /// The short time is a base for the speed plus a part for each research done: at speed 1 that
    /// is 15 + 10 × 8 = 95. The other classes fit factors of 1.15, 1.3 and 1.5 on the short time,
    /// rounded: 15 gives 17.25, 19.5 and 22.5, so 17, 20 and 23.
    /// </summary>
    [Theory]
    // speed, researches done -> points for Short, Medium, Long, Eternal
    [InlineData(1, 10, 95, 109, 123, 143)]    // single precision: 95 × 1.3 rounds to 123, not 124
    [InlineData(1, 0, 15, 17, 20, 23)]
    [InlineData(2, 0, 13, 15, 17, 20)]
    [InlineData(2, 3, 32, 37, 42, 48)]        // 13 + trunc(19.5)
    [InlineData(0, 1, 28, 32, 36, 42)]
    [InlineData(3, 2, 38, 44, 49, 57)]
    public void A_research_takes_points_by_speed_researches_done_and_class(int speed, int done, int shortTime, int medium, int longTime, int eternal)
    {
        Assert.Equal(new[] { shortTime, medium, longTime, eternal },
            new[] { _Research._Time.Short, _Research._Time.Medium, _Research._Time.Long, _Research._Time.Eternal }
                .Select(t => _Research.Duration(t, speed, done)));
    }

    [Fact]
    public void A_research_of_a_record_counts_the_players_researches()
    {
        // Speed 1 with ten researches done is the first row of the theory above, so a long
        // research must take 123 points here as well.
        using var g = new FiguresGame(speed: 1);
        g.Done(Enumerable.Range(1, 10).ToArray());
        var record = Lib.Researches.Values.First(r => r.Time == _Research._Time.Long);
        var research = new _Research(record);
        Assert.Equal((record.ID, 123, 0, 0), (research.ID, research.Time, research.Progress, research.TurnResearched));
        // A research built without a record is the placeholder: it has no content data and a fixed
        // time of 300, whatever is done.
        var placeholder = new _Research();
        Assert.Equal((0, 300), (placeholder.ID, placeholder.Time));
        Assert.Null(placeholder.Data);
    }

    /// <summary>
    /// Happiness feeds research only in part: 3 gives one point and 2 gives none, while a law's own
    /// research counts in full.
    /// </summary>
    [Theory]
    // happiness law, research of laws -> weekly points
    [InlineData(3, 0, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 4, 4)]
    [InlineData(0, -6, 0)]    // never fewer than 0
    public void Research_points_come_from_laws_and_happiness(int happiness, int research, int points)
    {
        using var g = new FiguresGame(_Difficulty._Main.M5);   // no happiness of its own
        // The fixture gives the country all content parameters. Their values would add to
        // happiness, so they go and the law is the only source left.
        g.Country.Parameters.Clear();
        g.Law(happiness: happiness, research: research);
        Assert.Equal(points, g.Country.ResearchBalance);
    }

    [Theory]
    // progress before, weekly points -> done
    [InlineData(10, 5, true)]     // exactly the time
    [InlineData(10, 20, true)]    // the surplus is lost
    [InlineData(10, 4, false)]
    public void A_research_is_done_in_the_week_it_reaches_its_time(int progress, int points, bool done)
    {
        // The weekly points must come from the law alone, hence the difficulty without happiness
        // and the cleared parameters.
        using var g = new FiguresGame(_Difficulty._Main.M5);
        var c = g.Country;
        c.Parameters.Clear();
        g.Law(research: points);
        // Research 1 being done opens its children as candidates; without a candidate no vote
        // would be planned.
        g.Done(1);
        // The time is set by hand to 15, which overrides the one derived from speed and researches
        // done: 10 + 5 just reaches it, 10 + 4 stops at 14.
        var current = new _Research(Lib.Researches[2]) { Time = 15, Progress = progress };
        c.ResearchCurrent = current;

        c.EndWeekResearch();

        Assert.Equal(done, c.ResearchDone(2));
        if (done)
        {
            // Nothing is researched until the vote has chosen, so the current research stays empty
            // in between.
            Assert.Null(c.ResearchCurrent);
            Assert.Equal(Instance.Turn, current.TurnResearched);
            // The alert is the research object itself, the same one that received the turn stamp.
            Assert.Contains(current, Instance.Party.Alerts);
            // The next one is chosen by a vote ten weeks on.
            Assert.IsType<_VoteResearch>(c.Calendar!.GetWeek(Instance.Turn + 10)!.Element);
        }
        else Assert.Equal(progress + points, current.Progress);
    }

    [Fact]
    public void The_last_research_leads_to_the_placeholder_which_gives_a_point_every_300()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        // Only research 2 is left, so finishing it leaves nothing to vote on.
        g.Done(Lib.Researches.Keys.Where(id => id != 2).ToArray());
        // The time grows with the researches done, so the progress is set far up to complete in a
        // single check.
        c.ResearchCurrent = new _Research(Lib.Researches[2]) { Progress = 999 };
        c.ResearchCheck();
        Assert.True(c.ResearchDone(2));
        Assert.Equal(0, c.ResearchCurrent!.ID);
        Assert.DoesNotContain(c.Calendar!.Years.SelectMany(y => y.Weeks), w => w.Element is _VoteResearch);

        // Completing the placeholder pays one point and starts its progress again at 0, but does
        // not add it to the researches done; hence the unchanged count.
        int points = c.Points, count = c.Researches.Count;
        c.ResearchCurrent.Progress = 300;
        c.ResearchCheck();
        Assert.Equal((points + 1, count, 0), (c.Points, c.Researches.Count, c.ResearchCurrent!.Progress));
    }

    [Fact]
    public void Without_a_candidate_no_research_vote_is_planned()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        // Everything but the first root's tree is done: what remains has no parent done, and a root is never a candidate.
        var roots = Lib.Researches.Values.Where(r => r.Parent == null).Select(r => r.ID).ToArray();
        // The first root stays open, and so does its whole tree, because a research becomes
        // available only through a finished parent.
        g.Done(roots.Skip(1).ToArray());
        var children = Lib.Researches.Values.Where(r => r.Parent != null && roots.Skip(1).Contains(r.Parent.ID)).Select(r => r.ID);
        // The loop below goes on from these children. Each pass finishes what is available, which
        // opens the next generation, and it ends because the content is finite.
        g.Done(children.ToArray());
        while (c.ResearchesAvailable.Count > 0) g.Done(c.ResearchesAvailable.Select(r => r.ID).ToArray());
        // Guards the premise: researches do remain, so a missing vote is due to the lack of
        // candidates and not to an exhausted tree.
        Assert.NotEmpty(c.ResearchesLeft);

        // A full placeholder makes the check look for a next research; with none to offer it must
        // fall back to the placeholder again.
        c.ResearchCurrent = new _Research { ID = 0, Progress = 300 };
        c.ResearchCheck();
        Assert.DoesNotContain(c.Calendar!.Years.SelectMany(y => y.Weeks), w => w.Element is _VoteResearch);
        Assert.Equal(0, c.ResearchCurrent!.ID);
    }

    [Fact]
    public void Recording_a_research_twice_changes_nothing()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        var first = new _Research(Lib.Researches[1]);
        // The Start mode records the research without an alert, which the empty alert list at the
        // end relies on.
        c.AddResearch(first, _Research.AddMode.Start);
        int turn = first.TurnResearched, media = c.Media.Count;
        // The turn moves on so that a second stamp would differ from the first and show up.
        Instance.Data.Turn += 5;
        c.AddResearch(new _Research(Lib.Researches[1]), _Research.AddMode.Game);
        Assert.Equal((1, turn, media), (c.Researches.Count, first.TurnResearched, c.Media.Count));
        Assert.Empty(Instance.Party.Alerts);
    }

    [Fact]
    public void A_finished_research_unlocks_what_names_it()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        var record = Lib.Researches[1];
        var research = new _Research(record);

        // Laws: an exclusive law of another country is not among them.
        var exclusive = new _LawData { ID = 9100, Science = record, Exclusive = [Lib.Countries[Ids.Countries.Varnholt]] };
        // The fixture plays Carrowmere, so a law exclusive to that country has to be listed.
        var own = new _LawData { ID = 9101, Science = record, Exclusive = [Lib.Countries[Ids.Countries.Carrowmere]] };
        Lib.Laws[9100] = exclusive;
        Lib.Laws[9101] = own;
        var laws = research.Laws.Select(l => l.ID).ToList();
        Assert.Contains(9101, laws);
        Assert.DoesNotContain(9100, laws);
        // The sequences are compared in order, so the unlocked laws must also keep the order of
        // the content.
        Assert.Equal(Lib.Laws.Values.Where(l => l.Science == record && (l.Exclusive.Count == 0 || l.Exclusive.Exists(x => x.ID == Ids.Countries.Carrowmere))).Select(l => l.ID), laws);

        Assert.Equal(Lib.Polls.Where(p => p.Research == record).Select(p => p.ID), research.Polls.Select(p => p.ID));
        Assert.Equal(Lib.Missions.Values.Where(m => m.Research == record).Select(m => m.ID), research.Missions.Select(m => m.ID));
        Assert.Equal(Lib.Events.Where(e => e.Science == record).Select(e => e.ID), research.Events.Select(e => e.ID));
        var media = Lib.Media.Where(m => m.Research == record && m.Countries.Exists(x => x.ID == Ids.Countries.Carrowmere)).Select(m => m.ID).ToArray();
        // Without this, two empty lists would compare as equal and prove nothing about media.
        Assert.NotEmpty(media);
        Assert.Equal(media, research.Media.Select(m => m.ID));

        // Done: its media join the country; its polls, banks and parameters become the country's.
        Assert.Empty(c.Polls);
        // Both lists start empty, so what they hold later comes from recording the research.
        Assert.Empty(c.ParametersActive);
        c.AddResearch(research, _Research.AddMode.Game);
        Assert.Equal(media, c.Media.Select(m => m.ID));
        Assert.Equal(Lib.Polls.Where(p => p.Research == record).Select(p => p.ID), c.Polls.Select(p => p.ID));
        Assert.Equal(Lib.Parameters.Where(p => p.Research == record).Select(p => p.ID), c.ParametersActive.Select(p => p.ID));
        Assert.Equal(Lib.Researches.Values.Where(r => r.Parent == record).Select(r => r.ID), c.ResearchesAvailable.Select(r => r.ID));
        Assert.DoesNotContain(record, c.ResearchesLeft);
        Assert.Contains(9101, c.AvailableLaws.Select(l => l.ID));
    }

    [Fact]
    public void Completing_every_research_after_turn_10_completes_achievement_12()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        // Done bypasses AddResearch, so the achievement has to come from recording the one
        // research left out here. The fixture starts at turn 20 with fresh achievements, which
        // meets the turn condition.
        g.Done(Lib.Researches.Keys.Skip(1).ToArray());
        c.AddResearch(new _Research(Lib.Researches.Values.First()), _Research.AddMode.Game);
        Assert.True(g.Achieved(Ids.Achievements.AllResearch));
    }
}
