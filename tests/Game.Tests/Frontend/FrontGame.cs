using Varnholt.Platform;
using Varnholt.Tests.Spine;
using Varnholt.UiDriver;

namespace Varnholt.Tests.Frontend;

/// <summary>
/// The real game started headless on a fresh data folder, its system language and clock fixed,
/// with the front door's screens driven by presses as a player makes them.
/// </summary>
internal sealed class FrontGame : IDisposable
{
    public readonly SpineGame Game;
    readonly Func<string> systemLanguage = Language.SystemLanguage;

    public FrontGame(string system = "en", DateTime? clock = null)
    {
        Language.SystemLanguage = () => system;
        Language.Selection = false;
        var now = clock ?? new DateTime(2026, 12, 27, 12, 0, 0);
        Engine.Clock = () => now;
        Game = SpineGame.Boot();
        Rest();
    }

    public Driver Ui => Game.Ui;

    /// <summary>Runs frames until no screen moves.</summary>
    public void Rest() => Ui.Wait(() => !UI.Navigation.Running, 600, "the screens at rest");

    /// <summary>Presses a named button of a screen and waits until the screens are at rest.</summary>
    public void Press(UIWindow screen, string button)
    {
        var o = screen.Object.Find(button) ?? throw new InvalidOperationException($"{screen.Object.Name} has no {button}");
        Ui.Click(o);
        Rest();
    }

    public void Press(SceneObject o)
    {
        Ui.Click(o);
        Rest();
    }

    /// <summary>The settings as a restart would read them back from the file.</summary>
    public Settings._Data Stored()
    {
        StoreFile.WaitForWrites();
        return Settings.Read();
    }

    public void Dispose()
    {
        Game.Dispose();
        Engine.Clock = null;
        Language.SystemLanguage = systemLanguage;
        Language.Selection = false;
        UI.Navigation.Forget();
        Settings.Data.Mode = _Mode.Mobile;
        Lib.UI.MenuCanvas.Object.SetActive(true);
        Main.Build.Status = Build._Status.Release;
        Main.Build.Store = Build._Store.Generic;
    }
}
