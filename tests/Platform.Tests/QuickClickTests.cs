using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Backends;
using Varnholt.Platform.Tests.Interface;

namespace Varnholt.Platform.Tests;

/// <summary>Raw button events that a test hands out frame by frame.</summary>
internal sealed class FakeRawButtons : IRawButtons
{
    readonly List<(int Button, bool Press)> pending = new();
    readonly bool[] down = new bool[7];

    public void Add(string events, int button = 0)
    {
        foreach (char c in events) pending.Add((button, c == 'P'));
    }

    public void Drain(Span<int> presses, Span<int> releases, Span<bool> held)
    {
        foreach (var (b, press) in pending)
        {
            down[b] = press;
            (press ? presses : releases)[b]++;
        }
        pending.Clear();
        down.CopyTo(held);
    }
}

[Collection("PlatformLog")]
public class QuickClickTests
{
    [Fact]
    public void A_frame_s_flags_come_from_the_library_s_and_the_raw_events()
    {
        // Library: held before and after, its flags. Raw: presses and releases, held after, owed before.
        // Out: the frame's flags and what is still owed.
        (string Case, bool WasHeld, bool Held, int RawP, int RawR, bool RawHeld, int Owed, bool Down, bool Up, int OwedAfter)[] table =
        [
            ("nothing", false, false, 0, 0, false, 0, false, false, 0),
            ("a slow press both saw", false, true, 1, 0, true, 0, true, false, 0),
            ("a slow release both saw", true, false, 0, 1, false, 0, false, true, 0),
            ("a tap within one poll", false, false, 1, 1, false, 0, true, true, 0),
            ("a press still on its way to the library", false, false, 1, 0, true, 0, false, false, 1),
            ("which the library then shows", false, true, 0, 0, true, 1, true, false, 0),
            ("or which was a tap across our read", false, false, 0, 1, false, 1, true, true, 0),
            ("a tap, then a press the library saw", false, true, 2, 1, true, 0, true, true, 0),
            ("held, let go and pressed again", true, true, 1, 1, true, 0, true, true, 0),
            ("let go, then tapped", true, false, 1, 2, false, 0, true, true, 0),
            ("a double tap: one now, one owed", false, false, 2, 2, false, 0, true, true, 1),
            ("the owed tap in the next frame", false, false, 0, 0, false, 1, true, true, 0),
            ("the library saw a press before its raw event", false, true, 0, 0, false, 0, true, false, -1),
            ("which comes late", true, true, 1, 0, true, -1, false, false, 0),
            ("a lost raw event is forgotten in a quiet frame", false, false, 0, 0, false, -1, false, false, 0),
            ("but not while the library holds", true, true, 0, 0, false, -1, false, false, -1),
        ];
        foreach (var c in table)
        {
            bool pressed = c.Held && !c.WasHeld, released = c.WasHeld && !c.Held;
            var got = TapReconciler.Reconcile(c.WasHeld, c.Held, pressed, released, c.RawP, c.RawR, c.RawHeld, c.Owed);
            Assert.True((c.Down, c.Up, c.OwedAfter) == got, $"{c.Case}: expected {(c.Down, c.Up, c.OwedAfter)}, got {got}");
        }
    }

    [Fact]
    public void A_tap_the_library_missed_reaches_the_pointer_once_and_only_while_the_window_has_it()
    {
        var device = new FakeWindowInput();
        var raw = new FakeRawButtons();
        bool hasPointer = true;
        var ui = new UiFixture();
        ui.Host.Input.Source = new RaylibInput(new RawButtonInput(device, raw, () => hasPointer));
        var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100).AddComponent<ClickOnly>();
        device.MousePosition = ui.Screen(50, 50);
        string Frame(string rawEvents = "", Action? library = null)
        {
            raw.Add(rawEvents);
            library?.Invoke();
            a.Log.Clear();
            ui.Host.Frame();
            device.EndFrame();
            return string.Join(" ", a.Log);
        }
        Frame();

