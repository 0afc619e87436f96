using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt;

public static class Program
{
    /// <summary>The program's window; the benchmarks open the same one.</summary>
    public static WindowOptions Window(int width = 1280, int height = 800) => new()
    {
        Title = Varnholt.Main.Title,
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

        // Reading begins while the window opens.
        Loading.Begin();
        using var host = new RaylibHost(Window());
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

    /// <summary>The only way out after the frame loop: nothing the player did may be lost, so the writes still running or waiting finish, bounded.</summary>
    public static void End()
    {
        Instance.FinishSaves(TimeSpan.FromSeconds(10));
        StoreFile.WaitForWrites();
    }
}
