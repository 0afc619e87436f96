namespace Varnholt.Autoplay;

/// <summary>The invariants the loader holds every saved game to, run on the live game after every turn and every reload.</summary>
public static class SavedGameChecks
{
    public static string? Check() => SavedGameValidation.Validate(Instance.Data);
}
