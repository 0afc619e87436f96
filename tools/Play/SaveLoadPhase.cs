namespace Varnholt.Play;

/// <summary>Saving and loading: the game's row in the saved-games list, a load and a turn, the quit, the next start and the comparison.</summary>
public static class SaveLoadPhase
{
    public static void Run(PlayRun run) { }
}
