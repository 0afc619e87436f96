namespace Varnholt.Play;

/// <summary>The whole script, by phases; tests may run a subset while developing.</summary>
public static class PlayScript
{
    /// <summary>A front door, B short games, C standard game, D saving/loading, E Desktop extras.</summary>
    public static void Run(PlayRun run)
    {
        FrontDoorPhase.Run(run);
        ShortGamesPhase.Run(run);
        StandardGamePhase.Run(run);
        SaveLoadPhase.Run(run);
        DesktopPhase.Run(run);
    }
}
