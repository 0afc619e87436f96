namespace Varnholt.Platform;

/// <summary>
/// Where the engine layer reports what it cannot hand back to a caller (a failed routine, a
/// throwing handler). The game points these at its own log at start-up.
/// </summary>
public static class PlatformLog
{
    public static Action<string> Info { get; set; } = message => Console.WriteLine(message);
    public static Action<string> Warning { get; set; } = message => Console.Error.WriteLine(message);
    public static Action<string, Exception?> Error { get; set; } =
        (message, exception) => Console.Error.WriteLine(exception is null ? message : message + "\n" + exception);
}
