using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>A window that writes each hook it runs and each close into a shared list.</summary>
internal class HookWindow : UIWindow
{
    public List<string> Log = new();

    public override void RefreshStart() => Log.Add("Start");
    public override void RefreshAlways() => Log.Add("Always");
    public override void RefreshDesktop() => Log.Add("Desktop");
    public override void RefreshMobile() => Log.Add("Mobile");
    public override void RefreshLanguage() => Log.Add("Language");
    public override void RefreshFonts() => Log.Add("Fonts");

    /// <summary>Runs when this window closes, before the base closes it.</summary>
    public Action? Closing = null;

    public override void Close()
    {
        Log.Add("Close " + Object.Name);
        Closing?.Invoke();
        base.Close();
    }

    public void OpenWith(_OpenMode mode) => Open(mode);

    public string Take()
    {
        var s = string.Join(" ", Log);
        Log.Clear();
        return s;
    }
}

/// <summary>The real game scene, headless, on a fixed step, with sample windows made on its layers.</summary>
internal sealed class InterfaceGame : IDisposable
{
    public readonly SpineGame Game;

    public InterfaceGame(double step = 1.0 / 60.0)
    {
        Game = SpineGame.Boot(step: step);
        // Nothing of the start-up's screens lies over the samples.
        Lib.UI.Main.Object.SetActive(false);
        Lib.UI.Languages.Object.SetActive(false);
    }

    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Host.Scene;

    public HookWindow Screen(string name, UIWindow._Type type = UIWindow._Type.Menu) =>
        UIScene.Placeholder<HookWindow>(Lib.UI.MenuCanvas.Object, name, type);

    public HookWindow Popup(string name) =>
        UIScene.Placeholder<HookWindow>(Lib.UI.Game.PopupsDirectory!.Object, name, UIWindow._Type.Popup);

    public void Dispose()
    {
        UI.Navigation.Forget();
        UI.ModeReference = UI.PlatformReference;
        UI.SetMode(_Mode.Mobile);
        Game.Dispose();
    }
}

/// <summary>The Desktop layout for one test, under the reference given; the Mobile one again at its end, under start-up's reference.</summary>
internal sealed class DesktopLayout : IDisposable
{
    public DesktopLayout(_Mode reference = _Mode.Mobile)
    {
        UI.ModeReference = reference;
        UI.SetMode(_Mode.Desktop);
    }

    public void Dispose()
    {
        UI.ModeReference = UI.PlatformReference;
        UI.SetMode(_Mode.Mobile);
    }
}
