using System.Collections;
using Varnholt.Platform;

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

    /// <summary>The running scene, which steps the model's routines frame by frame.</summary>
    public static IRoutineHost? Routines;
}

public partial class _Parliament
{
    /// <summary>The chamber on the game screen, which builds the seats' chairs and panels the model asks for.</summary>
    public static IChamberViews? Views;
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

    /// <summary>The open person window that shows him, or none.</summary>
    IPersonWindow? PersonWindow(_Person person);

    /// <summary>Clears the screen when the player leaves a game: its windows closed, the chamber emptied.</summary>
    void Leave();
}

/// <summary>What the model asks of the chamber on the game screen: the views of its seats.</summary>
public interface IChamberViews
{
    /// <summary>Dresses the screen for a country's chamber.</summary>
    void Dress(_ParliamentData d);

    /// <summary>The benches of a plenary layout, row 0 in front; false when the screen shows no plenary, and then the seats have no views.</summary>
    bool Benches(_Plenary._Data layout, _ParliamentData d);

    /// <summary>The chair and panel of a seat in a row of the benches, at a position along the bench.</summary>
    (ISeatChair Chair, ISeatPanel Panel) Seat(_Seat seat, _Plenary._Data layout, int row, float x);

    /// <summary>The president's desk with his seat's chair and panel; none when the screen shows no government.</summary>
    (ISeatChair Chair, ISeatPanel Panel)? President(_Seat seat, _ParliamentData d);

    /// <summary>Drops the plenary's benches with their chairs and panels.</summary>
    void ClearPlenary();
}

/// <summary>What the model asks of a seat's chair: the seated person's figure.</summary>
public interface ISeatChair
{
    /// <summary>Shows the seated person's figure, or none for an empty seat.</summary>
    void Refresh();

    /// <summary>Shows the chair's own picture with a figure, or hides it (none).</summary>
    void ShowChair(SpriteRef? picture);

    /// <summary>Raises the figure, while his window is open.</summary>
    void Up();

    void Down();
}

/// <summary>What the model asks of a seat's panel: the marks beside the seat.</summary>
public interface ISeatPanel
{
    /// <summary>The person's busy, leader and bought-vote marks; none for an empty seat.</summary>
    void Show(_Person? person);

    /// <summary>His vote during a count, or the default picture.</summary>
    void ShowVote(SpriteRef picture, Color color);
}

/// <summary>What the model asks of a person window.</summary>
public interface IPersonWindow
{
    void Close();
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

/// <summary>What the model asks of the running scene: to step its routines, one segment a frame, and a node per country.</summary>
public interface IRoutineHost
{
    /// <summary>Runs a routine on the scene's root; none while no scene runs, and the caller then finishes at once.</summary>
    RoutineHandle? Start(IEnumerator routine);

    /// <summary>Runs a routine on the game scene's engine, which ends it with the game scene; none without one.</summary>
    RoutineHandle? StartOnEngine(IEnumerator routine);

    /// <summary>A node of the game scene, under its countries' node, named for a country; none without a game scene.</summary>
    ICountryNode? CountryNode(string name);
}

/// <summary>A country's node in the game scene.</summary>
public interface ICountryNode
{
    /// <summary>Whether the node is no longer in the scene.</summary>
    bool Gone { get; }

    /// <summary>Takes the node out of the scene.</summary>
    void Destroy();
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
