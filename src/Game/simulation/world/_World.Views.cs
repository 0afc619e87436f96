using System.Collections;

namespace Varnholt;

// The model's one door to the interface: what it may ask of the screens, through interfaces the
// interface implements and registers. Without a registered view (a model built in a test) the
// requests do nothing; the game itself always has one.
public partial class _World
{
    /// <summary>The game screen, which the model asks to redraw what it changed.</summary>
    public static IGameScreen? Screen;

    /// <summary>The end-of-turn button and the windows its action opens instead of a turn.</summary>
    public static ITurnButton? TurnButton;

    /// <summary>The sounds the model plays.</summary>
    public static IGameSound? Sound;

    /// <summary>The debug overlay, which asks for the turns to be timed.</summary>
    public static IDebugOverlay? Debug;
}

public partial class _Calendar
{
    /// <summary>The year calendar with its week popup and the week strip.</summary>
    public static ICalendarWindow? Window;
}

/// <summary>What the model asks of the game screen.</summary>
public interface IGameScreen
{
    /// <summary>While false the country, party and money figures and the chamber panel stay as they are.</summary>
    bool refreshActive { get; set; }

    /// <summary>Prepares the screen for the game just created or loaded.</summary>
    void Initialize();

    /// <summary>Redraws the time, the country and party figures, the open windows and the turn button.</summary>
    void Refresh();

    void RefreshCountry();

    void RefreshParty();

    void RefreshMoney();

    /// <summary>Redraws the open side windows and popups.</summary>
    void RefreshWindows();
}

/// <summary>What the model asks of the end-of-turn button.</summary>
public interface ITurnButton
{
    /// <summary>Sets the button's picture from the game's state.</summary>
    void RefreshTurn();

    /// <summary>Greys out and disables the button while a turn runs; white and usable again after it.</summary>
    void Enable(bool enabled);

    /// <summary>Shows the end-of-game window.</summary>
    void ButtonEnd();

    /// <summary>Shows the rate prompt.</summary>
    void ButtonRate();
}

/// <summary>The sounds of the model.</summary>
public interface IGameSound
{
    /// <summary>The sound of a new turn.</summary>
    void PlayTurn();
}

/// <summary>What the model asks of the debug overlay.</summary>
public interface IDebugOverlay
{
    /// <summary>While true every turn is timed and its time recorded for the benchmark.</summary>
    bool Record { get; }
}

/// <summary>What the model asks of the year calendar, its week popup and the week strip.</summary>
public interface ICalendarWindow
{
    /// <summary>The confirmation a week page waits for, which the end-of-turn button runs; none when none waits.</summary>
    Action? SelectedConfirm { get; }

    /// <summary>Whether the waiting confirmation may run; none means it may.</summary>
    Func<bool>? SelectedRequirements { get; }

    /// <summary>Opens the week popup on a week.</summary>
    void Open(_Week week);

    /// <summary>Closes the open week popup, if any.</summary>
    void ClosePopup();

    /// <summary>Redraws the page the open week popup shows, from its element's display values.</summary>
    void RefreshPage();

    /// <summary>The strip's routine of a new week; at week 1 it plans the new year in its first step.</summary>
    IEnumerator NextWeek();
}
