using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The game scene's root: start-up of the game scene and small services of the device.</summary>
public partial class Engine : Component
{
    public enum _Animation { Rotate = 0, UpDown = 1, LargeSmall = 2 }

    /// <summary>One running spinner.</summary>
    public sealed class Data
    {
        public bool Run;
        public RectTransform rt = null!;
    }

    public Build Build = Main.Build;

    /// <summary>The built-in news texts by language, authored with the content.</summary>
    public Dictionary<int, string> Changelogs = new();

    /// <summary>The built-in news text of the current language, else English's; the news window shows it until a fresh copy arrives.</summary>
    public string Changelog =>
        Changelogs.GetValueOrDefault(Language.Current?.ID ?? Ids.Languages.English) is { Length: > 0 } text ? text
        : Changelogs.GetValueOrDefault(Ids.Languages.English) ?? "";

    /// <summary>The parent of the countries' scene objects.</summary>
    public SceneObject? CountryDirectory;

    /// <summary>Rectangles fitted to the screen's safe area.</summary>
    public List<RectTransform> SafeAreas = new();

    /// <summary>The last measured time: a turn, a new game or a loaded game.</summary>
    public static TimeSpan BenchmarkTurn;

    /// <summary>Measured turn times, newest first, at most 45.</summary>
    public static List<float> Benchmark = new();

    public List<Data> SavedTransforms = new();

    /// <summary>Reads the safe area (x, y, width, height in pixels); the whole window where none is known.</summary>
    public static Func<(float x, float y, float width, float height, float screenWidth, float screenHeight)>? SafeAreaSource;

    /// <summary>Where the current time comes from; tests set it to fix the year and the save dates.</summary>
    public static Func<DateTime>? Clock;

    public static DateTime currentTime
    {
        get
        {
            if (Clock is { } clock) return clock();
            try { return DateTime.Now; }
            catch { return DateTime.UtcNow; }
        }
    }

    public static int currentDay => currentTime.Day;
    public static int currentYear => currentTime.Year;

    /// <summary>The desktop has nothing to vibrate; the setting is honoured for devices that do.</summary>
    public static void Vibrate()
    {
        if (!Settings.Data.Vibration) return;
    }

    public void SetSafeArea()
    {
        var (x, y, width, height, w, h) = SafeAreaSource?.Invoke() ?? WholeScreen();
        if (w <= 0 || h <= 0) return;
        foreach (var rt in SafeAreas)
        {
            rt.AnchorMin = new(x / w, y / h);
            rt.AnchorMax = new((x + width) / w, (y + height) / h);
        }
    }

    /// <summary>Points the safe area at the host's display; the settings find the host themselves.</summary>
    internal static void UsePlatform()
    {
        if (Main.Host is not { } host) return;
        SafeAreaSource = () =>
        {
            var area = host.Display.SafeArea;
            var size = host.Display.WindowSize;
            return (area.X, area.Y, area.Width, area.Height, size.X, size.Y);
        };
    }

    (float, float, float, float, float, float) WholeScreen()
    {
        var size = Scene.Canvas.Size;
        return (0, 0, size.X, size.Y, size.X, size.Y);
    }

    public void StartAnimation(RectTransform rect, _Animation kind) => StartAnimation(rect, kind, 0);

    /// <summary>Turns a rectangle until stopped, or for a number of seconds; every kind rotates.</summary>
    public void StartAnimation(RectTransform rect, _Animation kind, int totalDuration)
    {
        var data = new Data { Run = true, rt = rect };
        SavedTransforms.Add(data);
        Main.Mono!.StartRoutine(Spin(data, totalDuration));
    }

    IEnumerator Spin(Data data, int totalDuration)
    {
        float elapsed = 0;
        while (data.Run && !(elapsed > totalDuration) && totalDuration >= 0)
        {
            float dt = Scene.Time.DeltaTime;
            data.rt.Rotation += -500f * dt;
            if (totalDuration > 0) elapsed += dt;
            yield return null;
        }
        data.rt.Rotation = 0;
    }

