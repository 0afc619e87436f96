/*
 * Switches the game to German, presses through to the standard set-up and edits the year field
 * with real key strokes. Go presses a button and Rest waits for the window it leads to, so no step
 * acts on a window still on its way in. It can start with the language window already open or from
 * the main menu.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The standard set-up in German with its year field being edited.</summary>
public static class StandardSetupShots
{
    /// <summary>German chosen in the language window, the set-up pressed through, then part of the year and all of it selected.</summary>
    public static void German(Stage s)
    {
        if (!Lib.UI.Languages.isOpen)
        {
            Rest(s, Lib.UI.Main);
            Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
        }
        Rest(s, Lib.UI.Languages);
        s.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Name == "Deutsch").Object);
        Rest(s, Lib.UI.Main);
        Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        Go(s, Lib.UI.Newgame, "Standard", Lib.UI.Standard);

        var field = Lib.UI.Standard.TimeInput;
        s.Ui.Click(field.Object);
        // End puts the caret behind the last digit, and two steps left with Shift held then select
        // the last two digits.
        s.Ui.Key(KeyCode.End);
        s.Ui.Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        s.Ui.Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        s.Take("year-half", "the standard set-up in German: Carrowmeer and its party in German, the year's last two digits selected");
        s.Ui.Key(KeyCode.A, KeyCode.LeftControl);
        s.Take("year-all", "the same with the whole year selected by Control and A");
        // The whole year is still selected, so typing replaces it. The x is refused, leaving 1989,
        // and Return raises that to the first allowed year, 1990.
        s.Ui.TypeEach("19x89");
        s.Ui.Key(KeyCode.Return);
        s.Take("year-clamped", "1989 typed (the letter refused) and Return: the year is the first one, 1990");
    }

    static void Go(Stage s, UIWindow from, string button, UIWindow to)
    {
        s.Ui.Click(from.Object.Find(button)!);
        Rest(s, to);
    }

    /// <summary>
    /// Both conditions are needed: a window may count as open while navigation is still running,
    /// and navigation may have ended on another window.
    /// </summary>
    static void Rest(Stage s, UIWindow screen) =>
        s.Ui.Wait(() => !UI.Navigation.Running && screen.isOpen, 240, $"{screen.Object.Name} at rest");
}
