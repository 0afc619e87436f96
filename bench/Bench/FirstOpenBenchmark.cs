using System.Diagnostics;
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// The first opening of each window in a fresh process, in a real window: the game's own work of
/// the longest frame of the opening (from the frame's start to its drawn scene, the open call
/// included; the present is left out) and what the opening allocated, beside their targets.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --first-open
/// </summary>
static class FirstOpenBenchmark
{
    const double FrameTarget = 16.7, AllocationTargetMB = 1;
    const int OpeningFrames = 45;

    sealed record Window(string Name, Func<UIWindow> Open);

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The first-open benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        string folder = BenchGame.NewFolder();
        try
        {
            // Every frame is drawn and timed, as before the window learned to rest.
            using var host = new RaylibHost(Varnholt.Program.Window(720, 1280)) { Rests = false };
            if (!host.Open()) return 1;
            Main.Host = host;
            CodeWarmup.Enabled = Environment.GetEnvironmentVariable("VARNHOLT_NO_WARMUP") != "1";
            Main.UseDataFolder(folder);
            Loading.Create(host.Scene);

            // The frame's own work: the main thread's CPU from its start to its drawn scene, before the present.
            double start = 0, frame = 0;
            host.FrameStarting += () => start = ThreadClock.Milliseconds();
            host.FrameDrawn += () => frame = ThreadClock.Milliseconds() - start;

            int guard = 0;
            while (!(Main.Engine is { IsDestroyed: false, InputEnabled: true } && (Lib.UI.Main.isOpen || Lib.UI.Languages.isOpen)) || Instance.RLoad)
            {
                host.Frame();
                if (++guard > 2000) throw new InvalidOperationException("the menu did not take input");
            }
            var ui = Lib.UI;
            // A first start shows the language choice (its first opening is start-up's): English, then the menu.
            if (ui.Languages.isOpen)
            {
                Settings.Data.Language = 1;
                Language.Load();
                UIBind.LanguageChanged(host.Scene);
                UI.Navigation.Move(ui.Languages, UI.Direction.BACK, ui.Main);
            }
            for (int i = 0; i < 60; i++) host.Frame();
            // A player reads the menu for longer than the code takes to compile behind it.
            CodeWarmup.Done.Wait();
            Settings.Data.AutoSave = false;

            var menu = new[]
            {
                new Window("settings", () => Show(ui.Settings)),
                new Window("credits", () => Show(ui.Credits)),
                new Window("statistics", () => Show(ui.Statistics)),
                new Window("new game", () => Show(ui.Newgame)),
                new Window("load game", () => Show(ui.Loadgame)),
            };
            var game = new[]
            {
                new Window("law", () =>
                {
                    var law = Instance.Country.AvailableLaws.OrderBy(l => l.ID).First();
                    var w = UILaw.Open(UILaw.Folder(ui.Game), law, ui.Game);
                    w.Open(UIWindow._OpenMode.Animation);
                    return w;
                }),
                new Window("person", () => UIPerson.OpenOverGame(Instance.Party.Members.OrderBy(p => p.ID).First())),
            };

            Console.WriteLine(FormattableString.Invariant($"{"first opening",-28} {"longest frame (ms)",20} {"of it open call",16} {"allocated (MB)",16} {"glyphs made",12}   target"));
            bool all = true;
            foreach (var w in menu) all &= Measure(host, w, () => frame);
            // The new game is made first: its making is not the screen's opening.
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            host.Frame();
            all &= Measure(host, new Window("game screen", () =>
            {
                UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Game);
                return ui.Game;
            }), () => frame, close: false);
            foreach (var w in game) all &= Measure(host, w, () => frame);

            // The same after a switch to German: the new language's glyphs are made at the switch.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
            Language.Load();
            UIBind.LanguageChanged(host.Scene);
            for (int i = 0; i < 30; i++) host.Frame();
            foreach (var w in game) all &= Measure(host, w with { Name = w.Name + " (German)" }, () => frame);
            Varnholt.Program.End();
            return all ? 0 : 2;
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    static UIWindow Show(UIWindow w)
    {
        w.Open(null);
        return w;
    }

    /// <summary>Opens the window between two frames as input would, and runs the frames of its opening.</summary>
    static bool Measure(RaylibHost host, Window window, Func<double> frame, bool close = true)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        int glyphs = FontFace.GlyphsRasterised;
        double opening = ThreadClock.Milliseconds();
        var w = window.Open();
        double call = ThreadClock.Milliseconds() - opening, longest = 0;
        for (int i = 0; i < OpeningFrames; i++)
        {
            host.Frame();
            longest = Math.Max(longest, frame() + (i == 0 ? call : 0));
        }
        double mb = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1024.0 / 1024.0;
        bool met = longest <= FrameTarget && mb < AllocationTargetMB;
        Console.WriteLine(FormattableString.Invariant(
            $"{window.Name,-28} {longest,20:0.0} {call,16:0.0} {mb,16:0.00} {FontFace.GlyphsRasterised - glyphs,12}   <= {FrameTarget} ms, < {AllocationTargetMB} MB  {(met ? "met" : "MISSED")}"));
        if (close)
        {
            w.Close();
            for (int i = 0; i < OpeningFrames; i++) host.Frame();
        }
        return met;
    }
}
