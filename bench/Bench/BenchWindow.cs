using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// The program in a real window at 720 x 1280 that draws and times every frame, started on a data
/// folder and brought to a main menu that takes input, in English, with the code compiled behind it.
/// </summary>
sealed class BenchWindow : IDisposable
{
    public RaylibHost Host { get; }

    /// <summary>The main thread's CPU of the last frame, from its start to its drawn scene, before the present: a busy machine's other processes do not count.</summary>
    public double Frame { get; private set; }

    BenchWindow(RaylibHost host)
    {
        Host = host;
        double start = 0;
        host.FrameStarting += () => start = ThreadClock.Milliseconds();
        host.FrameDrawn += () => Frame = ThreadClock.Milliseconds() - start;
    }

    /// <summary>
    /// Runs a benchmark in the program's window on a fresh data folder, deleted after; 1 without a
    /// display or a window, else what the benchmark returns.
    /// </summary>
    public static int Run(string what, Func<BenchWindow, int> benchmark)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine($"The {what} benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.InvariantCulture;
        string folder = BenchGame.NewFolder();
        try
        {
            using var window = Open(folder);
            return window is null ? 1 : benchmark(window);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>None when no window could be opened.</summary>
    static BenchWindow? Open(string folder)
    {
        // Every frame is drawn and timed, as before the window learned to rest.
        var host = new RaylibHost(Varnholt.Program.Window(720, 1280)) { Rests = false };
        if (!host.Open())
        {
            host.Dispose();
            return null;
        }
        var window = new BenchWindow(host);
        Main.Host = host;
        CodeWarmup.Enabled = Environment.GetEnvironmentVariable("VARNHOLT_NO_WARMUP") != "1";
        Main.UseDataFolder(folder);
        Loading.Create(host.Scene);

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
        // And for a second more, in which the windows' first builds are warmed behind the menu.
        for (int i = 0; i < 60; i++) host.Frame();
        Settings.Data.AutoSave = false;
        return window;
    }

    public void Dispose() => Host.Dispose();
}
