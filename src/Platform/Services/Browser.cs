using System.Diagnostics;

namespace Varnholt.Platform;

/// <summary>
/// Opens a web or mail address in the user's programs. The address is checked (http, https and
/// mailto only) and handed to the desktop's opener as one argument: never through a shell, and
/// never with shell execution, which would run whatever file the address names.
/// </summary>
public static class Browser
{
    static readonly string[] Schemes = { "http", "https", "mailto" };

    /// <summary>Starts a process; replaced by tests. Returns false when it could not be started.</summary>
    public static Func<ProcessStartInfo, bool> Starter { get; set; } = DefaultStart;

    /// <summary>The address as it is handed on, or null with the reason when it is refused.</summary>
    public static (string? Address, string? Error) Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return (null, "empty address");
        if (address.Any(char.IsControl)) return (null, "control characters in the address");
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return (null, "not an absolute address");
        if (!Schemes.Contains(uri.Scheme, StringComparer.Ordinal)) return (null, $"scheme '{uri.Scheme}' is not opened");
        if (uri.Scheme != "mailto" && string.IsNullOrEmpty(uri.Host)) return (null, "no host");
        // The escaped form: blanks, quotes and the like reach the opener as %-escapes.
        return (uri.AbsoluteUri, null);
    }

    /// <summary>The opener and its argument list for this platform.</summary>
    public static ProcessStartInfo StartInfo(string checkedAddress)
    {
        string program = System.OperatingSystem.IsMacOS() ? "open"
            : System.OperatingSystem.IsWindows() ? "explorer.exe"
            : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(checkedAddress);
        return info;
    }

    /// <summary>Opens the address; false (with a warning in the log) when it is refused or nothing could open it.</summary>
    public static bool Open(string? address)
    {
        var (ok, error) = Check(address);
        if (ok is null)
        {
            PlatformLog.Warning($"Address not opened ({error}): {address}");
            return false;
        }
        try
        {
            if (Starter(StartInfo(ok))) return true;
            PlatformLog.Warning("No program could open the address: " + ok);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            PlatformLog.Warning("No program could open the address: " + ok + " | " + e.Message);
        }
        return false;
    }

    static bool DefaultStart(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p is not null;
    }
}
