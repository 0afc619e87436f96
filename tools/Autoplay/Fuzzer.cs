using System.Diagnostics;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// Loads damaged copies of a real saved game as the scan of saved games does: each must be refused
/// with the incompatible-game warning naming its file (which stays), or deleted as an old game when
/// the damage lowered its version stamp, or load and play ten turns without an error and still pass
/// the saved-game checks. None may crash or hang. Runs in the engine the automatic game started.
/// </summary>
public sealed class Fuzzer
{
    public const int TurnsAfterLoad = 10;
    public const double ReadSeconds = 20;

    public int Refused, Loaded;
    public readonly List<string> Failures = new();

    /// <summary>Damages <paramref name="original"/> <paramref name="perKind"/> times in every way; the same seed gives the same damage.</summary>
    public void Run(byte[] original, int perKind, int seed)
    {
        Directory.CreateDirectory(Instance.Path);
        var random = new Random(seed);
        var lines = new List<(LogLevel Level, string Line)>();
        Action<LogLevel, string> sink = (level, line) => { lock (lines) lines.Add((level, line)); };
        Log.Written += sink;
        try
        {
            for (int i = 0; i < perKind * Damage.Kinds.Length; i++)
            {
                var (bytes, what) = Damage.Mutate(original, Damage.Kinds[i % Damage.Kinds.Length], random);
                string file = System.IO.Path.Combine(Instance.Path, "fuzz-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + Main.gameExtension);
                File.WriteAllBytes(file, bytes);
                lock (lines) lines.Clear();
                if (Load(file, lines) is { } failure) Failures.Add($"damaged copy {i} ({what}): {failure}");
                if (File.Exists(file)) File.Delete(file);
                if (Failures.Count >= 20) break;
            }
        }
        finally { Log.Written -= sink; }
    }

    string? Load(string file, List<(LogLevel Level, string Line)> lines)
    {
        var read = Task.Run(() => Instance.ReadSaved(file));
        if (!read.Wait(TimeSpan.FromSeconds(ReadSeconds))) return "reading hung";
        var record = read.Result;
        List<(LogLevel Level, string Line)> Lines() { lock (lines) return lines.ToList(); }
        if (record is null)
        {
            Refused++;
            var said = Lines();
            bool incompatible = said.Exists(l => l.Level == LogLevel.Warning && l.Line.StartsWith("WARNING | SAVEGAME INCOMPATIBLE | " + file, StringComparison.Ordinal));
            bool old = said.Exists(l => l.Line == "WARNING | SAVEGAME MANUAL RESET") && !File.Exists(file);
            if (!incompatible && !old) return "refused without the warning: " + string.Join(" / ", said.Select(l => l.Line));
            if (incompatible && !File.Exists(file)) return "the refused file was not kept";
            return null;
        }
        Loaded++;
        try
        {
            Engine.LoadGame(record);
            if (Error(Lines()) is { } atLoad) return "loading logged " + atLoad;
            int start = Instance.Turn;
            for (int t = 0; t < TurnsAfterLoad; t++)
            {
                if (!Turn()) return $"turn {Instance.Turn} after the load of turn {start} did not end";
                if (Error(Lines()) is { } inTurn) return $"turn {Instance.Turn} after the load of turn {start} logged {inTurn}";
            }
            if (SavedGameValidation.Validate(Instance.Data) is { } broken) return $"after {TurnsAfterLoad} turns the game broke: {broken}";
            return null;
        }
        catch (Exception e)
        {
            return "playing failed: " + e;
        }
        finally
        {
            // The saves of those turns are written on a worker; the next copy waits for them.
            var watch = Stopwatch.StartNew();
            while (Instance.SaveBusy && watch.Elapsed.TotalSeconds < 30)
            {
                Player.RunFrames(() => false, 1);
                Thread.Sleep(1);
            }
        }
    }

    static string? Error(List<(LogLevel Level, string Line)> lines) =>
        lines.FirstOrDefault(l => l.Level == LogLevel.Error).Line?.Split('\n')[0];

    /// <summary>Ends a turn as the automatic play does, dealing with the week's element when the press opens it.</summary>
    static bool Turn()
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
        return Instance.Turn == before + 1 && Player.RunFrames(() => Instance.RTurn is null, Player.MaxTurnFrames);
    }
}
