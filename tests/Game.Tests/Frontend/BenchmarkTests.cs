/*
 * Tests the benchmark run, the automatic test and the result page, mostly by pressing the real
 * menu buttons and waiting until the interface reaches a state. A run swaps in its own settings,
 * makes random draws predictable, records turn times and locks navigation; the tests check that
 * every way out, whether the last turn, a lost game, the exit button or a call to SwitchAuto,
 * undoes this. The second class checks which options the automatic player picks in votes.
 */
using Varnholt.Platform;
using Varnholt.Tests.Interface;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class BenchmarkTests
{
    /// <summary>
    /// The shown minimum and maximum are not the plain extremes. The rows fit the sum of the five
    /// lowest or five highest times divided by 5, even when there are fewer: 70 / 5 = 14, 80 / 5 =
    /// 16, and two tens give 20 / 5 = 4. No times at all give dashes and an empty score.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 10, 12, 14, 16, 18, 20 }, "15.0 ms", "14 ms", "16 ms", "971")]
    [InlineData(new float[] { 10, 10 }, "10.0 ms", "4 ms", "4 ms", "980")]
    [InlineData(new float[0], "-", "-", "-", "")]
    public void The_result_page_shows_the_timed_turns(float[] times, string average, string min, string max, string score)
    {
        using var f = new FrontGame();
        // The times go in from high to low, so the page cannot rely on getting them in ascending
        // order.
        Engine.Benchmark = times.Reverse().ToList();
        var page = Lib.UI.Benchmark;
        page.Open(null);
        f.Ui.Step(2);
        Assert.Equal((average, min, max, score), (page.TimeAverage.Value, page.TimeMin.Value, page.TimeMax.Value, page.Score.Value));
        page.Close();
    }

    [Theory]
    [InlineData(UIDebug._AutoType.Benchmark)]
    [InlineData(UIDebug._AutoType.Test)]
    public void A_stop_undoes_the_running_benchmark_whatever_type_the_caller_names(UIDebug._AutoType caller)
    {
        using var g = Spine.SpineGame.Start(Instance._Mode.Benchmark);
        var debug = Lib.UI.Debug;
        // The run keeps the player's settings object here and works on another one; it is fetched
        // now because the stop has to put back this very object.
        var saved = debug.savedSettings!;
        Assert.Equal(UIDebug._AutoType.Benchmark, debug.Running);
        Assert.True(_Random.Benchmark && UIDebug.Record && Lib.UI.Benchmarking.isOpen && UI.Navigation.Locked);
        Assert.False(Settings.Data.Sound && saved.Sound);

        // While something runs, SwitchAuto stops it, whatever type is passed: asking for Test must
        // end the benchmark and not start a test.
        debug.SwitchAuto(caller);
        Assert.Null(debug.Running);
        Assert.Same(saved, Settings.Data);
        Assert.False(_Random.Benchmark || UIDebug.Record || Lib.UI.Benchmarking.isOpen || UI.Navigation.Locked);
    }

    [Fact]
    public void Hiding_the_overlay_during_a_play_stops_the_timing()
    {
        using var g = Spine.SpineGame.Start(Instance._Mode.Benchmark);
        var debug = Lib.UI.Debug;
        // Switch toggles the overlay. The first call shows it, the second hides it and ends the
        // recording of times, while the run itself goes on.
        debug.Switch();
        Assert.True(debug.Shown && UIDebug.Record);
        debug.Switch();
        Assert.False(debug.Shown || UIDebug.Record);
        Assert.Equal(UIDebug._AutoType.Benchmark, debug.Running);
        // The run is still active and holds static state, so it is stopped before the test ends.
        debug.SwitchAuto(UIDebug._AutoType.Benchmark);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_s_benchmark_plays_itself_to_turn_52_and_shows_its_score_with_the_settings_as_before(bool desktop)
    {
        using var f = new FrontGame();
        // A using declaration accepts null and then disposes nothing, so the mobile case needs no
        // branch.
        using var layout = desktop ? new DesktopLayout() : null;
        // Both values are read before the run changes the settings and are compared once it has
        // ended.
        bool sound = Settings.Data.Sound;
        int frameRate = Settings.Platform.TargetFrameRate;
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Benchmark");
        Assert.Equal(Instance._Mode.Benchmark, Instance.Data.Mode);
        f.Ui.Wait(() => Lib.UI.Benchmark.isOpen, 60 * 60 * 30, "the result page");
        f.Rest();
        Assert.Equal(UIDebug.BenchmarkTurns, Instance.Turn);
        // No turn may still be running behind the result page.
        Assert.Null(Instance.RTurn);
        Assert.Null(Lib.UI.Debug.Running);
        Assert.Equal((sound, frameRate, false), (Settings.Data.Sound, Settings.Platform.TargetFrameRate, _Random.Benchmark));
        Assert.False(Lib.UI.Benchmarking.isOpen);
        Assert.True(Engine.Benchmark.Count > 0);
        Assert.NotEqual(UIBenchmark.NoFigure, Lib.UI.Benchmark.TimeAverage.Value);
        Assert.Same(Lib.UI.Benchmark, UI.Navigation.Current);
        Assert.True(Lib.UI.MenuCanvas.Object.ActiveSelf);

        f.Press(Lib.UI.Benchmark, "Exit");
        f.Rest();
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
    }

    [Fact]
    public void The_automatic_test_plays_a_random_game_through_the_interface_until_it_is_stopped()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        var errors = new List<string>();
        // The handler is kept in a variable so that the finally block removes the same delegate;
        // the static event would otherwise keep it beyond this test.
        Action<LogLevel, string> record = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Log.Written += record;
        try
        {
            // The first call starts the automatic test and the same call further down stops it.
            Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Test);
            Assert.True(UI.Navigation.Locked && UIDebug.Record);
            // Turn 105 means 104 turns played from turn 1. Waiting for RTurn to be null as well
            // makes the stop fall between two turns.
            f.Ui.Wait(() => Instance.Turn >= 105 && Instance.RTurn is null, 60 * 60 * 60, "104 turns");
            Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Test);
            int stopped = Instance.Turn;
            // Time passes without a new turn, which shows that the automatic player has really let
            // go.
            f.Ui.Step(120);
            Assert.Equal(stopped, Instance.Turn);
            Assert.Null(Lib.UI.Debug.Running);
            Assert.False(UI.Navigation.Locked || UIDebug.Record);
            Assert.Empty(errors);
        }
        finally { Log.Written -= record; }
    }

    [Fact]
    public void A_benchmark_game_lost_early_ends_its_run_between_turns()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Benchmark");
        f.Ui.Wait(() => Instance.Turn >= 3, 60 * 60, "three turns");
        // The defeat is written straight into the game's data; with Continue off the run must
        // notice it and open the result page well before its last turn.
        Instance.Data.Status = Instance._Status.Defeat;
        Instance.Data.StatusID = 1;
        Instance.Data.Continue = false;
        f.Ui.Wait(() => Lib.UI.Benchmark.isOpen, 60 * 60, "the result page");
        Assert.True(Instance.Turn < UIDebug.BenchmarkTurns);
        Assert.Null(Instance.RTurn);
        Assert.Null(Lib.UI.Debug.Running);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_early_exit_reaches_the_main_menu_clears_the_game_and_lists_nothing(bool desktop)
    {
        using var f = new FrontGame();
        using var layout = desktop ? new DesktopLayout() : null;
        // The number of saves is taken before the game starts, so an abandoned benchmark that got
        // listed would show.
        int listed = Instance.Saves.Count;
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Benchmark");
        f.Rest();
        f.Ui.Wait(() => Instance.Turn >= 2, 60 * 60, "two turns");
        f.Press(Lib.UI.Benchmarking, "Exit");
        f.Rest();
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        Assert.Null(Lib.UI.Debug.Running);
        Assert.False(Lib.UI.Game.Object.ActiveSelf || Lib.UI.Benchmark.isOpen || _Random.Benchmark || UI.Navigation.Locked);
        Assert.Null(Instance.RTurn);
        Assert.Equal(listed, Instance.Saves.Count);
    }
}

