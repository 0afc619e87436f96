using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The keyboard bindings in force press the buttons they stand for, as a pointer's press on them
/// would: only a button that is shown, can be used and is on top where it sits (no lock, shield or
/// window over it) takes the key. Nothing acts while a text field has focus or the controls page
/// captures a key.
/// </summary>
public sealed class UIKeys : Component
{
    /// <summary>The actions a key can take, in the order they are looked at.</summary>
    public enum BoundAction { World, Nation, Party, Calendar, Choice1, Choice2, Choice3, Alert, Close, Turn, Pause }

    protected override void Update()
    {
        if (Busy()) return;
        var bindings = Settings.Controls;
        foreach (var action in Enum.GetValues<BoundAction>())
        {
            if (!Binding(bindings, action).Down()) continue;
            if (Target(action) is { } button) Press(button);
        }
    }

    bool typing;

    /// <summary>
    /// A text field takes the keys while it has focus, and in the frame it lets go of it (its own
    /// Escape or Return ends the typing first); a capture takes them too.
    /// </summary>
    bool Busy()
    {
        var selected = EventSystem.Of(Object.Scene)?.CurrentSelected;
        bool focused = selected?.GetComponent<InputField>() is { IsFocused: true };
        bool busy = focused || typing;
        typing = focused;
        return busy || Lib.UI.Controls.RInput is not null;
    }

    static Settings._InputData Binding(Settings._ControlsData c, BoundAction action) => action switch
    {
        BoundAction.World => c.World,
        BoundAction.Nation => c.Nation,
        BoundAction.Party => c.Party,
        BoundAction.Calendar => c.Calendar,
        BoundAction.Choice1 => c.Choice1,
        BoundAction.Choice2 => c.Choice2,
        BoundAction.Choice3 => c.Choice3,
        BoundAction.Alert => c.Alert,
        BoundAction.Close => c.Close,
        BoundAction.Turn => c.Turn,
        _ => c.Pause,
    };

    /// <summary>The button an action presses on the screen on show, or none.</summary>
    public static Button? Target(BoundAction action)
    {
        var game = Lib.UI.Game;
        var current = UI.Navigation.Current;
        if (current == Lib.UI.Pause) return action == BoundAction.Pause ? Lib.UI.Pause.ResumeButton : null;
        if (current != game)
            return action == BoundAction.Pause ? current?.Object.Find("Back")?.GetComponent<Button>() : null;
        return action switch
        {
            BoundAction.World => game.WorldButton,
            BoundAction.Nation => game.CountryButton,
            BoundAction.Party => game.PartyButton,
            BoundAction.Calendar => game.CalendarButton,
            BoundAction.Choice1 => Choice(0),
            BoundAction.Choice2 => Choice(1),
            BoundAction.Choice3 => Choice(2),
            BoundAction.Alert => game.Alerts?.Elements.FirstOrDefault()?.Button,
            BoundAction.Close => Close(game),
            BoundAction.Turn => game.TurnButton,
            _ => game.PauseButton,
        };
    }

    /// <summary>The open week page's options (a vote's choices) in their order.</summary>
    static Button? Choice(int index)
    {
        var page = Lib.UI.Game.Calendar?.currentWindow?.currentPage;
        if (page is null || !page.Object.ActiveInHierarchy) return null;
        var options = page.Object.GetComponentsInChildren<UIVote>()
            .Where(v => v.Button is not null && v.Object.ActiveInHierarchy).Select(v => v.Button!).ToList();
        return index < options.Count ? options[index] : null;
    }

    /// <summary>The close button of the topmost window over the game screen: the last opened, and its last opened child.</summary>
    static Button? Close(UIGame game)
    {
        UIWindow? top = null;
        for (var w = (UIWindow)game; w.Windows.Count > 0;) top = w = w.Windows[^1];
        if (top is null) return null;
        var own = top.Object.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.Object.Name is "Close" or "Back" && b.Object.GetComponentInParent<UIWindow>() == top);
        if (own is not null) return own;
        // A side window has no close button of its own: its button on the bar closes it.
        if (top == game.Country) return game.CountryButton;
        if (top == game.World) return game.WorldButton;
        if (top == game.Party) return game.PartyButton;
        return top == game.Calendar ? game.CalendarButton : null;
    }

    /// <summary>Presses the button as the pointer would at its middle: only when it is what the pointer would hit there.</summary>
    public static bool Press(Button button)
    {
        var o = button.Object;
        if (!o.ActiveInHierarchy || !button.IsInteractable()) return false;
        var scene = o.Scene;
        var events = EventSystem.Of(scene);
        if (events is null) return false;
        var at = scene.Canvas.CanvasToScreen(o.Transform.WorldRect.Center);
        var hits = events.RaycastAll(at);
        if (hits.Count == 0 || hits[0].Object is not { } hit || (hit != o && !hit.IsDescendantOf(o))) return false;
        button.OnClick.Invoke();
        return true;
    }
}
