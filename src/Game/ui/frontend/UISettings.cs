using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The settings window: on a phone the hints, sound and vibration toggles; under the desktop
/// reference the buttons to the general, video, audio and controls pages in their place.
/// </summary>
public class UISettings : UIMenuScreen
{
    public Text HintName = null!, SoundName = null!, VibrationName = null!;
    public Toggle HintToggle = null!, SoundToggle = null!, VibrationToggle = null!;
    public SceneObject General = null!, Audio = null!, Video = null!, Controls = null!;
    public Text GeneralName = null!, AudioName = null!, VideoName = null!, ControlsName = null!;
    public Text DescriptionName = null!;
    public SceneObject Description = null!;

    /// <summary>The rectangle that holds the options and the page buttons.</summary>
    public RectTransform Vertical = null!;

    /// <summary>The window to go back to; whoever opens the window sets it.</summary>
    public UIWindow? BackWindow;

    public Text BackName = null!;

    /// <summary>The window's size of the <see cref="UIWindow.Mode"/> 1 variant in the Desktop layout.</summary>
    public static readonly Vector2 CardSize = new(SettingsWidth, SettingsHeight);

    /// <summary>Where the column starts: under the title in the card, lower on the full-height screen.</summary>
    public const float CardTop = BelowTitle, ScreenTop = MenuButtonsTop;

    public override void RefreshMobile()
    {
        base.RefreshMobile();
        // The logo stands where the card's title would.
        Description.SetActive(false);
        Transform.SizeDelta = new(UI.refWidth, 0);
        Vertical.AnchoredPosition = new(Vertical.AnchoredPosition.X, -ScreenTop);
    }

    public override void RefreshDesktop()
    {
        Logo?.SetActive(false);
        bool card = Mode == 1;
        Vertical.AnchoredPosition = new(Vertical.AnchoredPosition.X, -(card ? CardTop : ScreenTop));
        Transform.SizeDelta = card ? CardSize : new Vector2(UI.refWidth, UI.refHeight);
        Background?.Object.SetActive(card);
        Border?.Object.SetActive(card);
        if (Ground is not null) Ground.Enabled = !card;
        Description.SetActive(card);
    }

    public override void RefreshAlways()
    {
        HintToggle.SetIsOnWithoutNotify(Settings.Data.Help);
        SoundToggle.SetIsOnWithoutNotify(Settings.Data.Sound);
        bool desktop = UI.ModeReference == _Mode.Desktop;
        foreach (var toggle in new[] { HintToggle, SoundToggle, VibrationToggle }) toggle.Object.SetActive(!desktop);
        foreach (var page in new[] { General, Video, Audio, Controls }) page.SetActive(desktop);
        if (desktop)
        {
            Background?.Object.SetActive(Mode == 1);
        }
        else
        {
            VibrationToggle.SetIsOnWithoutNotify(Settings.Data.Vibration);
            Description.SetActive(false);
        }
    }

    /// <summary>The three options are kept in the settings at once; a state set to the stored one writes nothing.</summary>
    public static void Hint(bool on) => Store(ref Settings.Data.Help, on);

    public static void Sound(bool on) => Store(ref Settings.Data.Sound, on);

    public static void Vibration(bool on) => Store(ref Settings.Data.Vibration, on);

    static void Store(ref bool field, bool on)
    {
        if (field == on) return;
        field = on;
        Settings.Save();
    }

    public void ButtonGame() => Forward(Lib.UI.General);

    public void ButtonVideo() => Forward(Lib.UI.Video);

    public void ButtonAudio() => Forward(Lib.UI.Audio);

    public void ButtonControls() => Forward(Lib.UI.Controls);

    void Forward(UISettingsPage page) =>
        UI.Navigation.Move(this, UI.Direction.FORWARD, page, () =>
        {
            page.Mode = Mode;
            page.BackWindow = this;
        });

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, BackWindow ?? Lib.UI.Main);

    /// <summary>The settings window's template: the logo or title, the column of options and page buttons, and the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UISettings>(menu, "Settings");
        var o = w.Object;
        w.Ground = o.GetComponent<UIParts>()!.Face;
        w.Logo = BuildLogo(o);
        w.DescriptionName = MenuTitle(o, () => Language.System.Settings);
        w.Description = w.DescriptionName.Object;

        var vertical = o.CreateChild("Vertical");
        w.Vertical = Place(vertical, Anchor.TopStretch, new(0, -ScreenTop), new(0, 0));
        vertical.Transform.SizeDelta = new(0, 8 * (Touch + Space2));
        var column = new Column(vertical, 0);
        (w.HintName, w.HintToggle) = Option(vertical, "Hint", () => Language.System.Hints, Hint, 0);
        (w.SoundName, w.SoundToggle) = Option(vertical, "Sound", () => Language.System.Sound, Sound, 1);
        (w.VibrationName, w.VibrationToggle) = Option(vertical, "Vibration", () => Language.System.Vibration, Vibration, 2);
        (w.General, w.GeneralName) = column.Button("General", () => Language.System.General, w.ButtonGame);
        (w.Video, w.VideoName) = column.Button("Video", () => Language.System.Video, w.ButtonVideo);
        (w.Audio, w.AudioName) = column.Button("Audio", () => Language.System.Audio, w.ButtonAudio);
        (w.Controls, w.ControlsName) = column.Button("Controls", () => Language.System.Controls, w.ButtonControls);
        w.BackName = BackButton(o, w.Back).Title!;
        return o;

        static (Text, Toggle) Option(SceneObject vertical, string name, Func<string> words, Action<bool> store, int place)
        {
            var parts = vertical.Build(Lib.Prefab.ToggleRow, name);
            Place(parts.Object, Anchor.Top, new(0, -place * (Touch + Space2)), new(MenuColumnWidth, Touch));
            parts.Toggle!.OnValueChanged.AddListener(v => store(v));
            return (parts.Title!.Bind(words), parts.Toggle);
        }
    }
}