    /// <summary>Stops every spinner of the rectangle, so that none keeps turning unrecorded.</summary>
    public void StopAnimation(RectTransform rect)
    {
        foreach (var d in SavedTransforms)
            if (d.rt == rect) d.Run = false;
        SavedTransforms.RemoveAll(d => d.rt == rect);
    }

    // Figures over the measured turns. An empty list gives 0 rather than a division by nothing.

    public static float BenchmarkAverage => Average(Benchmark);
    public static float BenchmarkMax => Max(Benchmark);
    public static float BenchmarkMin => Min(Benchmark);
    public static float BenchmarkMedian => Median(Benchmark);
    public static int BenchmarkScore => Score(Benchmark);

    internal static float Average(List<float> list)
    {
        if (list.Count == 0) return 0;
        float sum = 0;
        foreach (var v in list) sum += v;
        return sum / list.Count;
    }

    internal static float Max(List<float> list)
    {
        float sum = 0;
        foreach (var v in list.OrderByDescending(v => v).Take(5)) sum += v;
        return sum / 5;
    }

    internal static float Min(List<float> list)
    {
        float sum = 0;
        foreach (var v in list.OrderBy(v => v).Take(5)) sum += v;
        return sum / 5;
    }

    internal static float Median(List<float> list)
    {
        if (list.Count == 0) return 0;
        var sorted = list.OrderByDescending(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    internal static int Score(List<float> list)
    {
        if (list.Count == 0) return 0;
        return _Math.RoundUp(1000f - 2f * ((Median(list) + Average(list)) * 0.5f));
    }

    /// <summary>Each content language's news text; a language that names no text of its own has the content's news file.</summary>
    internal static Dictionary<int, string> ReadChangelogs(string folder, IEnumerable<_LanguageData> languages)
    {
        var texts = new Dictionary<int, string>();
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        // Each file is read once, however many languages share it.
        string Read(string file) => read.TryGetValue(file, out var text) ? text : read[file] = ReadChangelog(folder, file);
        foreach (var language in languages)
            texts[language.ID] = Read(language.News.Length > 0 ? language.News : ContentFiles.News);
        texts.TryAdd(Ids.Languages.English, Read(ContentFiles.News));
        return texts;
    }

    /// <summary>A news text of a content folder; empty, with a warning, when it cannot be read.</summary>
    internal static string ReadChangelog(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            if (new FileInfo(path).Length > ContentFiles.MaxFileBytes)
            {
                Log.WARNING("CONTENT", file, "too large");
                return "";
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WARNING("CONTENT", file, e.Message);
            return "";
        }
    }

    /// <summary>
    /// The developer's screenshot tool: the next free number in the "Screenshot" folder beside the
    /// program, as a JPEG. The host's display takes the picture once the frame is drawn, at the
    /// window's own resolution; a host without a picture (headless) takes none.
    /// </summary>
    public static void Screenshot()
    {
        if (Main.Host is not { } host) return;
        string folder = Main.AssetPath + "/Screenshot/";
        // The display makes the folder when it writes the picture.
        var names = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.jpg").Select(f => Path.GetFileNameWithoutExtension(f)).ToList()
            : [];
        foreach (var name in names) Log.ENGINE(name);
        string path = folder + NextScreenshot(names).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";
        if (!host.Display.CaptureScreenshot(path)) return;
        Log.EDITOR("Screenshot");
    }

    /// <summary>The highest numbered name plus 1; names that are not whole numbers are passed over.</summary>
    internal static int NextScreenshot(IEnumerable<string> names)
    {
        int highest = 0;
        foreach (var name in names)
            if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > highest)
                highest = n;
        return highest + 1;
    }

    /// <summary>Adds a measured turn: total milliseconds, newest first, at most 45 kept.</summary>
    internal static void RecordTurn(TimeSpan elapsed)
    {
        BenchmarkTurn = elapsed;
        Benchmark.Insert(0, (float)elapsed.TotalMilliseconds);
        if (Benchmark.Count > 45) Benchmark.RemoveAt(Benchmark.Count - 1);
    }
}