        // A tap within one poll: only the raw events saw it.
        Assert.Equal("down:a up:a click:a", Frame("PR"));
        // A slow click both saw: once, not twice.
        Assert.Equal("down:a", Frame("P", () => { device.MouseHeld.Add(0); device.MousePress.Add(0); }));
        Assert.Equal("up:a click:a", Frame("R", () => { device.MouseHeld.Remove(0); device.MouseRelease.Add(0); }));
        // A press that reached us before the library's poll, and its release within the next poll.
        Assert.Equal("", Frame("P"));
        Assert.Equal("down:a up:a click:a", Frame("R"));
        Assert.Equal("", Frame());
        // Elsewhere on the screen, or without the focus, raw clicks are another window's.
        hasPointer = false;
        Assert.Equal("", Frame("PR"));
        hasPointer = true;
        Assert.Equal("", Frame());
        // The right button keeps its own count.
        raw.Add("PR", button: 1);
        Frame();
        Assert.False(ui.Host.Input.GetMouseButtonDown(0));
        Assert.True(ui.Host.Input.GetMouseButtonDown(1) && ui.Host.Input.GetMouseButtonUp(1));
    }

    [Fact]
    public void X_buttons_map_through_the_desktop_s_mapping_to_the_library_s_numbers()
    {
        byte[] plain = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], leftHanded = [3, 2, 1, 4, 5, 6, 7, 8, 9, 10], leftOff = [0, 2, 3];
        (byte[] Map, int X, int Button)[] table =
        [
            (plain, 1, 0), (plain, 2, 2), (plain, 3, 1), (plain, 8, 3), (plain, 9, 4),
            // The wheel is read elsewhere.
            (plain, 4, -1), (plain, 7, -1),
            (leftHanded, 1, 1), (leftHanded, 3, 0), (leftHanded, 8, 3),
            (leftOff, 1, -1), (leftOff, 3, 1),
            // A button beyond the mapping the server gave is its own.
            ([], 1, 0),
        ];
        foreach (var (map, x, button) in table)
            Assert.True(button == X11RawButtons.ButtonOf(X11RawButtons.Mapped(x, map)), $"[{string.Join(",", map)}] {x}: expected {button}");
    }
}

/// <summary>A test that sends real clicks to the window through xdotool on an X display; skipped elsewhere.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display: run the tests under xvfb-run (as .ci/run does) to include this one.";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "xdotool is not installed (.ci/run installs it).";
    }
}

/// <summary>A click sent to the real window as a script sends it: press and release with no pause.</summary>
[Collection("Window")]
public class QuickClickWindowTests(WindowFixture window)
{
    [XdotoolFact]
    public void A_scripted_click_without_a_pause_presses_what_is_under_the_pointer()
    {
        var host = window.Host!;
        var events = host.Scene.Create("quick-click-events");
        events.AddComponent<EventSystem>();
        events.AddComponent<MouseInputModule>();
        var layer = host.Scene.Create("quick-click-layer");
        layer.Transform.Stretch();
        layer.AddComponent<GraphicRaycaster>();
        var box = UiFixture.Rect(layer, "box", 0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        box.AddComponent<Image>();
        var clicks = box.AddComponent<ButtonLog>();
        try
        {
            // Near a corner: the game's tests open small windows of their own in the middle of the same screen.
            var at = Raylib.GetWindowPosition() + new Vector2(60, 60);
            // A press held over several frames, which the window library sees itself, counts once too;
            // on a left-handed mouse the device's third button is the left one.
            (string[] Script, bool LeftHanded, string Expected)[] cases =
            [
                (["click 1"], false, "down:Left up:Left click:Left"),
                (["mousedown 1", "mouseup 1"], false, "down:Left up:Left click:Left"),
                (["click 3"], false, "down:Right up:Right click:Right"),
                (["click 3"], true, "down:Left up:Left click:Left"),
            ];
            foreach (var (script, leftHanded, expected) in cases)
            {
                SwapFirstAndThird(leftHanded);
                string seen = "";
                // A window opened meanwhile by another test takes the focus and the click: try again then.
                for (int attempt = 0; attempt < 3 && seen != expected; attempt++)
                {
                    if (!Raylib.IsWindowFocused()) Raylib.SetWindowFocused();
                    Run($"mousemove {(int)at.X} {(int)at.Y}");
                    host.RunFrames(5);
                    clicks.Log.Clear();
                    bool keptFocus = true;
                    foreach (string step in script)
                    {
                        Run(step);
                        // The events reach the window between frames; a few are enough, however slow the machine.
                        for (int i = 0; i < 60; i++)
                        {
                            host.Frame();
                            keptFocus &= Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
                            if (i > 5) Thread.Sleep(5);
                        }
                    }
                    seen = string.Join(" ", clicks.Log);
                    if (keptFocus) break;
                }
                Assert.True(expected == seen, $"{string.Join(", ", script)}{(leftHanded ? " left-handed" : "")}: got [{seen}]");
            }
        }
        finally
        {
            SwapFirstAndThird(false);
            layer.Destroy();
            events.Destroy();
            host.Frame();
        }
    }

    sealed class ButtonLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData d) => Log.Add("down:" + d.Button);
        public void OnPointerUp(PointerEventData d) => Log.Add("up:" + d.Button);
        public void OnPointerClick(PointerEventData d) => Log.Add("click:" + d.Button);
    }

    /// <summary>Sets the desktop's button mapping, as a left-handed user's settings do.</summary>
    static unsafe void SwapFirstAndThird(bool swapped)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            byte* map = stackalloc byte[256];
            int n = XGetPointerMapping(d, map, 256);
            map[0] = (byte)(swapped ? 3 : 1);
            map[2] = (byte)(swapped ? 1 : 3);
            Assert.Equal(0, XSetPointerMapping(d, map, n));
        }
        finally { XCloseDisplay(d); }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] static extern unsafe int XGetPointerMapping(IntPtr display, byte* map, int count);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] static extern unsafe int XSetPointerMapping(IntPtr display, byte* map, int count);

    static void Run(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
