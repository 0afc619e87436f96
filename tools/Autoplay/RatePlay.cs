using System.Globalization;
using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's answer to the rate prompt: when the prompt is on show before a turn, it
/// presses its Later button as a player would, and the game goes on behind it.
/// </summary>
public static class RatePlay
{
    /// <summary>How often the prompt was met in this process.</summary>
    public static int Prompts { get; private set; }

    const int MaxFrames = 600;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnPlans.Add(Answer);
        Player.Reports.Add(() => ("rate_prompts", Prompts.ToString(CultureInfo.InvariantCulture)));
    }

    static void Answer()
    {
        if (Lib.UI.Rate is not { isOpen: true } prompt) return;
        // A prompt still coming in would drop the press.
        Player.RunFrames(() => !UI.Navigation.Running, MaxFrames);
        Prompts++;
        prompt.Resume.GetComponent<Button>()!.OnClick.Invoke();
        Player.RunFrames(() => !UI.Navigation.Running && !prompt.isOpen, MaxFrames);
    }
}
