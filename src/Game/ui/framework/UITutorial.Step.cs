namespace Varnholt;

/// <summary>One shown step of the tutorial window: a step of the guided tutorial, a one-time notice or a help topic.</summary>
public sealed partial class _Tutorial
{
    /// <summary>A step of the guided tour, a one-time notice, or a help topic that a window's help button opens.</summary>
    public enum _Type { Tutorial = 0, Message = 1, Information = 2 }

    /// <summary>Fix holds the game's input while the step shows.</summary>
    public enum _Option { Normal = 0, Fix = 1 }

    public readonly int ID;
    public readonly _Type Type;

    public _Tutorial(_TutorialData data, _Type type = _Type.Tutorial)
    {
        ID = data.ID;
        Type = type;
    }

    /// <summary>The step's content record.</summary>
    public _TutorialData Data => Lib.Tutorials[ID - 1];

    /// <summary>The step shown last; 0 before any.</summary>
    public static int OpenedPage { get; private set; }

    /// <summary>The guided tour runs: from its first step until its last, a skip or the window's reset.</summary>
    public static bool Active { get; internal set; }

    /// <summary>The game layer takes no pointer input while the tutorial holds it.</summary>
    public static bool NavigationLocked => Lib.UI.GameCanvas is { } layer && layer.Locked;

    /// <summary>The record of a step id; none for an id no record has.</summary>
    public static _TutorialData? Record(int id) =>
        id >= 1 && id <= Lib.Tutorials.Length && Lib.Tutorials[id - 1] is { } data && data.ID == id ? data : null;

    /// <summary>
    /// Shows a step over its window, or on its own without one: nothing for an id no record has,
    /// nor for a notice the player has seen. The tour's first and last steps start and end it. A
    /// step opened over a window is that window's child, so it closes with it.
    /// </summary>
    public static void Open(int id, _Type type, _Option option, UIWindow? window)
    {
        if (Record(id) is not { } data) return;
        if (type == _Type.Message && Settings.Data.Messages.Contains(data.ID)) return;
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
        if (option == _Option.Fix) UI.Navigation.Lock(0);
        OpenedPage = id;
        var tutorial = Lib.UI.Tutorial;
        tutorial.Show(new _Tutorial(data, type), window);
        tutorial.Refresh();
    }
}
