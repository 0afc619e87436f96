/*
 * Plays whole games through the automatic player, with fixed seeds, and checks the result and the
 * saved game. Run creates a player on a temporary folder, plays, reads the save back and deletes
 * the folder. Several tests add a check or a plan to the player's static lists to disturb the game
 * at a chosen turn. Those lists, the current game and the settings belong to the process, so each
 * test removes what it added and the class runs in the collection that runs alone.
 */
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class AutoplayTests
{
    /// <summary>
    /// Returns the player's own result and the game as read from its file, so tests can compare
    /// what was played with what was stored.
    /// </summary>
    static (Result result, Instance._Data saved) Run(int turns, int seed, Instance._Mode mode = Instance._Mode.Random, int? victory = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-auto-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = new Player(new Options { DataFolder = folder, Turns = turns, Seed = seed, Mode = mode, Victory = victory }).Play();
            // The static game data still holds the game just played, whose ID names the file. It
            // must be read before the finally block deletes the folder.
            var saved = SavedGameFile.Read(Instance.FilePath(Instance.Data.ID));
            return (result, saved);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(Instance._Mode.Random)]
    [InlineData(Instance._Mode.Benchmark)]
    public void A_year_and_more_plays_saves_and_reads_back_equal(Instance._Mode mode)
    {
        var (result, saved) = Run(60, 7, mode);
        Assert.Empty(result.Failures);
        Assert.Equal(60, result.Turns);
        // Play starts in week 1 of year 1 at turn 1. Sixty turns later it is week 61, which is
        // week 9 of year 2 after 52 weeks, and the saved turn is 61.
        Assert.Equal((2, 9), (result.Year, result.Week));
        Assert.True(result.SaveBytes > 0);
        Assert.Equal(61, saved.Turn);
        Assert.True(result.PeakMemoryMb > 0);
        // A benchmark game is never saved, so it has no snapshot of its own; it measures its turns.
        if (mode == Instance._Mode.Benchmark)
        {
            Assert.Equal(0, result.Snapshots);
            Assert.True(result.Benchmark is { Turns: > 0, Score: > 0 });
        }
        else
        {
            // At most one a turn; a save asked for while the last write runs waits, and only the
            // latest waiting one is taken, so a slow disk gives fewer.
            Assert.InRange(result.Snapshots, 1, 60);
            Assert.Null(result.Benchmark);
        }
    }

    [Fact]
    public void The_first_broken_check_ends_the_run_with_its_turn_and_name()
    {
        // Counts calls of the second check from turn 5 on. Zero shows that a broken check stops
        // the ones after it in the same turn as well as the rest of the run.
        int later = 0;
        Func<string?> broken = () => Instance.Turn == 5 ? "the figure is 7" : null;
        Func<string?> after = () => { if (Instance.Turn >= 5) later++; return null; };
        Player.TurnChecks.Add(broken);
        Player.TurnChecks.Add(after);
        try
        {
            var (result, _) = Run(20, 5);
            // The failure names the turn, the class that declares the check and the text it
            // returned.
            Assert.Equal(["turn 5, AutoplayTests: the figure is 7"], result.Failures);
            Assert.Equal(0, later);
            // The game starts at turn 1, so the fourth turn played brings it to turn 5. That turn
            // breaks and is not counted, which leaves 3.
            Assert.Equal(3, result.Turns);
            Assert.EndsWith(",\"failure\":\"turn 5, AutoplayTests: the figure is 7\"}", result.Json());
        }
        finally
        {
            Player.TurnChecks.Remove(broken);
            Player.TurnChecks.Remove(after);
        }
    }

    [Fact]
    public void A_countdown_that_never_runs_down_is_busy_for_good()
    {
        _Person? prisoner = null;
        Func<string?> jail = () =>
        {
            var country = Instance.Country;
            if (Instance.Turn == 3)
            {
                // Only a member who is free can be used, since the countdown must be the one that
                // the prison term starts.
                prisoner = Instance.Party.Members.First(m => m.Busy == _Person.BusyFree);
                prisoner.Prison(30);
            }
            // The term is put back every week, as a countdown that was never run would be.
            if (prisoner != null && country.PersonsPrison.Find(r => r[0] == prisoner.ID) is { } row) row[1] = 30;
            // This check never fails by itself; it only disturbs the game so that another check
            // has something to find.
            return null;
        };
        Player.TurnChecks.Add(jail);
        try
        {
            var (result, _) = Run(20, 5);
            var failure = Assert.Single(result.Failures);
            // The row is set to 30 at turn 3. The week's countdown makes it 29 at turn 4, where
            // the population check notes it before the row goes back to 30. Turn 5 shows 29 again,
            // and a countdown that has not fallen is the failure.
            Assert.Equal($"turn 5, PopulationChecks: the countdown of {prisoner}, busy with {_Person.BusyPrison}, went from 29 to 29 weeks in turn 5", failure);
        }
        finally { Player.TurnChecks.Remove(jail); }
    }

    [Fact]
    public void A_lost_game_is_recorded_once_and_played_on()
    {
        Func<string?> bankrupt = () =>
        {
            // The budget is spoiled once, after turn 5 has come, so the defeat is recorded at turn
            // 6 and the run still completes its 20 turns.
            if (Instance.Turn == 5) Instance.Country.Budget = -100_000;
            return null;
        };
        Player.TurnChecks.Add(bankrupt);
        try
        {
            var (result, saved) = Run(20, 5);
            Assert.Empty(result.Failures);
            Assert.Equal(("defeat", 6, 20), (result.Ended, result.EndedTurn, result.Turns));
            Assert.True(saved.Continue);
            Assert.Equal(Instance._Status.Defeat, saved.Status);
        }
        finally { Player.TurnChecks.Remove(bankrupt); }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var (first, a) = Run(30, 11);
        var (second, b) = Run(30, 11);
        Assert.Empty(first.Failures.Concat(second.Failures));
        // The two date fields are named so that they do not count as differences; everything else
        // compared must be equal.
        var dates = new HashSet<string> { "Instance+_Data.Date", "Instance+_Data.DateOrigin" };
        Assert.Empty(GameComparer.Compare(a, b, dates));
    }

    [Fact]
    public void A_chosen_victory_mission_is_the_games_main_mission_and_only_a_victory_mission_is_taken()
    {
        var (result, saved) = Run(3, 5, Instance._Mode.Advanced, victory: 7);
        Assert.Empty(result.Failures);
        Assert.Equal(7, saved.Missions[0]);
        Assert.Contains(Instance.Party.Missions, m => m.ID == Ids.Missions.Population1000);

        var folder = Path.Combine(Path.GetTempPath(), "varnholt-auto-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The player is used directly here, because Run would go on to read a saved game, and
            // a refused mission is reported as a failure in the result.
            var refused = new Player(new Options { DataFolder = folder, Turns = 1, Seed = 5, Mode = Instance._Mode.Advanced, Victory = 1 }).Play();
            Assert.Contains(refused.Failures, f => f.Contains("mission 1 is not a victory mission"));
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Each line holds one mistake. The "-1" is taken as the value of --turns and refused for its
    /// range, while a final "--data" has no value to take.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data", "x", "--victory", "0" }, "--victory takes a mission id of 1 or more, not '0'")]
    [InlineData(new[] { "--turns", "5" }, "--data DIR is required")]
    [InlineData(new[] { "--data", "x", "--mode", "fast" }, "--mode is random, standard, advanced or benchmark, not 'fast'")]
    [InlineData(new[] { "--data", "x", "--country", "2" }, "--country needs --mode standard or advanced: the other modes choose the country themselves")]
    [InlineData(new[] { "--data", "x", "--turns", "-1" }, "--turns takes a whole number of 0 or more, not '-1'")]
    [InlineData(new[] { "--data" }, "--data needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string error)
    {
        Options.Parse(args, out var message);
        Assert.Equal(error, message);
    }

    [Fact]
    public void A_run_that_meets_the_rate_prompt_answers_later_and_plays_on()
    {
        // Build status and rate switch are static, so their values are kept here and put back in
        // the finally block.
        var (status, rate) = (Main.Build.Status, Main.rate);
        bool set = false;
        // The counter set low at the run's first turn: the prompt comes at the third.
        Action low = () =>
        {
            // The plan runs every turn but may set the counter only once, or the prompt would
            // never be reached.
            if (set) return;
            set = true;
            Settings.Data.Rate = 3;
        };
        Player.TurnPlans.Insert(0, low);
        (Main.Build.Status, Main.rate) = (Build._Status.Release, true);
        // The prompt count runs on through the process, so the test looks for an increase of one,
        // not for a total.
        int before = RatePlay.Prompts;
        try
        {
            var (result, _) = Run(8, 3);
            Assert.Empty(result.Failures);
            Assert.Equal(8, result.Turns);
            Assert.Equal(before + 1, RatePlay.Prompts);
            // The counter rests at 0 after the answer, and the turns that follow bring no second
            // prompt.
            Assert.Equal(0, Settings.Data.Rate);
            Assert.False(Lib.UI.Rate!.isOpen);
            Assert.Contains("\"rate_prompts\":", result.Json());
        }
        finally
        {
            Player.TurnPlans.Remove(low);
            (Main.Build.Status, Main.rate) = (status, rate);
        }
    }
}
