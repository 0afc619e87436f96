using System.Globalization;
using Varnholt.Persistence;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The steps of the settings pages: each changes one option within its range, applies it and
/// tells whether the page should write the settings.
/// </summary>
public static partial class Settings
{
    public const int VolumeMax = 10;
    public const float ZoomMin = 0.8f, ZoomMax = 1.2f, ZoomStep = 0.05f;

    /// <summary>The anti-aliasing values the video page steps along.</summary>
    public static readonly int[] AntialiasingSteps = [0, 2, 4, 8];

    /// <summary>One step of the volume, kept within 0 to 10, and applied.</summary>
    public static void StepVolume(int direction)
    {
        Data.Volume = Math.Clamp(Data.Volume + Math.Sign(direction), 0, VolumeMax);
        SetVolume();
    }

    /// <summary>One step of the quality, no wrap, and applied.</summary>
    public static void StepQuality(int direction)
    {
        int q = Math.Clamp((int)Data.Quality + Math.Sign(direction), (int)_Quality.Low, (int)_Quality.High);
        Data.Quality = (_Quality)q;
        SetQuality();
    }

    /// <summary>One step along 0, 2, 4, 8; a value off the list stays as it is.</summary>
    public static void StepAntialiasing(int direction)
    {
        int i = Array.IndexOf(AntialiasingSteps, Data.Antialiasing);
        if (i >= 0) Data.Antialiasing = AntialiasingSteps[Math.Clamp(i + Math.Sign(direction), 0, AntialiasingSteps.Length - 1)];
        SetAntialiasing();
    }

    /// <summary>One step of the zoom, rounded to whole steps so that repeated steps land on the bounds exactly.</summary>
    public static void StepZoom(int direction)
    {
        float z = Data.Zoom + Math.Sign(direction) * ZoomStep;
        z = MathF.Round(z / ZoomStep) * ZoomStep;
        Data.Zoom = Math.Clamp(z, ZoomMin, ZoomMax);
    }

    /// <summary>
    /// The next or previous entry of <see cref="Resolutions"/>, no wrap; a stored size off the list
    /// goes to the first entry forwards and nowhere backwards. Returns whether it changed anything.
    /// </summary>
    public static bool StepResolution(int direction)
    {
        var list = Resolutions;
        int index = list.FindIndex(r => r.Width == Data.ResolutionWidth && r.Height == Data.ResolutionHeight);
        int next;
        if (direction > 0)
        {
            if (index >= list.Count - 1) return false;
            next = index + 1;
        }
        else
        {
            if (index <= 0) return false;
            next = index - 1;
        }
        var r = list[next];
        SetResolution(r.Width, r.Height, r.RefreshRate);
        return true;
    }

    /// <summary>
    /// Switches full screen. On takes the stored size when it is a screen mode, else the monitor's
    /// own; off gives a window of the stored size, or the portrait window in the phone layout.
    /// Returns false when the state is already the stored one.
    /// </summary>
    public static bool SwitchFullscreen(bool on)
    {
        if (on == Data.Fullscreen) return false;
        Data.Fullscreen = on;
        if (on)
        {
            var list = Resolutions;
            var listed = list.FindIndex(r => r.Width == Data.ResolutionWidth && r.Height == Data.ResolutionHeight);
            if (listed >= 0) SetResolution(list[listed].Width, list[listed].Height, Data.ResolutionRefresh);
            else SetResolution(Platform.MonitorWidth, Platform.MonitorHeight, 0);
        }
        else if (Data.Mode == _Mode.Desktop) SetResolution(Data.ResolutionWidth, Data.ResolutionHeight, Data.ResolutionRefresh);
        else SetResolutionMobile();
        return true;
    }

    /// <summary>Switches vertical sync; false when the state is already the stored one.</summary>
    public static bool SwitchVSync(bool on)
    {
        if (on == Data.VSync) return false;
        Data.VSync = on;
        SetVSync();
        return true;
    }

    /// <summary>
    /// Brings every option the settings pages show into its range, so that a hand-edited or
    /// damaged file gives values the pages can show and step. Returns the fields set right.
    /// </summary>
    internal static List<string> Bound(_Data d)
    {
        var fixedFields = new List<string>();
        void Fix(bool wrong, string field, Action set)
        {
            if (!wrong) return;
            set();
            fixedFields.Add(field);
        }
        Fix(d.Volume is < 0 or > VolumeMax, nameof(d.Volume), () => d.Volume = Math.Clamp(d.Volume, 0, VolumeMax));
        // A zoom of 0 is a file of a build that lacked it, not a damaged one.
        if (d.Zoom == 0) d.Zoom = 1;
        Fix(!float.IsFinite(d.Zoom) || d.Zoom < ZoomMin || d.Zoom > ZoomMax, nameof(d.Zoom),
            () => d.Zoom = float.IsFinite(d.Zoom) ? Math.Clamp(d.Zoom, ZoomMin, ZoomMax) : 1);
        Fix(Array.IndexOf(AntialiasingSteps, d.Antialiasing) < 0, nameof(d.Antialiasing),
            () => d.Antialiasing = DisplayModes.NormaliseSamples(d.Antialiasing));
        Fix(!Enum.IsDefined(d.Quality), nameof(d.Quality), () => d.Quality = _Quality.High);
        Fix(!Enum.IsDefined(d.Mode), nameof(d.Mode), () => d.Mode = _Mode.Mobile);
        Fix(d.Controls is not (0 or 1), nameof(d.Controls), () => d.Controls = 0);
        Fix(d.ResolutionWidth < 0 || d.ResolutionHeight < 0, "Resolution", () =>
        {
            d.ResolutionWidth = d.ResolutionHeight = 0;
            d.ResolutionRefresh = 0;
        });
        return fixedFields;
    }

    /// <summary>
    /// The anti-aliasing the settings file holds, read before the window opens (multisampling is
    /// chosen only then); 0 without a readable file.
    /// </summary>
    public static int StoredAntialiasing()
    {
        if (!File.Exists(Path)) return 0;
        try
        {
            var data = StoreFile.Read<_Data>(Path, StoredTypes);
            return data.Version < Main.settingsVersion ? 0 : DisplayModes.NormaliseSamples(data.Antialiasing);
        }
        catch (Exception)
        {
            return 0;
        }
    }

    /// <summary>The zoom as the video page shows it: 1.05 is "105%".</summary>
    public static string ZoomLabel(float zoom) => (zoom * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