[Collection(GlobalState.Name)]
public class VoteStepTests
{
    /// <summary>
    /// The number of options comes from the page: its candidates, its researches, or a fixed three
    /// for a law.
    /// </summary>
    [Theory]
    [InlineData("person", 2)]
    [InlineData("research", 4)]
    [InlineData("law", 3)]
    public void The_vote_step_draws_every_option_of_the_page_and_only_those(string kind, int options)
    {
        using var g = Spine.SpineGame.Start();
        UICalendarPage page = kind switch
        {
            "person" => new UICalendarPerson { VotePerson = new _VotePerson { Candidates = Instance.Party.Members.Take(options).ToList() } },
            "research" => new UICalendarResearch { Element = new _VoteResearch { Researches = Enumerable.Range(0, options).Select(_ => new _Research()).ToList() } },
            _ => new UICalendarLaw(),
        };
        // With four equally likely options, the chance of missing one in 300 draws is negligible.
        // Comparing sets catches a missing option as well as one beyond the page.
        var drawn = Enumerable.Range(0, 300).Select(_ => UIDebug.VoteOption(page)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, options).ToHashSet(), drawn);

        // In benchmark mode the pick is the first option each time, which keeps runs comparable.
        _Random.Benchmark = true;
        try { Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, UIDebug.VoteOption(page))); }
        finally { _Random.Benchmark = false; }
    }
}
