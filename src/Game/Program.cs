using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt;

public static class Program
{
    /// <summary>The program's window; the benchmarks open the same one.</summary>
    public static WindowOptions Window(int width = 1280, int height = 800, int multisampling = 0) => new()
    {
        Title = Varnholt.Main.Title,
        Multisampling = multisampling,
        Width = width,
        Height = height,
        // Start-up sizes a phone-shaped window from the monitor (about 425 x 756 on a 1080-pixel one);
        // a larger minimum would let the window manager widen it out of shape.
        MinWidth = 270,
        MinHeight = 480,
        ClearColor = Color.FromHex("#1B2430"),
    };

    /// <summary>The option after which the program prints one line when its first screen takes input, and quits (the start-up benchmark reads it).</summary>
    public const string StartupMark = "--startup-mark";

    /// <summary>The first field of that line.</summary>
    public const string StartupMarkPrefix = "STARTUP ";

    public static int Main(string[] args)
    {
        bool mark = args.Contains(StartupMark);
        // Numbers and dates in saves, logs and on screen must not follow the machine's culture.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var window = StartWindow();
        // Reading begins while the window opens.
        Loading.Begin();
        using var host = new RaylibHost(window);
        if (!host.Open())
        {
            Console.Error.WriteLine("Varnholt could not open a window. On a machine without a display, run it under xvfb-run.");
            return 1;
        }
        Varnholt.Main.Host = host;
        CodeWarmup.Enabled = true;
        // The program starts on its loading scene, which hands over to the game scene.
        Loading.Create(host.Scene);
        host.Run(mark ? () => !Marked() : null);
        End();
        return 0;
    }

    /// <summary>
    /// Whether the first screen takes input (the main menu, or on a first start the language
    /// choice before it); the first time it does, prints the time since the process started and
    /// the resident memory.
    /// </summary>
    static bool Marked()
    {
        if (Varnholt.Main.Engine is not { IsDestroyed: false, InputEnabled: true } || !(Lib.UI.Main.isOpen || Lib.UI.Languages.isOpen)) return false;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Console.WriteLine(StartupMarkPrefix + FormattableString.Invariant(
            $"menu={ms:0.0} resident={process.WorkingSet64 / 1024.0 / 1024.0:0.0} saves={Instance.Saves.Count} scanning={(Instance.RLoad ? 1 : 0)}"));
        Console.Out.Flush();
        return true;
    }

    /// <summary>
    /// The program's window with the stored anti-aliasing: multisampling is chosen only when the
    /// window opens, so the settings file is read for it before anything else.
    /// </summary>
    public static WindowOptions StartWindow()
    {
        if (Varnholt.Main.PersistentPath.Length == 0) Varnholt.Main.PersistentPath = Varnholt.Main.DataFolder();
        return Window(multisampling: Settings.StoredAntialiasing());
    }

    /// <summary>The only way out after the frame loop: nothing the player did may be lost, so the writes still running or waiting finish, bounded.</summary>
    public static void End()
    {
        Instance.FinishSaves(TimeSpan.FromSeconds(10));
        StoreFile.WaitForWrites();
    }
}
