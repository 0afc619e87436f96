using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Varnholt.Platform;

/// <summary>One file carried by a user report.</summary>
public sealed record ReportAttachment(string Name, string FileName, string ContentType, byte[] Data);

/// <summary>A user report as the game fills it: a text, files, and named values in their order.</summary>
public sealed class UserReport
{
    public List<ReportAttachment> Attachments { get; } = new();

    /// <summary>Values the service groups reports by.</summary>
    public List<KeyValuePair<string, string>> Dimensions { get; } = new();

    /// <summary>Values shown with the report.</summary>
    public List<KeyValuePair<string, string>> Fields { get; } = new();

    public void AddDimension(string name, string value) => Dimensions.Add(new(name, value));

    public void AddField(string name, string value) => Fields.Add(new(name, value));

    /// <summary>The field's value, or null.</summary>
    public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;
}

/// <summary>
/// A user-report service. A report is asked for, filled and sent; the service answers through
/// callbacks that run only inside <see cref="Update"/>, which the caller pumps on its own thread
/// (the main thread) while a report is under way.
/// </summary>
public interface IReportService
{
    /// <summary>Asks for an empty report; it arrives through the callback at a later update.</summary>
    void CreateReport(Action<UserReport> ready);

    /// <summary>Sends a report: progress notices (0 to 1) while it goes, then the end, true for success.</summary>
    void SendReport(UserReport report, Action<float> progress, Action<bool> done);

    /// <summary>Runs the callbacks that are due; the caller's thread is where they run.</summary>
    void Update();

    /// <summary>True while a request or a send has not reached its end.</summary>
    bool Busy { get; }
}

/// <summary>
/// The offline report service: each report becomes one zip archive in a folder, holding the text
/// and named values as JSON, the description as text, and every attachment as it was given. The
/// archive is written on a worker thread under a temporary name and renamed when whole, so a
/// report file in the folder is always complete.
/// </summary>
public sealed class ZipReportService : IReportService
{
    readonly Queue<Action> due = new();
    readonly List<Pending> sending = new();
    readonly Func<DateTime> clock;
    int sequence;

    sealed class Pending
    {
        public required Task<string?> Write;
        public required Action<float> Progress;
        public required Action<bool> Done;
    }

    public ZipReportService(string folder, Func<DateTime>? clock = null)
    {
        Folder = folder;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    /// <summary>The archive of the last report that was written whole, or null.</summary>
    public string? LastArchive { get; private set; }

    public bool Busy => due.Count > 0 || sending.Count > 0;

    /// <summary>Whether every send's archive is written and its worker done (tests wait for it, on the caller's thread).</summary>
    internal bool ArchivesWritten => sending.TrueForAll(p => p.Write.IsCompleted);

    public void CreateReport(Action<UserReport> ready) => due.Enqueue(() => ready(new UserReport()));

    public void SendReport(UserReport report, Action<float> progress, Action<bool> done)
    {
        string name = ArchiveName();
        var write = Task.Run(() => WriteArchive(report, name));
        sending.Add(new Pending { Write = write, Progress = progress, Done = done });
    }

    public void Update()
    {
        // Callbacks queued by earlier callbacks, and sends they start, wait for the next update, as a
        // service's replies would: a write that ends at once must not end its send inside the call
        // that started it.
        var started = sending.ToArray();
        for (int n = due.Count; n > 0; n--) Safe(due.Dequeue());
        foreach (var p in started)
        {
            if (!p.Write.IsCompleted)
            {
                Safe(() => p.Progress(0.5f));
                continue;
            }
            sending.Remove(p);
            string? path = p.Write.IsCompletedSuccessfully ? p.Write.Result : null;
            if (path is not null) LastArchive = path;
            Safe(() => p.Progress(1f));
            Safe(() => p.Done(path is not null));
        }
    }

    static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { PlatformLog.Error("A report callback failed: " + e.Message, e); }
    }

    string ArchiveName()
    {
        var t = clock().ToUniversalTime();
        int n = Interlocked.Increment(ref sequence);
        return "report-" + t.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture)
            + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".zip";
    }

    string? WriteArchive(UserReport report, string name)
    {
        string final = Path.Combine(Folder, name);
        string temp = final + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                WriteEntry(zip, "report.json", Manifest(report));
                WriteEntry(zip, "description.txt", Encoding.UTF8.GetBytes(report.Field("Description") ?? ""));
                var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                foreach (var a in report.Attachments)
                    WriteEntry(zip, "attachments/" + EntryName(a.FileName, used), a.Data);
            }
            if (File.Exists(final)) final = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + Guid.NewGuid().ToString("N") + ".zip");
            File.Move(temp, final);
            return final;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            PlatformLog.Warning("The report could not be written: " + e.Message);
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* the next report gets a new name */ }
            return null;
        }
    }

    static void WriteEntry(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(data);
    }

    /// <summary>A plain, unique entry name: no folders, no characters a file system refuses.</summary>
    static string EntryName(string fileName, HashSet<string> used)
    {
        var bad = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).ToHashSet();
        var plain = new string(Path.GetFileName(fileName).Select(c => bad.Contains(c) || char.IsControl(c) ? '_' : c).ToArray());
        if (plain.Length == 0 || plain is "." or "..") plain = "file";
        string candidate = plain;
        for (int i = 2; !used.Add(candidate); i++)
            candidate = Path.GetFileNameWithoutExtension(plain) + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(plain);
        return candidate;
    }

    static byte[] Manifest(UserReport report)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("attachments");
            foreach (var a in report.Attachments)
            {
                w.WriteStartObject();
                w.WriteString("name", a.Name);
                w.WriteString("fileName", a.FileName);
                w.WriteString("contentType", a.ContentType);
                w.WriteNumber("size", a.Data.Length);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WritePairs(w, "dimensions", report.Dimensions);
            WritePairs(w, "fields", report.Fields);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // Arrays of pairs rather than objects: the order is part of the report.
    static void WritePairs(Utf8JsonWriter w, string name, List<KeyValuePair<string, string>> pairs)
    {
        w.WriteStartArray(name);
        foreach (var (k, v) in pairs)
        {
            w.WriteStartObject();
            w.WriteString("name", k);
            w.WriteString("value", v);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Reads an archive back into a report; for tests and tools.</summary>
    public static UserReport Read(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        using var manifest = JsonDocument.Parse(ReadEntry(zip, "report.json"));
        var report = new UserReport();
        var root = manifest.RootElement;
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in root.GetProperty("attachments").EnumerateArray())
        {
            string fileName = a.GetProperty("fileName").GetString()!;
            var data = ReadEntry(zip, "attachments/" + EntryName(fileName, names));
            report.Attachments.Add(new ReportAttachment(a.GetProperty("name").GetString()!, fileName, a.GetProperty("contentType").GetString()!, data));
        }
        foreach (var d in root.GetProperty("dimensions").EnumerateArray())
            report.AddDimension(d.GetProperty("name").GetString()!, d.GetProperty("value").GetString()!);
        foreach (var f in root.GetProperty("fields").EnumerateArray())
            report.AddField(f.GetProperty("name").GetString()!, f.GetProperty("value").GetString()!);
        return report;
    }

    static byte[] ReadEntry(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name) ?? throw new InvalidDataException("The report has no entry " + name);
        using var s = entry.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}
