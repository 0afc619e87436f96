using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Tests.Frontend;

/// <summary>Plays key sequences into the focused field through the UI driver, as a player types them.</summary>
internal static class Typing
{
    /// <summary>
    /// Key names (Home, End, Left, Right, BS, Del, Return) a frame each, "S-" before one held with
    /// Shift, "C-" with Control held, "Q-" for a chord tapped within one frame, "R-" for one whose
    /// Control goes down a frame before and up in the key's frame, and 'text' typed a character a frame.
    /// </summary>
    public static void Play(Driver ui, string sequence)
    {
        foreach (var step in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith('\''))
            {
                ui.TypeEach(step.Trim('\''));
                continue;
            }
            string name = step.Length > 2 && step[1] == '-' ? step[2..] : step;
            var key = name switch
            {
                "Home" => KeyCode.Home, "End" => KeyCode.End, "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow,
                "BS" => KeyCode.Backspace, "Del" => KeyCode.Delete, "Return" => KeyCode.Return, "A" => KeyCode.A,
                _ => throw new ArgumentException(name),
            };
            if (step.StartsWith("Q-")) ui.Chord(key, KeyCode.LeftControl);
            else if (step.StartsWith("R-")) ui.Chord(key, [KeyCode.LeftControl], split: true);
            else if (step.StartsWith("C-")) ui.Key(key, KeyCode.LeftControl);
            else if (step.StartsWith("S-")) ui.Key(key, KeyCode.LeftShift);
            else ui.Key(key);
        }
    }
}
