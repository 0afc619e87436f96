using Varnholt.Autoplay;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.RobustLoading;

[Collection(GlobalState.Name)]
public class FuzzTests
{
    /// <summary>
    /// Damaged copies per kind of damage; the same seed damages the same bytes every run. A longer
    /// run sets FUZZ_PER_KIND (a few hundred give a few minutes).
    /// </summary>
    static readonly int PerKind = int.TryParse(Environment.GetEnvironmentVariable("FUZZ_PER_KIND"), out var n) ? n : 25;
    const int Seed = 2318;
    const int TurnsAfterLoad = 10;

    /// <summary>A saved game of a seeded automatic game of more than a year: elections, votes, a yearbook.</summary>
    static byte[] RealSave(int turns, int seed, Instance._Mode mode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = new Player(new Options { DataFolder = folder, Turns = turns, Seed = seed, Mode = mode }).Play();
            Assert.Empty(result.Failures);
            return File.ReadAllBytes(Instance.FilePath(Instance.Data.ID));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_damaged_saved_game_is_refused_with_its_path_or_loads_and_plays_on()
    {
        var original = RealSave(60, 5, Instance._Mode.Random);
        using var g = SpineGame.Boot();
        Directory.CreateDirectory(Instance.Path);
        var random = new Random(Seed);
        var failures = new List<string>();
        int refused = 0, loaded = 0;
        var lines = new List<(LogLevel Level, string Line)>();
        Action<LogLevel, string> sink = (level, line) => { lock (lines) lines.Add((level, line)); };
        Log.Written += sink;
        try
        {
            for (int i = 0; i < PerKind * Fuzz.Kinds.Length; i++)
            {
                var (bytes, what) = Fuzz.Mutate(original, Fuzz.Kinds[i % Fuzz.Kinds.Length], random);
                string file = Path.Combine(Instance.Path, i + ".zemgame");
                File.WriteAllBytes(file, bytes);
                lock (lines) lines.Clear();
                string? failure = Load(g, file, lines, ref refused, ref loaded);
                if (failure is not null) failures.Add($"#{i} ({what}): {failure}");
            }
        }
        finally { Log.Written -= sink; }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        // The damage must reach both outcomes, or the run proves little.
        Assert.True(refused > 0 && loaded > 0, $"{refused} refused, {loaded} loaded");
    }

    /// <summary>Reads one damaged file as the scan does; a record read plays on. The failure, or none.</summary>
    static string? Load(SpineGame g, string file, List<(LogLevel Level, string Line)> lines, ref int refused, ref int loaded)
    {
        var read = Task.Run(() => Instance.ReadSaved(file));
        if (!read.Wait(TimeSpan.FromSeconds(20))) return "reading hung";
        var record = read.Result;
        List<(LogLevel Level, string Line)> Lines() { lock (lines) return lines.ToList(); }
        if (record is null)
        {
            refused++;
            var said = Lines();
            bool incompatible = said.Exists(l => l.Level == LogLevel.Warning && l.Line.StartsWith("WARNING | SAVEGAME INCOMPATIBLE | " + file, StringComparison.Ordinal));
            // A damaged version stamp below the current one is an old game: deleted, as old games are.
            bool old = said.Exists(l => l.Line == "WARNING | SAVEGAME MANUAL RESET") && !File.Exists(file);
            if (!incompatible && !old) return "refused without the warning: " + string.Join(" / ", said.Select(l => l.Line));
            if (incompatible && !File.Exists(file)) return "the refused file was not kept";
            return null;
        }
        loaded++;
        try
        {
            Engine.LoadGame(record);
            if (Errors(Lines()) is { } atLoad) return "loading logged " + atLoad;
            int start = Instance.Turn;
            for (int t = 0; t < TurnsAfterLoad; t++)
            {
                if (!Turn(g)) return $"turn {Instance.Turn} after the load of turn {start} did not end";
                if (Errors(Lines()) is { } inTurn) return $"turn {Instance.Turn} after the load of turn {start} logged {inTurn}";
            }
            if (SavedGameValidation.Validate(Instance.Data) is { } broken) return $"after {TurnsAfterLoad} turns the game broke: {broken}";
        }
        catch (Exception e)
        {
            return "playing failed: " + e;
        }
        finally
        {
            g.WaitFor(() => !Instance.SaveBusy);
        }
        return null;
    }

    static string? Errors(List<(LogLevel Level, string Line)> lines) =>
        lines.FirstOrDefault(l => l.Level == LogLevel.Error).Line?.Split('\n')[0];

    /// <summary>Ends a turn as the automatic play does, dealing with the week's element when the press opens it.</summary>
    static bool Turn(SpineGame g)
    {
        int before = Instance.Turn;
        foreach (var plan in Player.TurnPlans) plan();
        for (int attempt = 0; attempt < 4 && Instance.Turn == before; attempt++)
        {
            var data = Instance.Data;
            if (data.StatusID > 0 && !data.Continue) data.Continue = true;
            Instance.Game.ButtonTurn();
            if (Instance.Turn != before) break;
            if (Instance.Country.Calendar?.Week?.Element is { } element)
                foreach (var deal in Player.ElementHandlers)
                    if (deal(element)) break;
        }
        return Instance.Turn == before + 1 && g.Host.RunUntil(() => Instance.RTurn is null, Player.MaxTurnFrames);
    }
}
