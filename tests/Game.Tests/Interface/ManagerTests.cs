/*
 * Checks the interface's shared state and skeleton: easing, icon lookup, colours, layer locks,
 * gamepad input, layout modes and the scene's window tree. The tests of modes and locks start a
 * game of their own, change it through static members such as UI.SetMode and UI.Navigation, then
 * read the result back from UI, Settings.Data and the scene. Because that state is static, the
 * classes share the GlobalState collection, which keeps xUnit from running them in parallel with
 * each other. A press is made through the game's Ui driver, whose Reached says whether the pressed
 * box took it.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class ManagerTests
{
    /// <summary>
    /// Smootherstep is 6t^5 - 15t^4 + 10t^3. For t = 0.25 that is 0.005859375 - 0.05859375 +
    /// 0.15625 = 0.103515625, which tells it apart from a linear ramp (0.25) and from plain
    /// smoothstep (0.15625); the other rows would pass for all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.103515625f)]
    public void The_easing_is_smootherstep(float t, float expected) => Assert.Equal(expected, UI.Function(t), 6);

    [Fact]
    public void An_icon_out_of_range_is_the_first_icon_of_the_first_set()
    {
        using var ui = new InterfaceGame();
        // The reference for the fallback: each lookup out of range must give this very object, not
        // just an equal picture.
        var first = UI.Sprite(0, 0);
        Assert.NotNull(first);
        // Past the table and the achievements' plain pictures that follow it.
        Assert.Same(first, UI.Sprite(ContentIcons.PlainCategory(Lib.Icons) + 1, 0));
        // A valid set with a position past its end falls back too, and so do negative numbers for
        // both arguments.
        Assert.Same(first, UI.Sprite(0, 100000));
        Assert.Same(first, UI.Sprite(-1, -1));
        // Without this line a lookup that gave the same icon for everything would pass the test.
        Assert.NotSame(first, UI.Sprite(0, 1));
    }

    /// <summary>
    /// The expected channels are written as bytes over 255, with alpha last, so 70 / 255 is an
    /// alpha of about 0.27.
    /// </summary>
    [Fact]
    public void The_colours_are_the_table_s()
    {
        Assert.Equal(new Color(200 / 255f, 100 / 255f, 0, 70 / 255f), UI.ColorDisabled);
        Assert.Equal(new Color(74 / 255f, 1, 0, 1), UI.ColorPositive);
        Assert.Equal(new Color(162 / 255f, 0, 0, 200 / 255f), UI.ColorNegativeOutline);
    }

    // Which layers take a real press after each step: game, menu, tutorial, debug.
    public static TheoryData<string, string> Locks => new()
    {
        { "", "game menu tutorial debug" },
        { "lock 0", "menu tutorial debug" },
        { "lock 1", "tutorial debug" },
        { "lock 2", "menu debug" },
        { "lock 3", "game menu tutorial debug" },
        { "lock 2, unlock", "game menu tutorial debug" },
        { "lock 1, unlock, unlock", "game menu tutorial debug" },
        { "unlock", "game menu tutorial debug" },
    };

    /// <summary>
    /// Lock 0 shuts the game layer, 1 the game and menu layers, 2 the game and tutorial layers, and
    /// 3 none of them. One unlock undoes a lock whatever its number, and a further unlock, or one
    /// without a lock, changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locks))]
    public void A_lock_switches_off_its_layers_and_the_debug_layer_always_takes_a_press(string steps, string pressed)
    {
        using var ui = new InterfaceGame();
        var layers = new (string Name, GraphicRaycaster Layer)[]
        {
            ("game", Lib.UI.GameCanvas), ("menu", Lib.UI.MenuCanvas), ("tutorial", Lib.UI.TutorialCanvas), ("debug", Lib.UI.DebugCanvas),
        };
        // One box per layer, 120 wide and 160 apart, so they span 40-160, 200-320, 360-480 and
        // 520-640. As they don't overlap, no box can take a press meant for another layer's.
        var boxes = new List<(string, SceneObject)>();
        for (int i = 0; i < layers.Length; i++)
        {
            var box = layers[i].Layer.Object.CreateChild("Box " + layers[i].Name);
            box.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
            box.Transform.Pivot = Vector2.Zero;
            box.Transform.AnchoredPosition = new Vector2(40 + 160 * i, 200);
            box.Transform.SizeDelta = new Vector2(120, 120);
            box.AddComponent<Image>();
            boxes.Add((layers[i].Name, box));
        }
        // Steps run from left to right. The empty string gives no step at all, and step[5..] drops
        // "lock " to leave the number.
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            if (step == "unlock") UI.Navigation.Unlock();
            else UI.Navigation.Lock(int.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
        // Locked tells whether a lock is in force, not whether a layer is shut: after "lock 3" it
        // is true although all four layers still take a press.
        Assert.Equal(!(steps == "" || steps.EndsWith("unlock", StringComparison.Ordinal)), UI.Navigation.Locked);

        var driver = ui.Game.Ui;
        // The query is lazy, so the presses happen while string.Join walks it, once per box and in
        // the order of the layers. Walking it a second time would press the boxes again.
        var reached = boxes.Where(b => driver.Press(b.Item2).Reached).Select(b => b.Item1);
        Assert.Equal(pressed, string.Join(" ", reached));
    }

    [Fact]
    public void The_gamepad_holds_a_slider_of_a_menu()
    {
        using var ui = new InterfaceGame();
        var menu = ui.Screen("Sample");
        menu.Open(null);
        var slider = WidgetFactory.Slider(menu.Object);
        slider.Transform.SizeDelta = new Vector2(400, 40);
        var engine = ui.Game.Engine;
        ui.Game.Ui.WaitForInput();
        ui.Host.Inject.ConnectGamepad(0);
        engine.SetInput(Settings._Input.Gamepad);
        ui.Host.Frame();
        // The handle's parent spans the handle's travel, so a cursor at a fraction of its width
        // should set the slider to that same fraction.
        var area = slider.HandleRect!.Object.Parent!.Transform.WorldRect;
        try
        {
            engine.CursorTransform!.WorldPosition = new Vector2(area.X + 0.25f * area.Width, area.Center.Y);
            // The button stays down over both frames. The second cursor move therefore tests a
            // slider being held and dragged, not a second press.
            ui.Host.Inject.SetGamepadButton(0, 0, true);
            ui.Host.Frame();
            Assert.Equal(0.25f, slider.Value, 2);
            engine.CursorTransform.WorldPosition = new Vector2(area.X + 0.75f * area.Width, area.Center.Y);
            ui.Host.Frame();
            Assert.Equal(0.75f, slider.Value, 2);
        }
        finally
        {
            // Runs before the game is disposed, also after a failed assertion, so the button is up
            // and the keyboard is the input again whatever happened above.
            ui.Host.Inject.SetGamepadButton(0, 0, false);
            engine.SetInput(Settings._Input.Keyboard);
        }
    }

    /// <summary>
    /// In these rows the canvas is 1280 high and its width follows the window's shape: 1920 x 1080
    /// gives 1280 * 1920 / 1080 = 2275.556. The drag threshold is a fortieth of the longest side,
    /// so 1280, 1000 and 1920 give 32, 25 and 48.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1280, 32, 720, 1280)]
    [InlineData(1000, 1000, 1000, 25, 1280, 1280)]
    [InlineData(1920, 1080, 1920, 48, 2275.556f, 1280)]
    public void The_measures_and_the_drag_threshold_follow_the_window(int w, int h, float longest, int threshold, float cw, float ch)
    {
        using var ui = new InterfaceGame();
        // Under the Mobile reference the layout keeps the window it is given.
        UI.ModeReference = _Mode.Mobile;
        // The window gets its size before the mode is set, and the measures are read only after
        // SetMode.
        ui.Host.Resize(w, h);
        UI.SetMode(_Mode.Mobile);
        Assert.Equal((w, h, longest), (UI.width, UI.height, UI.longest));
        Assert.Equal(cw, UI.canvasWidth, 2);
        Assert.Equal(ch, UI.canvasHeight, 2);
        Assert.Equal(cw / ch, UI.canvasRatio, 4);
        Assert.Equal(threshold, ui.Game.Engine.EventSystem!.PixelDragThreshold);
        Assert.Equal(UI._Animation.Shift, UI.Animation);
        Assert.False(UI.Drag);
    }

    [Fact]
    public void The_desktop_layout_fades_drags_with_a_5_pixel_threshold_and_takes_the_monitor_s_largest_mode_when_its_own_is_gone()
    {
        using var ui = new InterfaceGame();
        // 1111 x 777 stands for a saved size that the monitor doesn't offer. SetMode must then
        // replace it in the settings as well as resize the window, and it takes the last entry of
        // Resolutions.
        Settings.Data.ResolutionWidth = 1111;
        Settings.Data.ResolutionHeight = 777;
        UI.SetMode(_Mode.Desktop);
        var last = Settings.Resolutions[^1];
        Assert.Equal((last.Width, last.Height), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight));
        Assert.Equal(new Vector2(last.Width, last.Height), ui.Scene.Canvas.WindowSize);
        Assert.Equal((_Mode.Desktop, UI._Animation.ShiftAlpha, true), (UI.Mode, UI.Animation, UI.Drag));
        // A fixed number here, unlike the Mobile layout, where the threshold grows with the
        // window.
        Assert.Equal(5, ui.Game.Engine.EventSystem!.PixelDragThreshold);

        // A mode the monitor offers stays.
        var first = Settings.Resolutions[0];
        Settings.SetResolution(first.Width, first.Height, first.RefreshRate);
        UI.SetMode(_Mode.Desktop);
        Assert.Equal((first.Width, first.Height), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight));
    }

    [Fact]
    public void The_mobile_layout_under_a_desktop_reference_makes_a_phone_shaped_window_at_size_1()
    {
        using var ui = new InterfaceGame();
        var game = Lib.UI.Game;
        UI.ModeReference = _Mode.Desktop;
        // The sizes and the bottom bar's scale start away from 1, so the assertions below show
        // that SetMode resets them and doesn't merely leave them alone.
        UI.sizeSmall = UI.sizeNormal = 0.6f;
        game.BottomTransform!.LocalScale = new Vector3(1, 0.6f, 1);
        Settings.Data.Zoom = 1;
        ui.Host.Resize(1000, 1000);
        UI.SetMode(_Mode.Mobile);

        // The headless monitor is 1920 x 1080: 0.7 of its height, in the 720:1280 shape.
        Assert.Equal(new Vector2(425, 756), ui.Scene.Canvas.WindowSize);
        // 0.7 * 1080 = 756 high, and 756 * 720 / 1280 = 425.25 wide, cut to 425. The 1000 x 1000
        // window set above is not kept, and the new size goes into the settings too.
        Assert.Equal((425, 756), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight));
        Assert.Equal((1f, 1f, 70f), (UI.sizeSmall, UI.sizeNormal, UI.sizeAlerts));
        // 756 / 40 = 18.9, so the threshold is cut down to a whole number and not rounded.
        Assert.Equal(18, ui.Game.Engine.EventSystem!.PixelDragThreshold);
        Assert.Equal(100, game.HeaderTransform!.SizeDelta.Y);
        // The repeat strip keeps the style's height in the Mobile layout.
        Assert.Equal(UIStyle.HeaderRepeatHeight, game.HeaderRepeatTransform!.SizeDelta.Y, 3);
        Assert.Equal(new Vector3(1, 1, 1), game.BottomTransform.LocalScale);
        Assert.Equal(-110, game.WindowsDirectory!.OffsetMax.Y);
        Assert.Equal(130, game.WindowsDirectory.OffsetMin.Y);
    }

    [Fact]
    public void A_mode_change_refreshes_every_open_window()
    {
        using var ui = new InterfaceGame();
        var open = ui.Screen("Open");
        var shut = ui.Screen("Shut");
        open.Open(null);
        // The result is dropped on purpose: it takes away what the opening recorded, so the next
        // Take shows only what SetMode caused.
        open.Take();
        UI.SetMode(_Mode.Mobile);
        // An open window also takes the layout's look, as at an opening.
        Assert.Equal("Always Mobile", open.Take());
        // The closed window must record nothing, which shows that the refresh goes to open windows
        // and not to all that exist.
        Assert.Equal("", shut.Take());
        Assert.Equal(_Mode.Mobile, Settings.Data.Mode);
    }
}

[Collection(GlobalState.Name)]
public class SkeletonTests
{
    [Fact]
    public void The_game_scene_holds_every_window_on_its_layer_under_the_canvas_and_opens_the_first_screen()
    {
        using var ui = Spine.SpineGame.Boot();
        var lib = Lib.UI;
        var canvas = lib.CanvasTransform.Object;
        Assert.Same(ui.Host.Scene.Root, canvas.Parent);
        // The comparison includes the order of the four layers, so adding or moving a child of the
        // canvas breaks it.
        Assert.Equal(["GameCanvas", "MenuCanvas", "TutorialCanvas", "DebugCanvas"], canvas.Children.Select(c => c.Name));
        Assert.Equal(canvas.Transform.Size, ui.Host.Scene.Canvas.Size);
        foreach (var w in lib.Windows())
        {
            Assert.False(w.IsNone());
            Assert.True(w.Object.IsDescendantOf(canvas), w.Object.Name);
        }
        Assert.Same(lib.GameCanvas.Object, lib.Game.Object.Parent);
        Assert.Same(lib.TutorialCanvas.Object, lib.Tutorial.Object.Parent);
        Assert.Same(lib.DebugCanvas.Object, lib.Debug.Object.Parent);
        Assert.Same(lib.DebugCanvas.Object, lib.Benchmarking.Object.Parent);
        foreach (var w in new Component[] { lib.Main, lib.Settings, lib.Pause, lib.System, lib.Desktop, lib.Overlay })
            Assert.Same(lib.MenuCanvas.Object, w.Object.Parent);
        // The end-of-game window and the rate prompt wait on the menu layer.
        Assert.Same(lib.MenuCanvas.Object, lib.End!.Object.Parent);
        Assert.Same(lib.MenuCanvas.Object, lib.Rate!.Object.Parent);
        // This is the flag behind the debug layer still taking presses under every lock.
        Assert.False(lib.DebugCanvas.CanLock);
        Assert.Same(lib.GameCanvas, ui.Engine.GraphicRaycaster);
        Assert.Same(ui.Engine, UI.Engine);
        // The first screen: the main menu, or on a first start without a translated system language the language choice.
        Assert.True(lib.Main.isOpen != lib.Languages.isOpen);
        // The last entry of the navigation series is the screen on show, so it must agree with the
        // choice made at the start.
        Assert.Same(Language.Selection ? lib.Languages : lib.Main, UI.Navigation.Series[^1]);
    }

    [Fact]
    public void Without_a_game_scene_the_windows_live_in_a_scene_of_their_own()
    {
        // No game is started here. LibUI has to build its windows by itself, in a scene that has
        // no host.
        var ui = new LibUI();
        Assert.All(ui.Windows(), w => Assert.False(w.IsNone()));
        Assert.NotNull(ui.Game.Calendar);
        Assert.Null(ui.CanvasTransform.Object.Scene.Host);
    }
}

[Collection(GlobalState.Name)]
public class AutomaticPlayLockTests
{
    [Fact]
    public void A_benchmark_locks_the_game_and_menu_layers_and_its_page_on_the_debug_layer_still_takes_a_press()
    {
        using var g = Spine.SpineGame.Start(Instance._Mode.Benchmark);
        var page = Lib.UI.Benchmarking;
        // The boxes span 40-160 and 400-520, so a press on one can't land on the other.
        var menuBox = Box(Lib.UI.MenuCanvas.Object, 40);
        var pageBox = Box(page.Object, 400);
        // Both possible first screens share the menu layer with menuBox. With them inactive, the
        // presses below depend on the lock and not on a screen.
        Lib.UI.Main.Object.SetActive(false);
        Lib.UI.Languages.Object.SetActive(false);
        try
        {
            Assert.True(UI.Navigation.Locked);
            Assert.True(page.isOpen);
            Assert.True(g.Ui.Press(pageBox).Reached);
            Assert.False(g.Ui.Press(menuBox).Reached);

            // SwitchAuto works as a toggle: called with the type that is running, it stops the
            // run, lifts the lock and closes the page.
            Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Benchmark);
            Assert.False(UI.Navigation.Locked);
            Assert.False(page.isOpen);
            Assert.True(g.Ui.Press(menuBox).Reached);
        }
        finally
        {
            // Stops the benchmark only if an assertion failed before the call above did. As the
            // call toggles, it must not be made when nothing is running.
            if (Lib.UI.Debug.Running is not null) Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Benchmark);
        }

        // Corner anchors and a zero pivot make the position count from the parent's corner, so x
        // alone decides whether two boxes overlap.
        static SceneObject Box(SceneObject parent, float x)
        {
            var box = parent.CreateChild("Box");
            box.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
            box.Transform.Pivot = Vector2.Zero;
            box.Transform.AnchoredPosition = new Vector2(x, 200);
            box.Transform.SizeDelta = new Vector2(120, 120);
            box.AddComponent<Image>();
            return box;
        }
    }
}
