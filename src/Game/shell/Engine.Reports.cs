using System.Collections;
using System.Globalization;
using System.Text;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>Feedback by mail and user reports with the game's files.</summary>
public partial class Engine
{
    /// <summary>A report is being sent; a further request meanwhile is dropped.</summary>
    public static bool reportSending;

    /// <summary>The text and the files of the last report asked for.</summary>
    public static string SentText = "";
    public static string[] SentFile = [];

    /// <summary>The routine that pumps the report service while a report is under way.</summary>
    static RoutineHandle? reportUpdater;

    /// <summary>
    /// Sets up user reporting when the game scene starts. The local service needs no address,
    /// key or ping; it only learns the data folder.
    /// </summary>
    public static void InitalizeReports()
    {
        reportSending = false;
        reportUpdater = null;
        _ = ReportService;
    }

    /// <summary>Opens a mail to the support address with the game's facts and the player's text.</summary>
    public static void Feedback(string text) => Browser.Open(FeedbackAddress(text));

    /// <summary>The mail link of the feedback: every part escaped as URI data.</summary>
    public static string FeedbackAddress(string text)
    {
        var size = Main.Host?.Display.WindowSize ?? System.Numerics.Vector2.Zero;
        string Number(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        string[] parts =
        [
            Main.Title + " " + Main.FullVersion + "\n",
            SystemInfo.DeviceModel + " " + SystemInfo.OperatingSystem + " " + Number(size.X) + "x" + Number(size.Y)
                + "  " + (Language.Current?.Name ?? "") + "\n",
            "Turns: " + Statistics.Data.Turns.ToString(CultureInfo.InvariantCulture) + "\n\n",
            text ?? "",
        ];
        var body = new StringBuilder();
        foreach (var part in parts) body.Append(Uri.EscapeDataString(part));
        return "mailto:" + Main.SupportMail + "?subject=Feedback&body=" + body;
    }

    /// <summary>
    /// Sends a user report with the text and the files (full paths). Dropped while a report is
    /// being sent. A first file without a path (a game never saved) or a list with no file that
    /// exists sends nothing and shows the error mark, so no earlier success mark stays up.
    /// </summary>
    public static void ReportComplete(string text, string[] files)
    {
        if (reportSending) return;
        files ??= [];
        text ??= "";
        SentText = text;
        SentFile = files;
        var icon = Lib.UI.Feedback.SendImage;
        var service = ReportService;
        var existing = files.Where(f => !string.IsNullOrEmpty(f) && File.Exists(f)).ToArray();
        if (files.Length == 0 || string.IsNullOrEmpty(files[0]) || existing.Length == 0 || service is null)
        {
            Log.EDITOR("sending failure!");
            Lib.UI.Feedback.ShowSent(false);
            return;
        }

        reportSending = true;
        if (icon is not null && Main.Engine is { } engine) engine.StartAnimation(icon.Transform, _Animation.Rotate);
        Lib.UI.Feedback.ShowSending();
        service.CreateReport(report =>
        {
            if (!Fill(report, text, existing))
            {
                End(false);
                return;
            }
            service.SendReport(report, _ => Log.EDITOR("wait..."), End);
        });
        PumpReports(service);
    }

    static void End(bool success)
    {
        reportSending = false;
        var icon = Lib.UI.Feedback.SendImage;
        if (icon is not null && Main.Engine is { } engine) engine.StopAnimation(icon.Transform);
        Lib.UI.Feedback.ShowSent(success);
        Log.EDITOR(success ? "sending success!" : "sending failure!");
    }

    /// <summary>Attachments, then the dimensions and the fields. False when a file cannot be read.</summary>
    internal static bool Fill(UserReport report, string text, string[] files)
    {
        foreach (var file in files)
        {
            byte[] data;
            try { data = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.WARNING("Report file not readable", Path.GetFileName(file), e.Message);
                return false;
            }
            string name = Path.GetFileName(file);
            report.Attachments.Add(new ReportAttachment(name, name, ContentType(name), data));
        }
        string build = Varnholt.Build.Version.ToString(CultureInfo.InvariantCulture);
        string status = Main.Build.Status.ToString();
        string store = Main.Build.Store.ToString();
        string language = SettingsLanguageName();
        report.AddDimension("game_build", build);
        report.AddDimension("game_status", status);
        report.AddDimension("game_store", store);
        report.AddDimension("game_platform", Main.Build.Platform.ToString());
        report.AddDimension("settings_language", language);
        report.AddField("Version", Main.FullVersion);
        report.AddField("Status", status);
        report.AddField("Store", store);
        report.AddField("Language", language);
        report.AddField("Description", text ?? "");
        return true;
    }

    /// <summary>The media type of an attachment by its extension; the game's own stores are binary.</summary>
    internal static string ContentType(string fileName) => Path.GetExtension(fileName).ToLowerInvariant() switch
    {
        ".txt" or ".log" => "text/plain; charset=utf-8",
        ".json" or ".jsonl" => "application/json",
        ".xml" => "application/xml",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".zip" => "application/zip",
        _ => "application/octet-stream",
    };

    static string SettingsLanguageName()
    {
        foreach (var l in Lib.Languages)
            if (l.ID == Settings.Data.Language) return l.Name;
        return "";
    }

    /// <summary>Advances the service once a frame while a report is under way, on the main thread.</summary>
    static void PumpReports(IReportService service)
    {
        if (reportUpdater is { IsFinished: false }) return;
        if (Main.Mono is { IsActiveAndEnabled: true } host)
        {
            reportUpdater = host.StartRoutine(Pump(service));
            return;
        }
        // No scene runs: the service is pumped here until it ends, so reportSending never sticks.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (reportSending && watch.Elapsed.TotalSeconds < 30)
        {
            service.Update();
            if (reportSending) Thread.Sleep(1);
        }
        if (reportSending) End(false);
    }

    static IEnumerator Pump(IReportService service)
    {
        while (reportSending)
        {
            service.Update();
            if (!reportSending) break;
            yield return null;
        }
        reportUpdater = null;
    }
}
