/*
 * Builds the general, audio and video settings pages and keeps their widgets in step with
 * Settings.Data. Each page has a static Template that creates the page, adds its rows through an
 * Options helper and stores the widgets in fields, so it has to run before a refresh touches them.
 * A press runs a handler that changes the settings or the live interface; the video page's
 * handlers then redraw and save through Saved. The refreshes set toggles without notifying, so
 * showing a value does not run the handler that changes it.
 */
using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The general page: hints, and the switch of the debug overlay, which is not stored.</summary>
public class UIGeneral : UISettingsPage
{
    public Text HintsName = null!, DebugName = null!;
    public Toggle HintsToggle = null!, DebugToggle = null!;

    public override void RefreshAlways()
    {
        // A notifying write would run UISettings.Hint, bound in Template, as if the player had
        // pressed the toggle.
        HintsToggle.SetIsOnWithoutNotify(Settings.Data.Help);
        // The overlay's own flag is read, not a setting, so the toggle is right even if the
        // overlay was opened or closed elsewhere before this refresh.
        DebugToggle.SetIsOnWithoutNotify(Lib.UI.Debug.Shown);
    }

    public void Debug(bool on)
    {
        if (on) Lib.UI.Debug.Activate();
        else Lib.UI.Debug.Deactivate();
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Page<UIGeneral>(menu, "General", () => Language.System.General);
        var options = new Options(w.Object);
        w.HintsToggle = options.Toggle("Hints", () => Language.System.Hints, UISettings.Hint);
        // The toggle row hands back the toggle alone, so its title is fetched from the row's
        // UIParts; a row without that component throws here, while the page is being built.
        w.HintsName = w.HintsToggle.Object.GetComponent<UIParts>()!.Title!;
        w.DebugToggle = options.Toggle("Debug", () => Language.System.Debug, w.Debug);
        w.DebugName = w.DebugToggle.Object.GetComponent<UIParts>()!.Title!;
        return w.Object;
    }
}

/// <summary>The audio page: sound, and the master volume from 0 to 10.</summary>
public class UIAudio : UISettingsPage
{
    public Text SoundName = null!, VolumeName = null!;
    public Toggle SoundToggle = null!;
    public Text VolumeValue = null!;

    public override void RefreshAlways()
    {
        SoundToggle.SetIsOnWithoutNotify(Settings.Data.Sound);
        VolumeValue.Value = Settings.Data.Volume.ToString(CultureInfo.InvariantCulture);
    }

    public void AddVolume() => Volume(1);

    public void RemoveVolume() => Volume(-1);

    /// <summary>
    /// Both arrows end here, with 1 or -1. The step comes first because RefreshAlways reads the
    /// volume back from the settings: the label shows what StepVolume left there, not what was
    /// asked for.
    /// </summary>
    void Volume(int direction)
    {
        Settings.StepVolume(direction);
        RefreshAlways();
        Settings.Save();
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Page<UIAudio>(menu, "Audio", () => Language.System.Audio);
        var options = new Options(w.Object);
        w.SoundToggle = options.Toggle("Sound", () => Language.System.Sound, UISettings.Sound);
        w.SoundName = w.SoundToggle.Object.GetComponent<UIParts>()!.Title!;
        (w.VolumeName, w.VolumeValue) = options.Stepper("Volume", () => Language.System.Volume, w.RemoveVolume, w.AddVolume);
        return w.Object;
    }
}

/// <summary>The video page: layout, resolution, full screen, vertical sync, quality, anti-aliasing and zoom.</summary>
public class UIVideo : UISettingsPage
{
    public Text ModeName = null!, ModeValue = null!, ResolutionName = null!, ResolutionValue = null!;
    public Text VSyncName = null!, QualityName = null!, QualityValue = null!, FullscreenName = null!;
    public Text AntiAliasingName = null!, AntialiasingValue = null!, ScaleName = null!, ScaleValue = null!;
    public Toggle VSyncToggle = null!, FullscreenToggle = null!;

    public override void RefreshAlways()
    {
        var d = Settings.Data;
        FullscreenToggle.SetIsOnWithoutNotify(d.Fullscreen);
        VSyncToggle.SetIsOnWithoutNotify(d.VSync);
        ModeValue.Value = LayoutName(d.Mode);
        ResolutionValue.Value = d.ResolutionWidth.ToString(CultureInfo.InvariantCulture) + " x " + d.ResolutionHeight.ToString(CultureInfo.InvariantCulture);
        QualityValue.Value = QualityText(d.Quality);
        // The stored number gets an x behind it: 4 reads 4x.
        AntialiasingValue.Value = d.Antialiasing.ToString(CultureInfo.InvariantCulture) + "x";
        ScaleValue.Value = Settings.ZoomLabel(d.Zoom);
    }

