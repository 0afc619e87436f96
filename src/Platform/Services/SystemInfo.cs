using System.Globalization;
using System.Runtime.InteropServices;

namespace Varnholt.Platform;

/// <summary>Facts about the machine: device model, operating system, the user's language, the time.</summary>
public static class SystemInfo
{
    static readonly Lazy<string> model = new(ReadModel);
    static readonly Lazy<string> languageCode = new(() => LanguageCodeFrom(Environment.GetEnvironmentVariable) ?? FromCulture());

    /// <summary>The machine's model as its firmware names it, else "PC".</summary>
    public static string DeviceModel => model.Value;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The two-letter code of the user's language (for example "de"); "en" when unknown.</summary>
    public static string SystemLanguageCode => languageCode.Value;

    /// <summary>The user's language by its English name (for example "German").</summary>
    public static string SystemLanguage
    {
        get
        {
            try { return CultureInfo.GetCultureInfo(SystemLanguageCode).EnglishName.Split(' ')[0]; }
            catch (CultureNotFoundException) { return "Unknown"; }
        }
    }

    /// <summary>The local date and time; the universal time when the zone cannot be read.</summary>
    public static DateTime Now
    {
        get
        {
            try { return DateTime.Now; }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException) { return DateTime.UtcNow; }
        }
    }

    /// <summary>
    /// The language from the locale variables, in the order the C library reads them. The program
    /// runs in the invariant culture, so the culture of the thread says nothing about the user.
    /// </summary>
    internal static string? LanguageCodeFrom(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            v = v.Split(':')[0];
            if (v is "C" or "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            var code = new string(v.TakeWhile(char.IsLetter).ToArray()).ToLowerInvariant();
            if (code.Length is 2 or 3) return code;
        }
        return null;
    }

    static string FromCulture()
    {
        var c = CultureInfo.InstalledUICulture;
        return string.IsNullOrEmpty(c.TwoLetterISOLanguageName) || c.TwoLetterISOLanguageName == "iv" ? "en" : c.TwoLetterISOLanguageName;
    }

    static string ReadModel()
    {
        try
        {
            if (System.OperatingSystem.IsLinux())
                foreach (var f in new[] { "/sys/devices/virtual/dmi/id/product_name", "/proc/device-tree/model" })
                    if (File.Exists(f))
                    {
                        var s = File.ReadAllText(f).Trim('\0', ' ', '\n', '\r');
                        if (s.Length > 0) return s;
                    }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "PC";
    }
}

/// <summary>Text on the system clipboard.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard inside the process, for headless hosts.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
