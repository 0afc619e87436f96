namespace Varnholt;

// Least versions of what other parts of the game are still building; each goes when the real one
// lands on main.

public static partial class Settings
{
    static ISettingsPlatform DefaultPlatform() => new NullSettingsPlatform();
}

/// <summary>A platform that keeps what it is told and changes nothing.</summary>
internal sealed class NullSettingsPlatform : ISettingsPlatform
{
    public bool RunInBackground { get; set; }
    public int MaxQueuedFrames { get; set; }
    public AnisotropicFiltering AnisotropicFiltering { get; set; }
    public int TextureLimit { get; set; }
    public int Multisampling { get; set; }
    public int VSyncCount { get; set; }
    public int TargetFrameRate { get; set; }
    public float MasterVolume { get; set; }
    public int MonitorHeight => 1080;
    public IReadOnlyList<Resolution> FullScreenResolutions => [];
    public void SetResolution(int width, int height, bool fullScreen, int refreshRate) { }
}

public static partial class Version
{
    static void DeleteStatisticsAndParties()
    {
        Statistics.Delete();
        Parties.Delete();
    }
}
