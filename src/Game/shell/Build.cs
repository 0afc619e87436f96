namespace Varnholt;

/// <summary>Facts of this build.</summary>
public sealed class Build
{
    /// <summary>
    /// Build number stamped into every file the game writes. It lies above every older build number
    /// that the store readers branch on, so files of this build always take their newest layout.
    /// </summary>
    public const int Version = 5000;

    public enum _Platform { Windows = 0, Android = 1, iOS = 2, Linux = 3, MacOS = 4 }
    public enum _Store { Generic = 0, PlayStore = 1, Amazon = 2, AppStore = 3, Simulator = 4, Steam = 5 }
    public enum _Status { Release = 0, Beta = 1, Alpha = 2, Test = 3 }

    public string Date = "2026-12-25";
    public string Time = "00:00";
    public _Platform Platform = CurrentPlatform();
    public _Store Store = _Store.Generic;
    public _Status Status = _Status.Release;

    /// <summary>Not read by the program.</summary>
    public int Errors;

    static _Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? _Platform.Windows
        : OperatingSystem.IsMacOS() ? _Platform.MacOS
        : _Platform.Linux;
}
