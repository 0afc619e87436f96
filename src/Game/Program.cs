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

    public static int Main()
    {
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
        host.Run();
        End();
        return 0;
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
