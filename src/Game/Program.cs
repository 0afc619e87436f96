using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt;

public static class Program
{
    public static int Main()
    {
        // Numbers and dates in saves, logs and on screen must not follow the machine's culture.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        using var host = new RaylibHost(new WindowOptions
        {
            Title = "Varnholt",
            Width = 1280,
            Height = 800,
            ClearColor = Color.FromHex("#1B2430"),
        });
        if (!host.Open())
        {
            Console.Error.WriteLine("Varnholt could not open a window. On a machine without a display, run it under xvfb-run.");
            return 1;
        }
        Placeholder.Build(host.Scene);
        host.Run();
        return 0;
    }
}

/// <summary>The screen shown until the interface exists: a background and a panel.</summary>
internal static class Placeholder
{
    public static void Build(Scene scene)
    {
        var background = scene.Create("Background");
        background.Transform.Stretch();
        background.AddComponent<Image>().Color = Color.FromHex("#22313F");

        var panel = scene.Create("Panel", background);
        panel.Transform.SizeDelta = new Vector2(420, 260);
        panel.AddComponent<Image>().Color = Color.FromHex("#C8553D");

        var stripe = scene.Create("Stripe", panel);
        stripe.Transform.AnchorMin = new Vector2(0, 0);
        stripe.Transform.AnchorMax = new Vector2(1, 0);
        stripe.Transform.Pivot = new Vector2(0.5f, 0);
        stripe.Transform.SizeDelta = new Vector2(0, 40);
        stripe.AddComponent<Image>().Color = Color.FromHex("#F4E9CD");
    }
}
