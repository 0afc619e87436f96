/*
 * Gives a test its own data folder and fresh settings in place of the process-wide ones, and an
 * advert service that answers as the test tells it. The constructor keeps the static state it
 * replaces, then points it at the new folder and starts collecting log lines. Dispose undoes this,
 * so an instance belongs in a using statement. The state is static, so two overlapping instances
 * would overwrite each other's values.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.External;

/// <summary>
/// A temporary data folder for the outside services' stand-ins, with the log lines written
/// meanwhile. It puts back the data folder, the settings and the services when disposed.
/// </summary>
internal sealed class ExternalFolder : IDisposable
{
    readonly string previousPath;
    readonly Settings._Data previousSettings;
    readonly bool previousAnalytics;
    public readonly string Root = Path.Combine(Path.GetTempPath(), "varnholt-external-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Lines = new();

    public ExternalFolder()
    {
        Directory.CreateDirectory(Root);
        previousPath = Main.PersistentPath;
        previousSettings = Settings.Data;
        previousAnalytics = Main.analytics;
        Main.PersistentPath = Root;
        Settings.Data = new Settings._Data();
        // Drops services left from earlier use, after the value of Main.analytics has been kept,
        // since this call sets it to true.
        ResetServices();
        Log.Written += OnLog;
    }

    void OnLog(LogLevel level, string line)
    {
        lock (Lines) Lines.Add(line);
    }

    /// <summary>
    /// Joined without a separator, so the constant has to begin with one.
    /// </summary>
    public string AnalyticsFile => Root + Engine.analyticsFile;

    /// <summary>
    /// Entries without an "event" property, such as metadata, are skipped; the order of the file is
    /// kept.
    /// </summary>
    public string[] Events() =>
        JsonLinesAnalytics.ReadAll(AnalyticsFile)
            .Where(e => e.TryGetProperty("event", out _))
            .Select(e => e.GetProperty("event").GetString()!)
            .ToArray();

    public string Write(string name, byte[] data)
    {
        string path = Path.Combine(Root, name);
        // The name may hold subfolders, and WriteAllBytes does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }

    static void ResetServices()
    {
        Engine.AnalyticsService = null;
        Engine.ReportService = null;
        Engine.AdvertService = null;
        Engine.reportSending = false;
        _Analytics.InEditor = false;
        Main.analytics = true;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        // Has to come before the next line, because it sets Main.analytics to true and would
        // overwrite the restored value.
        ResetServices();
        Main.analytics = previousAnalytics;
        Main.PersistentPath = previousPath;
        Settings.Data = previousSettings;
        Writes.DeleteFolder(Root);
    }
}

/// <summary>An advert service whose readiness and results the test decides.</summary>
internal sealed class ScriptedAdverts : IAdvertService
{
    public bool IsSupported { get; set; } = true;
    public bool IsInitialized { get; set; } = true;
    public bool Ready { get; set; } = true;
    public AdvertResult Result { get; set; } = AdvertResult.Finished;
    public List<string> Shown { get; } = new();

    public bool IsReady(string placement) => Ready;

    public void Show(string placement, Action<AdvertResult> done)
    {
        Shown.Add(placement);
        // The callback runs before Show returns, so a test needs no frames to see the result.
        done(Result);
    }
}
