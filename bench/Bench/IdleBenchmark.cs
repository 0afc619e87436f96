using System.Diagnostics;
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// What the idle game costs: the process's CPU over 10 s on the idle main menu and on the idle game
/// screen of a loaded 10-year game, in the program's real window, with the window resting on
/// unchanged frames and, beside it, drawing every frame. Each measure is a new process on a fresh
/// data folder. Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --idle
/// </summary>
static class IdleBenchmark
{
    // The settling leaves out start-up's tail: the runtime compiles the code that ran first again,
    // optimised, on its own threads during the first seconds after the screen takes input.
    const double TargetPercent = 1.0, MeasureSeconds = 10, SettleSeconds = 10;
    const int SaveYears = 10;
    const string ResultPrefix = "IDLE ";

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The idle benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        var bytes = SavedGameBenchmark.SavedGame(out string origin, SaveYears);
        Console.WriteLine($"// the game screen shows {origin} ({bytes.Length} bytes), loaded from the saved-games list");
        var resting = Measure(bytes, rests: true);
        var drawing = Measure(bytes, rests: false);
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"{"figure (% of a core over 10 s)",-40} {"resting",9} {"every frame",12}   target"));
        bool all = true;
        all &= Line("idle main menu", resting.Menu, drawing.Menu);
        all &= Line($"idle game screen, {SaveYears}-year game", resting.Game, drawing.Game);
        return all ? 0 : 2;
    }

    static bool Line(string name, double resting, double drawing)
    {
        bool met = resting < TargetPercent;
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-40} {resting,9:0.00} {drawing,12:0.00}   < {TargetPercent:0} %  {(met ? "met" : "MISSED")}"));
        Budget.Line("idle: " + name + ", resting", FormattableString.Invariant($"{resting:0.00} % of a core"), FormattableString.Invariant($"< {TargetPercent:0} %"), met);
        return met;
    }

    static (double Menu, double Game) Measure(byte[] save, bool rests)
    {
        string folder = BenchGame.NewFolder();
        try
        {
            string dir = Path.Combine(folder, Main.Title, "Saves");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "1" + Main.gameExtension), save);
            var f = rests
                ? BenchChild.Run(folder, ResultPrefix, "an idle run", "--idle-run")
                : BenchChild.Run(folder, ResultPrefix, "an idle run", "--idle-run", "--no-rest");
            Console.WriteLine("// " + (rests ? "resting: " : "every frame: ") + BenchChild.Figures);
            return (f["menu"], f["game"]);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>--idle-run [--no-rest]: the program's window, idle on the menu, then on the loaded game.</summary>
    public static int Child(bool rests)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var host = new RaylibHost(Varnholt.Program.Window()) { Rests = rests };
        if (!host.Open()) return 1;
        Main.Host = host;
        CodeWarmup.Enabled = Environment.GetEnvironmentVariable("VARNHOLT_NO_WARMUP") != "1";
        Loading.Create(host.Scene);

        var process = Process.GetCurrentProcess();
        var wall = Stopwatch.StartNew();
        double menu = -1, game = -1, settledAt = -1, cpuAt = 0;
        int frames = 0, framesAt = 0, menuFrames = 0, gameFrames = 0;
        host.FrameDrawn += () => frames++;
        int phase = 0; // 0 to the menu, 1 menu measured, 2 to the game, 3 game measured
        bool MenuIdle() => Main.Engine is { IsDestroyed: false, InputEnabled: true } && Lib.UI.Main.isOpen
            && !Instance.RLoad && Instance.Saves.Count > 0 && !UI.Navigation.Running && CodeWarmup.Done.IsCompleted;
        bool GameIdle() => Lib.UI.Game.isOpen && !UI.Navigation.Running;

        double Cpu()
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        }

        bool Measured(ref double figure, ref int drawn)
        {
            double now = wall.Elapsed.TotalSeconds;
            if (settledAt < 0) { settledAt = now; return false; }
            if (now - settledAt < SettleSeconds) { cpuAt = Cpu(); framesAt = frames; return false; }
            if (now - settledAt < SettleSeconds + MeasureSeconds) return false;
            figure = (Cpu() - cpuAt) / MeasureSeconds * 100;
            drawn = frames - framesAt;
            settledAt = -1;
            return true;
        }

        host.Run(() =>
        {
            // A fresh data folder opens on the choice of language.
            if (phase == 0 && Main.Engine is { IsDestroyed: false, InputEnabled: true } && Lib.UI.Languages.isOpen && !UI.Navigation.Running)
                Lib.UI.Languages.Elements.First(e => e.Data.Name == "English").Select();
            switch (phase)
            {
                case 0 when MenuIdle():
                case 1 when Measured(ref menu, ref menuFrames):
                    phase++;
                    if (phase == 2)
                        UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game,
                            () => Engine.LoadGame(Instance.Saves[0]), UINewgame.HideMenu);
                    break;
                case 2 when GameIdle():
                    phase++;
                    break;
                case 3 when Measured(ref game, ref gameFrames):
                    return false;
            }
            if (wall.Elapsed.TotalSeconds < 180) return true;
            Console.WriteLine($"// the idle run gave up in phase {phase}");
            return false;
        });
        if (game < 0) return 1;
        Console.WriteLine(ResultPrefix + FormattableString.Invariant(
            $"menu={menu:0.00} game={game:0.00} menu_frames={menuFrames} game_frames={gameFrames} turn={Instance.Turn}"));
        Console.Out.Flush();
        Varnholt.Program.End();
        return 0;
    }
}
