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
        return BenchWindow.Run("first-open", window =>
        {
            var host = window.Host;
            var ui = Lib.UI;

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
            foreach (var w in menu) all &= Measure(host, w, () => window.Frame);
            // The new game is made first: its making is not the screen's opening.
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            host.Frame();
            all &= Measure(host, new Window("game screen", () =>
            {
                UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Game);
                return ui.Game;
            }), () => window.Frame, close: false);
            foreach (var w in game) all &= Measure(host, w, () => window.Frame);

            // The same after a switch to German: the new language's glyphs are made at the switch.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
            Language.Load();
            UIBind.LanguageChanged(host.Scene);
            for (int i = 0; i < 30; i++) host.Frame();
            foreach (var w in game) all &= Measure(host, w with { Name = w.Name + " (German)" }, () => window.Frame);
            Varnholt.Program.End();
            return all ? 0 : 2;
        });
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