    /// <summary>The label's "$a" or "$b" makes it bold or italic.</summary>
    public override void RefreshLanguage()
    {
        AntiAliasingName.Format(Language.System.Antialiasing);
        // The quality and the layout are shown as words, so a language change has to write them
        // again; the resolution and the anti-aliasing are plain numbers and can stay.
        QualityValue.Value = QualityText(Settings.Data.Quality);
        ModeValue.Value = LayoutName(Settings.Data.Mode);
    }

    /// <summary>The layout's name in the language in force.</summary>
    public static string LayoutName(_Mode mode) => mode == _Mode.Desktop ? Language.System.LayoutDesktop : Language.System.LayoutMobile;

    public void ChangeMode()
    {
        // Desktop turns to Mobile, anything else to Desktop. The target is held in a local, so the
        // calls below agree on it even if the stored mode changes on the way.
        var mode = Settings.Data.Mode == _Mode.Desktop ? _Mode.Mobile : _Mode.Desktop;
        if (mode == _Mode.Mobile) RefreshMobile();
        else RefreshDesktop();
        UI.SetMode(mode);
        // The page stays on screen: a tab of the Desktop settings window, or a screen of the Mobile settings.
        UISettingsDesktop.Follow(mode);
        Saved();
    }

    public void AddResolution()
    {
        // The result decides whether to go on: on false the page is neither redrawn nor saved.
        // RemoveResolution, Fullscreen and VSync keep the same rule.
        if (Settings.StepResolution(1)) Saved();
    }

    public void RemoveResolution()
    {
        if (Settings.StepResolution(-1)) Saved();
    }

    public void Fullscreen(bool on)
    {
        if (Settings.SwitchFullscreen(on)) Saved();
    }

    public void VSync(bool on)
    {
        if (Settings.SwitchVSync(on)) Saved();
    }

    public void AddQuality() => Step(Settings.StepQuality, 1);

    public void RemoveQuality() => Step(Settings.StepQuality, -1);

    public void AddAntialiasing() => Step(Settings.StepAntialiasing, 1);

    public void RemoveAntialising() => Step(Settings.StepAntialiasing, -1);

    public void AddScale() => Step(Zoom, 1);

    public void RemoveScale() => Step(Zoom, -1);

    /// <summary>
    /// Passed to Step as a delegate, so the interface is rescaled after the stored zoom has changed
    /// and before the page is redrawn and saved.
    /// </summary>
    static void Zoom(int direction)
    {
        Settings.StepZoom(direction);
        UI.Scale();
    }

    /// <summary>
    /// The shared path of the quality, anti-aliasing and zoom arrows. These steps return nothing to
    /// test, so the page is redrawn and saved even when a step changed nothing.
    /// </summary>
    void Step(Action<int> step, int direction)
    {
        step(direction);
        Saved();
    }

    /// <summary>The quality's name in the language in force.</summary>
    static string QualityText(Settings._Quality q) => q switch
    {
        Settings._Quality.Low => Language.System.Low,
        Settings._Quality.Medium => Language.System.Medium,
        _ => Language.System.High,
    };

    /// <summary>
    /// Shows what Settings.Data holds now and then writes it, so a caller must have made its change
    /// before calling.
    /// </summary>
    void Saved()
    {
        RefreshAlways();
        Settings.Save();
    }

    public static SceneObject Template(SceneObject menu)
    {
        // The page object comes first because the rows below bind their handlers to this instance.
        var w = Page<UIVideo>(menu, "Video", () => Language.System.Video);
        var o = w.Object;
        var options = new Options(o);
        (w.ModeName, w.ModeValue) = options.Switch("Mode", () => Language.System.Layout, w.ChangeMode);
        (w.ResolutionName, w.ResolutionValue) = options.Stepper("Resolution", () => Language.System.Resolution, w.RemoveResolution, w.AddResolution);
        // "1920 x 1080" stays on one line between the arrows.
        UIStyle.Apply(w.ResolutionValue, UIStyle._Text.Body, UIStyle.TextPrimary);
        w.FullscreenToggle = options.Toggle("Fullscreen", () => Language.System.Fullscreen, w.Fullscreen);
        w.VSyncToggle = options.Toggle("VSync", () => Language.System.VSync, w.VSync);
        (w.QualityName, w.QualityValue) = options.Stepper("Quality", () => Language.System.Quality, w.RemoveQuality, w.AddQuality);
        // The words may carry a style prefix: the bound text is the words without it, the style is set at each language change.
        (w.AntiAliasingName, w.AntialiasingValue) = options.Stepper("Antialiasing",
            () => FormatExtension.Parse(Language.System.Antialiasing).Text, w.RemoveAntialising, w.AddAntialiasing);
        (w.ScaleName, w.ScaleValue) = options.Stepper("Scale", () => Language.System.Zoom, w.RemoveScale, w.AddScale);
        w.FullscreenName = w.FullscreenToggle.Object.GetComponent<UIParts>()!.Title!;
        w.VSyncName = w.VSyncToggle.Object.GetComponent<UIParts>()!.Title!;
        return o;
    }
}
