namespace Varnholt.Play;

// Stand-ins until the short games, the standard game and the window figures land; deleted at the merge.

public static class ShortGamesPhase
{
    public static void Run(PlayRun run) { }
}

public static class WindowFigures
{
    public static void Check(PlayRun run) { }
}
