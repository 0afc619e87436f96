using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The outside services of the game: analytics, user reports and video adverts. This desktop
/// build has none of them online, so each is a local stand-in that leaves its traces in the data
/// folder (analytics as JSON lines, reports as zip archives) or on the screen (the advert card).
/// A test or a tool may put in its own service; otherwise the stand-in of the current data folder
/// and scene is made on first use.
/// </summary>
public partial class Engine
{
    /// <summary>Analytics events and crash-report metadata, one JSON object a line.</summary>
    public const string analyticsFile = "/analytics.jsonl";

    /// <summary>The folder of the user reports' archives.</summary>
    public const string reportsDirectory = "/Reports/";

    static readonly object servicesGate = new();
    static IAnalyticsService? analyticsService;
    static string? analyticsFolder;
    static IReportService? reportService;
    static string? reportsFolder;
    static IAdvertService? advertService;
    static Scene? advertScene;
    static bool analyticsFixed, reportsFixed, advertsFixed;

    /// <summary>
    /// The analytics service; null while no data folder is known (nothing is written then). A
    /// value set here stays in use until set to null again.
    /// </summary>
    public static IAnalyticsService? AnalyticsService
    {
        get
        {
            lock (servicesGate)
            {
                if (analyticsFixed) return analyticsService;
                // Worker tasks send events too; the folder can change between runs of one process.
                string folder = Main.PersistentPath;
                if (folder.Length == 0) return null;
                if (analyticsService is null || analyticsFolder != folder)
                {
                    analyticsService = new JsonLinesAnalytics(folder + analyticsFile);
                    analyticsFolder = folder;
                }
                return analyticsService;
            }
        }
        set
        {
            lock (servicesGate)
            {
                analyticsService = value;
                analyticsFixed = value is not null;
                analyticsFolder = null;
            }
        }
    }

    /// <summary>The user-report service; null while no data folder is known.</summary>
    public static IReportService? ReportService
    {
        get
        {
            if (reportsFixed) return reportService;
            string folder = Main.PersistentPath;
            if (folder.Length == 0) return null;
            if (reportService is null || reportsFolder != folder)
            {
                reportService = new ZipReportService(folder + reportsDirectory);
                reportsFolder = folder;
            }
            return reportService;
        }
        set
        {
            reportService = value;
            reportsFixed = value is not null;
            reportsFolder = null;
        }
    }

    /// <summary>The advert service; null while no scene runs to show an advert in.</summary>
    public static IAdvertService? AdvertService
    {
        get
        {
            if (advertsFixed) return advertService;
            var scene = Main.Mono?.Scene ?? Main.Host?.Scene;
            if (scene is null) return null;
            if (advertService is null || advertScene != scene)
            {
                advertService = new CountdownAdvertService(scene);
                advertScene = scene;
            }
            return advertService;
        }
        set
        {
            advertService = value;
            advertsFixed = value is not null;
            advertScene = null;
        }
    }
}
