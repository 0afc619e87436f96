using Varnholt.Platform;

namespace Varnholt;

/// <summary>The running game: its record, the saved games found, and the guards of its routines.</summary>
public static partial class Instance
{
    public static int minYear = 1990;
    public static int maxYear = 2030;

    /// <summary>The running end-of-turn routine; while set no other turn starts.</summary>
    public static RoutineHandle? RTurn;

    /// <summary>The running animation of the week strip.</summary>
    public static RoutineHandle? RCalendar;

    /// <summary>The record of the running game; replaced by the next new or loaded game, never cleared.</summary>
    public static _Data Data = null!;

    static int savesNumber;

    /// <summary>Number of saved-game files found by the last scan; written by the scan's worker.</summary>
    public static int SavesNumber
    {
        get => Volatile.Read(ref savesNumber);
        set => Volatile.Write(ref savesNumber, value);
    }

    public static List<_Data> Saves = new();

    static int rSave;

    /// <summary>A save is being written: set on the main thread, cleared by the writer.</summary>
    public static bool RSave
    {
        get => Volatile.Read(ref rSave) != 0;
        set => Volatile.Write(ref rSave, value ? 1 : 0);
    }

    static int rLoad;

    /// <summary>A scan of the saved games is running.</summary>
    public static bool RLoad
    {
        get => Volatile.Read(ref rLoad) != 0;
        set => Volatile.Write(ref rLoad, value ? 1 : 0);
    }

    public static int Turn => Data.Turn;
    public static int Year => (Turn - 1) / 52 + 1;
    public static int Week => (Turn - 1) % 52 + 1;
    public static _Difficulty Difficulty => Data.Difficulty;
    public static _World World => Data.World!;

    /// <summary>The player's country: the first of the world's countries with the record's country id.</summary>
    public static _Country Country => World.CountryByID(Data.CountryID)!;

    /// <summary>The player's party: the first party with the record's party id, countries in world order.</summary>
    public static _Party Party => World.PartyByID(Data.PartyID)!;

    /// <summary>
    /// The smallest positive id that no listed game bears and no file on disk takes, so that a new
    /// game never overwrites a file the scan kept unread or has not listed yet.
    /// </summary>
    public static int GetID()
    {
        var used = new HashSet<int>();
        foreach (var s in Saves) used.Add(s.ID);
        for (int id = 1; ; id++)
        {
            if (used.Contains(id)) continue;
            if (PersistentReady && File.Exists(FilePath(id))) continue;
            return id;
        }
    }

    static bool PersistentReady => !string.IsNullOrEmpty(Main.PersistentPath);

    /// <summary>Clears the game screen and stops the turn and strip routines when the player leaves a game.</summary>
    public static void Reset()
    {
        _World.Screen?.Leave();
        if (Data?.World is { } world)
            foreach (var c in world.Countries)
                c.Directory?.Destroy();
        if (RTurn is not null)
        {
            _World.TurnButton?.Enable(true);
            RTurn.Stop();
            RTurn = null;
        }
        if (RCalendar is not null)
        {
            RCalendar.Stop();
            RCalendar = null;
        }
    }
}
