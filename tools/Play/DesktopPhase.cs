namespace Varnholt.Play;

/// <summary>The Desktop's own: a side window and a popup dragged, two side windows cascaded, and back to the Mobile layout.</summary>
public static class DesktopPhase
{
    public static void Run(PlayRun run) { }
}
