using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;
using Varnholt.Shots;
using Varnholt.UiDriver;

namespace Varnholt.Bench;

/// <summary>
/// What each screen asks of the window: the pixels its quads cover a frame, in screens' worth, and
/// the frame's time at 720 x 1280 beside an empty frame (clear and present) in the same window, with
/// every quad drawn and with the quads under opaque surfaces left out, frames interleaved. Each
/// screen is reached by its scenario of the shots in a fresh process on a fresh data folder. Run
/// under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --overdraw
/// </summary>
static class OverdrawBenchmark
{
    const double ScreensTarget = 2.5, EmptyFramesTarget = 4;
    const int Width = 720, Height = 1280, SettleFrames = 30, Rounds = 120;
    const string ResultPrefix = "OVERDRAW ";

    /// <summary>A screen of the table: the scenario of the shots that reaches it, and the shot at which it stands.</summary>
    sealed record Screen(string Name, string Scenario, string Shot, string Then = "");

    static readonly Screen[] Table =
    [
        new("main menu", "main-menu", "main-en"),
        new("game screen", "game", "rest"),
        new("calendar", "calendar-current-year", "calendar-current-year"),
        new("law page", "law-page-picks", "picks"),
        new("law pick list", "law-pick-list", "open"),
        new("person window", "person-own-lawmaker", "open"),
        new("law window", "law-ordinary", "open"),
        new("election page", "election-planned", "planned"),
        new("fundraising page", "fundraise-planned", "planned"),
        new("load game", "saved-games", "list-en"),
        new("settings", "main-menu", "main-en", Then: "settings"),
    ];

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The overdraw benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{"screen",-18} {"screens' worth",16} {"frame / empty",16} {"frame ms",14} {"empty ms",9}   targets: <= {ScreensTarget} screens, <= {EmptyFramesTarget} x empty"));
        Console.WriteLine(FormattableString.Invariant($"{"",-18} {"all  covered",16} {"all  covered",16} {"all  covered",14}"));
        bool all = true;
        var worst = (Screens: (Name: "", Value: 0.0), Ratio: (Name: "", Value: 0.0));
        var unreached = new List<string>();
        foreach (var screen in Table)
        {
            string folder = BenchGame.NewFolder();
            try
            {
                Dictionary<string, double> f;
                // A screen its scenario no longer reaches is reported, and the others are still measured.
                try { f = BenchChild.Run(folder, ResultPrefix, screen.Name, "--overdraw-run", screen.Scenario, screen.Shot, screen.Then); }
                catch (InvalidOperationException e)
                {
                    unreached.Add(screen.Name);
                    Console.WriteLine($"{screen.Name,-18} could not be reached: {e.Message}");
                    continue;
                }
                double ratioAll = f["all_ms"] / f["empty_ms"], ratio = f["covered_ms"] / f["empty_ms"];
                bool met = f["covered_screens"] <= ScreensTarget && ratio <= EmptyFramesTarget;
                all &= met;
                if (f["covered_screens"] >= worst.Screens.Value) worst.Screens = (screen.Name, f["covered_screens"]);
                if (ratio >= worst.Ratio.Value) worst.Ratio = (screen.Name, ratio);
                Console.WriteLine(FormattableString.Invariant(
                    $"{screen.Name,-18} {f["all_screens"],7:0.00} {f["covered_screens"],7:0.00} {ratioAll,7:0.0} {ratio,7:0.0}  {f["all_ms"],6:0.00} {f["covered_ms"],6:0.00} {f["empty_ms"],9:0.00}   {(f["covered_screens"] <= ScreensTarget ? "met" : "MISSED")}, {(ratio <= EmptyFramesTarget ? "met" : "MISSED")}"));
            }
            finally { BenchGame.DeleteFolder(folder); }
        }
        Budget.Line("overdraw: screens that could not be reached", unreached.Count == 0 ? "0" : $"{unreached.Count} ({string.Join(", ", unreached)})", "0", unreached.Count == 0);
        all &= unreached.Count == 0;
        Budget.Line("overdraw: screens' worth of pixels, worst screen", FormattableString.Invariant($"{worst.Screens.Value:0.00} ({worst.Screens.Name})"), FormattableString.Invariant($"<= {ScreensTarget}"), worst.Screens.Value <= ScreensTarget);
        Budget.Line("overdraw: frame / empty frame, worst screen", FormattableString.Invariant($"{worst.Ratio.Value:0.0} ({worst.Ratio.Name})"), FormattableString.Invariant($"<= {EmptyFramesTarget}"), worst.Ratio.Value <= EmptyFramesTarget);
        return all ? 0 : 2;
    }

    sealed class Reached : Exception;

    /// <summary>One screen in this process: its scenario run up to the shot, then the frames measured.</summary>
    public static int Child(string scenarioName, string shot, string then)
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var scenario = Scenarios.All.Find(scenarioName) ?? throw new ArgumentException($"no scenario {scenarioName}");
        string folder = BenchGame.NewFolder(), shots = Path.Combine(folder, "shots"), data = Path.Combine(folder, "data");
        Directory.CreateDirectory(shots);
        try
        {
            using var seeded = _Random.UseSeed(1);
            Main.UseDataFolder(data);
            // The shots' manual clock: the scenario reaches the same state as its pictures.
            using var host = new RaylibHost(Varnholt.Program.Window(Width, Height), timer: new FixedFrameTimer(1.0 / 60.0)) { Rests = false };
            if (!host.Open()) return 1;
            Main.Host = host;
            Loading.Create(host.Scene);
            var ui = Driver.OfGame(host);
            ui.Wait(() => Main.Engine is { InputEnabled: true }, 3000, "the game's start-up");
            host.Display.SetResolution(Width, Height, false);
            ui.Wait(() => host.Scene.Canvas.WindowSize == new Vector2(Width, Height), 120, "the window's size");
            ui.Step();
            // As in the shots, the player has answered the tutorial's offer: a new game shows no offer over its screen.
            if (scenario.Prepare is null) Settings.Data.Tutorial = true;

            // The scenario stops at the frame after its shot was written: the screen stands as pictured.
            string target = Path.Combine(shots, $"{shot}-{Width}x{Height}.png");
            bool reached = false;
            void Check()
            {
                if (reached || !File.Exists(target)) return;
                reached = true;
                throw new Reached();
            }
            host.FrameStarting += Check;
            try { scenario.Run(new Stage(ui, shots, Width, Height)); }
            catch (Reached) { }
            finally { host.FrameStarting -= Check; }
            if (!reached && !File.Exists(target)) throw new InvalidOperationException($"{scenarioName} took no shot {shot}");
            host.Input.Source = new InjectedInput();
            if (then == "settings")
            {
                Lib.UI.Settings.Open(null);
                ui.Wait(() => !Lib.UI.Settings.Opening, 120, "the settings at rest");
            }
            ui.Step(SettleFrames);
            if (Environment.GetEnvironmentVariable("VARNHOLT_BENCH_LARGEST") is { Length: > 0 } largest)
                Largest(host, int.Parse(largest, CultureInfo.InvariantCulture));

            var renderer = host.Renderer;
            var empty = new List<double>(Rounds);
            var every = new List<double>(Rounds);
            var covered = new List<double>(Rounds);
            double pixelsAll = 0, pixelsCovered = 0;
            var watch = new Stopwatch();
            for (int i = 0; i < Rounds; i++)
            {
                watch.Restart();
                renderer.BeginFrame(host.ClearColor);
                renderer.EndFrame();
                empty.Add(watch.Elapsed.TotalMilliseconds);

                SceneRenderer.HideCovered = false;
                watch.Restart();
                host.Frame();
                every.Add(watch.Elapsed.TotalMilliseconds);
                pixelsAll = renderer.Pixels;

                SceneRenderer.HideCovered = true;
                watch.Restart();
                host.Frame();
                covered.Add(watch.Elapsed.TotalMilliseconds);
                pixelsCovered = renderer.Pixels;
            }
            double screen = (double)Width * Height;
            Console.WriteLine(ResultPrefix + FormattableString.Invariant(
                $"all_screens={pixelsAll / screen:0.000} covered_screens={pixelsCovered / screen:0.000} all_ms={Median(every):0.000} covered_ms={Median(covered):0.000} empty_ms={Median(empty):0.000}"));
            Varnholt.Program.End();
            return 0;
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Where a screen's pixels go: each shown object's share, measured by drawing the frame without
    /// it (and without its own graphics alone), down to the given depth below the interface's canvases.
    /// </summary>
    internal static void Largest(RaylibHost host, int depth)
    {
        double screen = (double)Width * Height;
        host.Frame();
        double total = host.Renderer.Pixels;
        var rows = new List<(double Share, string Path)>();
        void Visit(SceneObject o, int d, string path)
        {
            // The object's own graphics, apart from its children's.
            var own = o.Components.OfType<Graphic>().Where(g => g.Enabled).ToArray();
            if (own.Length > 0)
            {
                foreach (var g in own) g.Enabled = false;
                host.Frame();
                double bare = host.Renderer.Pixels;
                foreach (var g in own) g.Enabled = true;
                double mine = (total - bare) / screen;
                if (mine >= 0.05) rows.Add((mine, path + " (own " + string.Join(", ", own.Select(g => g.GetType().Name)) + ")"));
            }
            foreach (var child in o.Children.ToArray())
            {
                if (!child.ActiveInHierarchy) continue;
                string p = path + "/" + child.Name;
                child.SetActive(false);
                host.Frame();
                double without = host.Renderer.Pixels;
                child.SetActive(true);
                double share = (total - without) / screen;
                if (share >= 0.05) rows.Add((share, p));
                if (d < depth && share >= 0.1) Visit(child, d + 1, p);
            }
        }
        Visit(host.Scene.Root, 0, "");
        host.Frame();
        Console.WriteLine(FormattableString.Invariant($"// {total / screen:0.000} screens in all"));
        foreach (var (share, path) in rows) Console.WriteLine(FormattableString.Invariant($"// {share,6:0.000} {path}"));
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
