namespace Varnholt.Play;

/// <summary>The whole script, by phases; tests may run a subset while developing.</summary>
public static class PlayScript
{
    /// <summary>A front door, B short games, C standard game, D saving/loading, E Desktop extras.</summary>
    /// <remarks>A run that starts as the program's second process (tools/Shots after the quit) goes on from the saving phase's next start.</remarks>
    public static void Run(PlayRun run)
    {
        if (run.Start == 1)
        {
            FrontDoorPhase.Run(run);
            ShortGamesPhase.Run(run);
            StandardGamePhase.Run(run);
        }
        SaveLoadPhase.Run(run);
        // The program quit for a new process, in which the script goes on.
        if (run.Ended) return;
        DesktopPhase.Run(run);
    }
}
