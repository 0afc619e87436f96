using Varnholt.Platform;

namespace Varnholt;

/// <summary>The debug overlay's automatic plays and its turn measurement.</summary>
public partial class UIDebug : UIWindow
{
    public enum _AutoType { Benchmark = 0, Test = 1 }

    /// <summary>While true every turn is timed.</summary>
    public static bool Record;

    /// <summary>The automatic play that runs, if any.</summary>
    public _AutoType? Running { get; private set; }

    /// <summary>The user's settings as they were when a benchmark started.</summary>
    public Settings._Data? savedSettings;

    /// <summary>
    /// Starts the named automatic play, or stops the one that runs. While it runs the game and menu
    /// layers take no press; the debug layer, with the running benchmark's page, still does. A
    /// benchmark plays at full speed without sound and with the deterministic random numbers; its
    /// stop puts the user's settings back. The pressing of the button itself is the automatic
    /// play's routine.
    /// </summary>
    public void SwitchAuto(_AutoType type)
    {
        if (Running is not null)
        {
            if (type == _AutoType.Benchmark)
            {
                if (savedSettings is not null) Settings.Data = savedSettings;
                Settings.Initialize();
                _Random.Benchmark = false;
                Lib.UI.Benchmarking.Close();
            }
            UI.Navigation.Unlock();
            Running = null;
            Record = false;
            return;
        }
        UI.Navigation.Lock(1);
        Engine.Benchmark.Clear();
        if (type == _AutoType.Benchmark)
        {
            savedSettings = Settings.Data.DeepCloneReflection();
            var platform = Settings.Platform;
            platform.VSyncCount = 0;
            platform.TargetFrameRate = 300;
            Settings.Data.Sound = false;
            _Random.Benchmark = true;
            Lib.UI.Benchmarking.Open(null);
        }
        Running = type;
        Record = true;
    }
}

/// <summary>The tutorial window.</summary>
public partial class UITutorial : UIWindow
{
    /// <summary>The tutorial's own shield while a menu lies over the game; none until the tutorial window has one.</summary>
    public Image? Lock;

    public bool ChoiceShown { get; private set; }

    public void Default()
    {
        ChoiceShown = false;
        if (!Object.IsNone()) Object.SetActive(false);
        _Tutorial.Default();
    }

    /// <summary>Offers the tutorial once: marks it offered, writes the settings and shows the choice.</summary>
    public void OpenChoice()
    {
        Settings.Data.Tutorial = true;
        Settings.Save();
        Default();
        ChoiceShown = true;
    }
}

/// <summary>Tutorial pages.</summary>
public static partial class _Tutorial
{
    /// <summary>A step of the guided tour, a one-time notice, or a help topic that a window's help button opens.</summary>
    public enum _Type { Tutorial = 0, Message = 1, Information = 2 }

    /// <summary>Fix holds the game's input while the step shows.</summary>
    public enum _Option { Normal = 0, Fix = 1 }

    /// <summary>The page shown last; 0 before any.</summary>
    public static int OpenedPage { get; private set; }

    /// <summary>The tutorial game's guided tour runs.</summary>
    public static bool Active { get; private set; }

    /// <summary>Screen navigation is held by the tutorial.</summary>
    public static bool NavigationLocked { get; private set; }

    /// <summary>
    /// Opens a tutorial page: nothing for an id no record has, nor for a message page the player
    /// has seen. The tour's pages 2 and 7 start and end it.
    /// </summary>
    public static void Open(int id, _Type type, _Option option, UIWindow? window)
    {
        if (id < 1 || id > Lib.Tutorials.Length || Lib.Tutorials[id - 1] is null) return;
        if (type == _Type.Message && Settings.Data.Messages.Contains(id)) return;
        if (type == _Type.Tutorial && id == Ids.Tutorials.TourStart)
        {
            Active = true;
            _Analytics.Add("tutorial_start");
        }
        else if (type == _Type.Tutorial && id == Ids.Tutorials.TourEnd)
        {
            Active = false;
            _Analytics.Add("tutorial_end");
        }
        if (option == _Option.Fix) NavigationLocked = true;
        OpenedPage = id;
    }

    /// <summary>Forgets the tour when the tutorial window returns to its defaults.</summary>
    internal static void Default()
    {
        Active = false;
        NavigationLocked = false;
    }
}
