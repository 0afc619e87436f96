/*
 * Tests the settings window and the general, video, audio and controls pages from a button press
 * to the label, the stored file and the platform. SettingsGame joins a FrontGame with a
 * RecordingPlatform, which keeps what the settings ask of the platform so that a test can read it.
 * To see whether an action writes, a test calls Forget to delete the file, acts, and asks Written
 * whether it came back. Settings.Data, Settings.Platform and UI.ModeReference are static, so
 * values are set before a page opens, and Dispose puts the last two back.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.SettingsStore;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class SettingsPagesTests
{
    /// <summary>The front door with the settings platform recorded, under the given reference layout.</summary>
    sealed class SettingsGame : IDisposable
    {
        /// <summary>
        /// Field initialisers run in this order and before the constructor body, so the game is
        /// already up when the constructor puts the recorder in as its platform.
        /// </summary>
        public readonly FrontGame Front = new();
        public readonly RecordingPlatform Platform = new();

        public SettingsGame(_Mode reference = _Mode.Desktop)
        {
            UI.ModeReference = reference;
            Settings.Platform = Platform;
        }

        /// <summary>Opens a page as a player does: the main menu's Settings button, then the page's button.</summary>
        public T Open<T>(T page, Func<UISettings, SceneObject> button) where T : UISettingsPage
        {
            Front.Press(Lib.UI.Main, "Settings");
            // The button is picked from the settings window by the caller's function, and the
            // assertion after it makes sure it led to the page asked for.
            Front.Press(button(Lib.UI.Settings));
            Assert.Same(page, UI.Navigation.Current);
            return page;
        }

        /// <summary>
        /// The path holds child names parted by slashes. A missing one throws with the path as its
        /// message, which tells more than a null failure inside the press.
        /// </summary>
        public void Press(UIWindow page, string path) => Front.Press(page.Object.FindPath(path) ?? throw new InvalidOperationException(path));

        /// <summary>Removes the settings file, so that a write shows as the file coming back.</summary>
        public void Forget()
        {
            // A write still under way could bring the file back after the deletion and be taken
            // for one made by the test.
            StoreFile.WaitForWrites();
            File.Delete(Settings.Path);
        }

        /// <summary>
        /// Means something only after Forget, as it merely looks whether the file exists. It waits
        /// first, because writes end in the background.
        /// </summary>
        public bool Written()
        {
            StoreFile.WaitForWrites();
            return File.Exists(Settings.Path);
        }

        /// <summary>
        /// The game is disposed while the recorder is still in place; only then are the shared
        /// platform and reference set back for the tests that follow.
        /// </summary>
        public void Dispose()
        {
            Front.Dispose();
            Settings.Platform = null!;
            UI.ModeReference = _Mode.Mobile;
        }
    }

    [Theory]
    // reference, layout, the window's Mode → toggles, page buttons, background, title
    [InlineData(_Mode.Mobile, _Mode.Mobile, 0, true, false, false, false)]
    [InlineData(_Mode.Mobile, _Mode.Desktop, 1, true, false, true, false)]
    [InlineData(_Mode.Desktop, _Mode.Mobile, 0, false, true, false, false)]
    [InlineData(_Mode.Desktop, _Mode.Desktop, 0, false, true, false, false)]
    [InlineData(_Mode.Desktop, _Mode.Desktop, 1, false, true, true, true)]
    public void The_settings_window_shows_the_toggles_or_the_page_buttons_by_the_reference_and_its_card_by_its_mode(
        _Mode reference, _Mode layout, int mode, bool toggles, bool pages, bool background, bool title)
    {
        using var g = new SettingsGame(reference);
        var w = Lib.UI.Settings;
        Settings.Data.Mode = layout;
        // Set before Open, which is when the window lays itself out for its mode. Here the
        // reference picks toggles or page buttons, and mode 1 brings the background; the title
        // needs mode 1 and the desktop reference.
        w.Mode = mode;
        w.Open();
        Assert.All(new[] { w.HintToggle, w.SoundToggle, w.VibrationToggle }, t => Assert.Equal(toggles, t.Object.ActiveSelf));
        Assert.All(new[] { w.General, w.Video, w.Audio, w.Controls }, b => Assert.Equal(pages, b.ActiveSelf));
        Assert.Equal(background, w.Background!.Object.ActiveSelf);
        Assert.Equal(title, w.Description.ActiveSelf);
        Assert.Equal(layout == _Mode.Mobile, w.Logo!.ActiveSelf);
        // The size is checked in the desktop layout only: a card of 650 by 800 in mode 1, the full
        // 720 by 1280 in mode 0.
        if (layout == _Mode.Desktop)
            Assert.Equal(mode == 1 ? new Vector2(650, 800) : new Vector2(720, 1280), w.Transform.SizeDelta);
        // Opened without the navigation, so it is closed by hand too.
        w.Close();
    }

    [Theory]
    // language → the layout's name, the alert, close and pause keys' labels, a pad button's
    [InlineData("English", "Mobile", "LeftAlt", "Space", "Escape", "Button 3")]
    [InlineData("Deutsch", "Mobil", "Alt links", "Leertaste", "Esc", "Taste 3")]
    public void The_video_and_controls_pages_name_the_layout_and_the_keys_in_the_language_in_force(
        string language, string layout, string alert, string close, string pause, string button)
    {
        using var g = new SettingsGame();
        // The language is chosen before either page opens, so the labels are made in it.
        g.Front.Press(Lib.UI.Main.LanguageButton);
        g.Front.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == language).Object);
        var video = g.Open(Lib.UI.Video, s => s.Video);
        // The reference is the desktop here, yet the label names the mobile layout: it shows the
        // layout setting and not the reference.
        Assert.Equal(layout, video.ModeValue.Value);
        g.Front.Press(video, "Back");
        g.Front.Press(Lib.UI.Settings.Controls);
        var controls = Lib.UI.Controls;
        Assert.Same(controls, UI.Navigation.Current);
        // Rows 7, 8 and 9 are the alert, close and pause keys, so moving a row in the controls
        // list breaks this check.
        Assert.Equal([alert, close, pause], new[] { 7, 8, 9 }.Select(i => controls.Elements[i].Key.Value));
        // Called directly with a key name: the number is kept and the word before it translated,
        // as in "Taste 3".
        Assert.Equal(button, UIControls.Filter("JoystickButton3"));
    }

    [Fact]
    public void The_toggles_show_the_settings_write_nothing_when_set_to_them_and_save_a_change()
    {
        using var g = new SettingsGame(_Mode.Mobile);
        // Switched off before the window opens, so one toggle differs from the other two and must
        // have been read from the settings.
        Settings.Data.Vibration = false;
        g.Front.Press(Lib.UI.Main, "Settings");
        var w = Lib.UI.Settings;
        Assert.Same(Lib.UI.Main, w.BackWindow);
        Assert.Equal((true, true, false), (w.HintToggle.IsOn, w.SoundToggle.IsOn, w.VibrationToggle.IsOn));
        g.Forget();
        // The toggle is on already, so this is no change and must not write.
        w.HintToggle.IsOn = true;
        Assert.False(g.Written());
        // A real press turns the sound from on to off; the change must reach both the data in
        // memory and the file.
        g.Front.Press(w.SoundToggle.Object);
        Assert.False(Settings.Data.Sound);
        Assert.True(g.Written());
        Assert.False(g.Front.Stored().Sound);
        g.Front.Press(w, "Back");
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
    }

    /// <summary>
    /// Chooses the setting, and with it the page, the row and the checks that the stepper test
    /// uses.
    /// </summary>
    public enum Option { Volume, Zoom, Quality, Antialiasing }

    /// <summary>
    /// The bounds are 0 to 10 for the volume, 80 to 120 per cent for the zoom and 0 to 2 for the
    /// quality. Antialiasing steps through 0, 2, 4 and 8, so two presses from 2 give 8. Four
    /// presses take the zoom from 100 to 120, and six end there as well.
    /// </summary>
    [Theory]
    // option, stored value (the zoom in per cent), button, presses → label, stored value after
    [InlineData(Option.Volume, 10, "Plus", 1, "10", 10)]
    [InlineData(Option.Volume, 0, "Minus", 1, "0", 0)]
    [InlineData(Option.Volume, 7, "Minus", 1, "6", 6)]
    [InlineData(Option.Zoom, 100, "Plus", 4, "120%", 120)]
    [InlineData(Option.Zoom, 100, "Plus", 6, "120%", 120)]
    [InlineData(Option.Zoom, 100, "Minus", 4, "80%", 80)]
    [InlineData(Option.Zoom, 100, "Minus", 6, "80%", 80)]
    [InlineData(Option.Quality, 2, "Plus", 1, "High", 2)]
    [InlineData(Option.Quality, 0, "Minus", 1, "Low", 0)]
    [InlineData(Option.Quality, 2, "Minus", 1, "Medium", 1)]
    [InlineData(Option.Antialiasing, 8, "Plus", 1, "8x", 8)]
    [InlineData(Option.Antialiasing, 0, "Minus", 1, "0x", 0)]
    [InlineData(Option.Antialiasing, 2, "Plus", 2, "8x", 8)]
    // A value off the list, set in memory, stays.
    [InlineData(Option.Antialiasing, 3, "Plus", 1, "3x", 3)]
    public void A_stepper_stays_within_its_bounds_saves_and_hands_its_value_to_the_platform(
        Option option, int stored, string button, int presses, string label, int after)
    {
        using var g = new SettingsGame();
        var d = Settings.Data;
        switch (option)
        {
            case Option.Volume: d.Volume = stored; break;
            case Option.Zoom: d.Zoom = stored / 100f; break;
            case Option.Quality: d.Quality = (Settings._Quality)stored; break;
            case Option.Antialiasing: d.Antialiasing = stored; break;
        }
        // Opened after the value is stored, so the stepper starts from it. Only the volume is on
        // the audio page.
        UISettingsPage page = option == Option.Volume ? g.Open(Lib.UI.Audio, s => s.Audio) : g.Open(Lib.UI.Video, s => s.Video);
        // The row names are those of the scene objects; the zoom's row is called Scale, giving a
        // path such as "Scale/Stepper/Plus".
        string row = option switch { Option.Volume => "Volume", Option.Zoom => "Scale", Option.Quality => "Quality", _ => "Antialiasing" };
        g.Forget();
        for (int i = 0; i < presses; i++) g.Press(page, row + "/Stepper/" + button);

        Assert.Equal(label, page.Object.FindPath(row + "/Stepper/Value")!.GetComponent<Text>()!.Value);
        // Holds for presses at a bound too: volume 10 plus one stays 10, yet the file is written.
        Assert.True(g.Written());
        var back = g.Front.Stored();
        switch (option)
        {
            case Option.Volume:
                Assert.Equal(after, back.Volume);
                // The platform takes the volume as a fraction, so 6 becomes 0.6.
                Assert.Equal(after / 10f, g.Platform.MasterVolume);
                break;
            case Option.Zoom:
                // Compared exactly: repeated steps have to land on the very float that 120 / 100f
                // gives, not a rounding error beside it.
                Assert.Equal(after / 100f, Settings.Data.Zoom);
                Assert.Equal(after / 100f, back.Zoom);
                break;
            case Option.Quality:
                Assert.Equal((Settings._Quality)after, back.Quality);
                // Quality 0 turns anisotropic filtering off, 1 enables it and 2 forces it on.
                Assert.Equal(after == 0 ? AnisotropicFiltering.Disable : after == 1 ? AnisotropicFiltering.Enable : AnisotropicFiltering.ForceEnable,
                    g.Platform.AnisotropicFiltering);
                break;
            case Option.Antialiasing:
                Assert.Equal(after, back.Antialiasing);
                Assert.Equal(after, g.Platform.Multisampling);
                break;
        }
    }

    /// <summary>
    /// The last one sets full screen on while it is on already, to show that nothing is asked or
    /// written.
    /// </summary>
    public enum Act { Next, Previous, FullscreenOn, FullscreenOff, FullscreenAgain }

    /// <summary>
    /// In rising order of size, so Plus means the next larger mode and Minus the next smaller.
    /// </summary>
    static readonly Resolution[] Modes = [new(800, 600, 60), new(1024, 768, 60), new(1920, 1080, 60)];

    /// <summary>
    /// The arrows do nothing at the ends or with no modes listed. Full screen keeps a listed size,
    /// but 425x756 or 0x0 becomes 1920x1080 at refresh 0. Leaving it keeps the size on the desktop
    /// and falls to 425x756 on mobile.
    /// </summary>
    [Theory]
    // stored size, the monitor's modes listed, layout, act → what the platform is asked, the size stored, whether it writes
    [InlineData(800, 600, true, _Mode.Mobile, Act.Next, "1024x768 window 60", "1024x768", true)]
    [InlineData(800, 600, true, _Mode.Mobile, Act.Previous, "", "800x600", false)]
    [InlineData(1920, 1080, true, _Mode.Desktop, Act.Next, "", "1920x1080", false)]
    [InlineData(1920, 1080, true, _Mode.Desktop, Act.Previous, "1024x768 window 60", "1024x768", true)]
    [InlineData(1024, 768, false, _Mode.Desktop, Act.Next, "", "1024x768", false)]
    [InlineData(1024, 768, false, _Mode.Desktop, Act.Previous, "", "1024x768", false)]
    [InlineData(1920, 1080, true, _Mode.Desktop, Act.FullscreenOn, "1920x1080 full 60", "1920x1080", true)]
    [InlineData(425, 756, true, _Mode.Mobile, Act.FullscreenOn, "1920x1080 full 0", "1920x1080", true)]
    [InlineData(0, 0, false, _Mode.Mobile, Act.FullscreenOn, "1920x1080 full 0", "1920x1080", true)]
    [InlineData(1920, 1080, true, _Mode.Desktop, Act.FullscreenOff, "1920x1080 window 60", "1920x1080", true)]
    [InlineData(1920, 1080, true, _Mode.Mobile, Act.FullscreenOff, "425x756 window 0", "425x756", true)]
    [InlineData(1920, 1080, true, _Mode.Mobile, Act.FullscreenAgain, "", "1920x1080", false)]
    public void The_resolution_arrows_and_full_screen_follow_the_monitor_s_modes(
        int width, int height, bool listed, _Mode layout, Act act, string asked, string stored, bool writes)
    {
        using var g = new SettingsGame();
        // Added before the page opens. The unlisted cases leave the recorder's own list as it is.
        if (listed) g.Platform.Modes.AddRange(Modes);
        // The stored refresh is 60 for widths above 1000 and otherwise 0. Stepping from 800x600
        // therefore proves that the 60 asked for comes from the new mode and not from the old
        // setting.
        var d = Settings.Data;
        (d.ResolutionWidth, d.ResolutionHeight, d.ResolutionRefresh) = (width, height, width > 1000 ? 60 : 0);
        // Full screen starts on for the two acts that need it so.
        d.Fullscreen = act is Act.FullscreenOff or Act.FullscreenAgain;
        var page = g.Open(Lib.UI.Video, s => s.Video);
        // The layout in force only at the press: the page itself stays where it opened.
        Settings.Data.Mode = layout;
        g.Forget();
        // Drops what was asked while the game and the page were opening, leaving only what the act
        // causes.
        g.Platform.Applied.Clear();
        switch (act)
        {
            case Act.Next: g.Press(page, "Resolution/Stepper/Plus"); break;
            case Act.Previous: g.Press(page, "Resolution/Stepper/Minus"); break;
            // One press flips the toggle, so both acts share it and the starting state decides the
            // direction.
            case Act.FullscreenOn or Act.FullscreenOff: g.Press(page, "Fullscreen"); break;
            case Act.FullscreenAgain: page.FullscreenToggle.IsOn = true; break;
        }
        // Joins the recorded calls into one text such as "1024x768 window 60". No call gives an
        // empty text, and a second call would show as well.
        Assert.Equal(asked, string.Join(", ", g.Platform.Applied.Select(a => $"{a.Item1}x{a.Item2} {(a.Item3 ? "full" : "window")} {a.Item4}")));
        Assert.Equal(stored, $"{d.ResolutionWidth}x{d.ResolutionHeight}");
        Assert.Equal(writes, g.Written());
        Assert.Equal(stored.Replace("x", " x ", StringComparison.Ordinal), page.ResolutionValue.Value);
    }

    [Fact]
    public void The_general_page_stores_the_hints_and_the_vertical_sync_writes_nothing_when_set_to_its_value()
    {
        using var g = new SettingsGame();
        var general = g.Open(Lib.UI.General, s => s.General);
        Assert.True(general.HintsToggle.IsOn);
        Assert.True(general.DebugToggle.Object.ActiveSelf);
        g.Press(general, "Hints");
        // The hints toggle is stored under the name Help.
        Assert.False(g.Front.Stored().Help);
        g.Press(general, "Back");
        Assert.Same(Lib.UI.Settings, UI.Navigation.Current);

        // Back has led to the settings window, so its Video button is pressed here directly; Open
        // would start from the main menu.
        g.Front.Press(Lib.UI.Settings.Video);
        var video = Lib.UI.Video;
        g.Forget();
        // Vertical sync is on by default, so this sets the value it has.
        video.VSyncToggle.IsOn = true;
        Assert.False(g.Written());
        g.Press(video, "VSync");
        // Switching it off leaves both the sync count and the target frame rate at 0.
        Assert.Equal((0, 0), (g.Platform.VSyncCount, g.Platform.TargetFrameRate));
        Assert.False(g.Front.Stored().VSync);
    }

    [Fact]
    public void A_hand_edited_file_comes_back_on_the_pages_in_range_and_an_unreadable_one_as_the_defaults()
    {
        using var g = new SettingsGame();
        // Lets pending writes finish first, or one of them could replace the edited file.
        StoreFile.WaitForWrites();
        // Four values out of range. At the next start they come back as volume 10, zoom 120 per
        // cent, antialiasing 4 and quality High.
        var edited = new Settings._Data { Version = Main.settingsVersion, Volume = 15, Zoom = 9, Antialiasing = 3, Quality = (Settings._Quality)7 };
        StoreFile.WriteNow(edited, Settings.Path, Settings.PathTemp);
        // A restart makes the game read the file again; editing it alone would not change the
        // settings already in memory.
        using (var again = g.Front.Game.Restart())
        {
            // Loading moves antialiasing 3 to 4, whereas the same value set in memory stays 3 in
            // the stepper test.
            Assert.Equal(("10", "120%", "4x", "High"), Labels());
            // The pages step from there.
            Lib.UI.Audio.RemoveVolume();
            // 10 less 1 is 9, so the step starts from the corrected volume and not from the 15 in
            // the file.
            Assert.Equal("9", Lib.UI.Audio.VolumeValue.Value);
            // Labels leaves both pages open, so they are closed before the next restart.
            Lib.UI.Audio.Close();
            Lib.UI.Video.Close();

            StoreFile.WaitForWrites();
            // Three bytes that are no settings file, so the next start has to fall back to the
            // defaults.
            File.WriteAllBytes(Settings.Path, [1, 2, 3]);
            using var third = again.Restart();
            Assert.Equal(("10", "100%", "0x", "High"), Labels());
            Lib.UI.Video.AddAntialiasing();
            StoreFile.WaitForWrites();
            // Read from the file, which shows that a change after the failed read is stored and
            // can be read again.
            Assert.Equal(2, Settings.Read().Antialiasing);
            Lib.UI.Audio.Close();
            Lib.UI.Video.Close();
        }

        // Opens both pages, so that the labels are made from the settings now in force, and leaves
        // the closing to the caller.
        static (string, string, string, string) Labels()
        {
            Lib.UI.Audio.Open();
            Lib.UI.Video.Open();
            var v = Lib.UI.Video;
            return (Lib.UI.Audio.VolumeValue.Value, v.ScaleValue.Value, v.AntialiasingValue.Value, v.QualityValue.Value);
        }
    }
}
