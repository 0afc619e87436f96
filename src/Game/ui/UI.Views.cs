/*
 * Connects the model's static view hooks to the interface objects held in Lib.UI, so the model
 * reaches the screens through interfaces. UI.Initialize calls RegisterViews after setting the
 * layout and before opening the first screen. The partial classes implement those interfaces
 * explicitly, mostly by forwarding to members of the same window.
 */
using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

public static partial class UI
{
    /// <summary>Puts the game screen, its calendar and the debug overlay behind the model's view hooks.</summary>
    public static void RegisterViews()
    {
        // Null while BuildGame is deferred; the ?. below then hands the calendar and alert hooks
        // null instead of throwing.
        var game = Lib.UI.Game;
        _World.Screen = game;
        _World.TurnButton = game;
        _World.Sound = game;
        _Parliament.Views = game;
        _Calendar.Window = game?.Calendar;
        _Calendar.View = game?.Calendar;
        _Alert.Strip = game?.Alerts;
        _World.Debug = Lib.UI.Debug;
        Instance.SavedGamesView = Lib.UI.Loadgame;
        _Mission.Opened = UIMissionTemplates.Opened;
    }
}

public partial class UIDebug : IDebugOverlay
{
    bool IDebugOverlay.Record => Record;
}

public partial class UIGame : IGameScreen, ITurnButton, IGameSound
{
    bool IGameScreen.refreshActive
    {
        // The plain name binds to the class's own member, since an explicit implementation is
        // reachable only through the interface, so this does not recurse.
        get => refreshActive;
        set => refreshActive = value;
    }

    void ITurnButton.Enable(bool enabled)
    {
        TurnImage.Color = enabled ? Color.White : UI.ColorDisabled;
        TurnButton.Interactable = enabled;
    }

    void IGameSound.PlayTurn() => Audio.Play(Lib.Audio.Turn, Lib.Audio.Game);

    /// <summary>
    /// Matches by object identity; null when no open window shows this very person.
    /// </summary>
    IPersonWindow? IGameScreen.PersonWindow(_Person person) =>
        Windows.OfType<UIPerson>().FirstOrDefault(w => w.isOpen && ReferenceEquals(w.Person, person));

    void IGameScreen.Leave()
    {
        Default(1);
        Alerts.Leave();
        // UI.SetMode takes an undestroyed plenary child as a running game, so the seats must go
        // here. ToList keeps the loop independent of changes to Children.
        foreach (var directory in new[] { PlenaryDirectory, GovernmentDirectory })
            if (!directory.IsNone())
                foreach (var child in directory!.Children.ToList()) child.Destroy();
        PlenaryRows.Clear();
        Lib.UI.Tutorial.Default();
    }
}

public partial class UIPerson : IPersonWindow { }

public static partial class Instance
{
    /// <summary>The game screen, for the tools and tests; the model and the shell reach it through the views.</summary>
    public static UIGame Game => Lib.UI.Game;
}

public partial class UICalendar : ICalendarWindow
{
    Action? ICalendarWindow.SelectedConfirm => SelectedConfirm;

    Func<bool>? ICalendarWindow.SelectedRequirements => SelectedRequirements;

    void ICalendarWindow.ClosePopup() => currentWindow?.Close();

    void ICalendarWindow.RefreshPage() => currentWindow?.currentPage?.Refresh();

    IEnumerator ICalendarWindow.NextWeek() => Strip().NextWeek();
}
