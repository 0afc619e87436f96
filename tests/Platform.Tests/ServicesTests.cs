/*
 * Checks the services around the scene through their headless versions: input, opening addresses,
 * display, audio, system information and network state. Input is injected into a HeadlessHost and
 * read back after a frame, since queued events take effect only when the host polls. Browser and
 * Network keep their replaceable parts in static members, so those tests put in a double and
 * restore the old value in a finally block. Their classes also join the log collection, because
 * they silence the shared warning sink.
 */
using System.Diagnostics;
using System.Numerics;

namespace Varnholt.Platform.Tests;

public class InputTests
{
    [Fact]
    public void Injected_mouse_input_reaches_the_pointer_in_canvas_space()
    {
        var host = new HeadlessHost(width: 1440, height: 2560); // canvas scale 2
        var seen = new List<(Vector2, bool, bool, bool)>();
        // The handler runs inside each frame, after the poll, so entry n holds what code of that
        // frame would read: position, then down, held and up of button 0.
        host.FrameStarting += () => seen.Add((host.Input.PointerPosition, host.Input.GetMouseButtonDown(0), host.Input.GetMouseButton(0), host.Input.GetMouseButtonUp(0)));
        // Window y counts from the top and canvas y from the bottom. A point 100 pixels above the
        // lower edge, at x 200, becomes (100, 50) at scale 2.
        host.Inject.MoveMouse(new Vector2(200, 2560 - 100)).PressMouse(0);
        host.Frame();
        host.Frame();
        host.Inject.ReleaseMouse(0);
        host.Frame();
        host.Inject.ClickMouse(1).Scroll(2);
        host.Frame();
        Assert.Equal((new Vector2(100, 50), true, true, false), seen[0]);
        Assert.Equal((new Vector2(100, 50), false, true, false), seen[1]);
        Assert.Equal((new Vector2(100, 50), false, false, true), seen[2]);
        // A click between two polls is seen as both down and up, and the wheel lasts one frame.
        Assert.True(host.Input.GetMouseButtonDown(1) && host.Input.GetMouseButtonUp(1));
        Assert.Equal(new Vector2(0, 2), host.Input.MouseScrollDelta);
        Assert.Equal(2f, host.Input.GetAxisRaw("Mouse Scroll"));
        host.Frame();
        Assert.Equal(Vector2.Zero, host.Input.MouseScrollDelta);
        Assert.True(host.Input.GetKey(KeyCode.Mouse0) == false);
    }

    [Fact]
    public void Keys_go_down_once_repeat_while_held_and_typed_text_lasts_a_frame()
    {
        var host = new HeadlessHost();
        // Both events are queued before a single poll, so the key press and the text arrive in the
        // same frame.
        host.Inject.PressKey(KeyCode.Backspace).Type("Ök");
        host.Frame();
        Assert.True(host.Input.GetKeyDown(KeyCode.Backspace));
        Assert.Equal("Ök", host.Input.InputString);
        host.Frame();
        Assert.False(host.Input.GetKeyDown(KeyCode.Backspace));
        Assert.True(host.Input.GetKey(KeyCode.Backspace));
        // Holding a key is not a repeat by itself; a repeat is reported only for the frame in
        // which a repeat event arrives.
        Assert.False(host.Input.GetKeyRepeat(KeyCode.Backspace));
        Assert.Equal("", host.Input.InputString);
        host.Inject.RepeatKey(KeyCode.Backspace);
        host.Frame();
        Assert.True(host.Input.GetKeyRepeat(KeyCode.Backspace));
        host.Input.Enabled = false;
        // No frame runs in between: switching input off hides a key that is still held from the
        // very next query.
        Assert.False(host.Input.GetKey(KeyCode.Backspace));
    }

    [Fact]
    public void Gamepad_buttons_answer_by_index_and_by_key_code_and_axes_raw_and_smoothed()
    {
        var host = new HeadlessHost();
        // Axes 4 and 5 are the triggers, which report -1 when released; the combined axis "Gamepad
        // 3" must still read 0 then.
        host.Inject.ConnectGamepad(0, "Pad").SetGamepadButton(0, 0, true).SetGamepadAxis(0, 3, -1f).SetGamepadAxis(0, 4, -1).SetGamepadAxis(0, 5, -1);
        host.Frame();
        Assert.True(host.Input.GetKeyDown(KeyCode.JoystickButton0));
        Assert.True(host.Input.GetKeyDown(KeyCode.Joystick1Button0));
        Assert.False(host.Input.GetKey(KeyCode.Joystick2Button0));
        Assert.True(host.Input.GetGamepadButton(0, 0));
        Assert.Equal("Pad", host.Input.GetJoystickNames()[0]);
        // Right stick pushed up: raylib reports -1, the named axis is up-positive.
        Assert.Equal(-1f, host.Input.GetGamepadAxis(0, 3));
        Assert.Equal(1f, host.Input.GetAxisRaw("Gamepad 5"));
        Assert.Equal(0f, host.Input.GetAxisRaw("Gamepad 3")); // triggers at rest
        float first = host.Input.GetAxis("Gamepad 5");
        Assert.InRange(first, 0.01f, 0.99f); // smoothed: on its way
        // GetAxis moves towards the raw value over several frames, and 30 are enough to arrive at
        // exactly 1.
        host.RunFrames(30);
        Assert.Equal(1f, host.Input.GetAxis("Gamepad 5"));
        // A tilt of 0.1 is ignored by GetAxis, which returns to exactly 0, while GetAxisRaw still
        // reports it with the sign turned.
        host.Inject.SetGamepadAxis(0, 3, -0.1f); // inside the dead zone
        host.RunFrames(30);
        Assert.Equal(0f, host.Input.GetAxis("Gamepad 5"));
        Assert.Equal(0.1f, host.Input.GetAxisRaw("Gamepad 5"), 4);
        Assert.Throws<ArgumentException>(() => host.Input.GetAxis("No such axis"));
        Assert.Equal("Mouse0", KeyCodes.Name(KeyCode.Mouse0));
        // The casts pin the numeric values of the enum: renumbering 49 or 350 would fail here even
        // if the names stayed.
        Assert.Equal("Alpha1", KeyCodes.Name((KeyCode)49));
        Assert.Equal("Joystick1Button0", KeyCodes.Name((KeyCode)350));
    }
}

[Collection("PlatformLog")]
public class BrowserTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", "https://example.org/page?a=1&b=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("mailto:support@example.org?subject=Feedback", "mailto:support@example.org?subject=Feedback")]
    [InlineData("https://example.org/\"; rm -rf ~; echo \"$(id)`id`", "https://example.org/%22;%20rm%20-rf%20~;%20echo%20%22$(id)%60id%60")]
    public void Allowed_addresses_reach_the_opener_as_one_escaped_argument_without_a_shell(string address, string expected)
    {
        var started = new List<ProcessStartInfo>();
        var old = Browser.Starter;
        // Records the start information and reports success, so no program is launched. The member
        // is static and has to be restored even when the assertion fails.
        Browser.Starter = i => { started.Add(i); return true; };
        try { Assert.True(Browser.Open(address)); }
        finally { Browser.Starter = old; }
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Contains(Path.GetFileNameWithoutExtension(info.FileName), new[] { "xdg-open", "open", "explorer" });
        // The address must travel in ArgumentList, where one entry reaches the program as one
        // argument whatever characters it holds; Arguments would be split at spaces. In the last
        // case the quotes become %22, the spaces %20 and the backquotes %60.
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { expected }, info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.org")]
    [InlineData("https://exa\nmple.org")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_schemes_and_malformed_addresses_are_refused(string? address)
    {
        // Counts launches, as a refusal must both return false and never reach the starter.
        int starts = 0;
        var old = Browser.Starter;
        Browser.Starter = _ => { starts++; return true; };
        try
        {
            using (RoutineTests.CaptureWarnings()) Assert.False(Browser.Open(address));
        }
        finally { Browser.Starter = old; }
        Assert.Equal(0, starts);
    }
}

public class PlatformServiceTests
{
    [Fact]
    public void Resolutions_are_the_common_sizes_below_the_monitor_then_its_own()
    {
        var list = DisplayModes.Build(1600, 900, 60);
        // The monitor's own mode comes last. Nothing in the list exceeds it in width or in height,
        // and the order is by width, then height.
        Assert.Equal(new Resolution(1600, 900, 60), list[^1]);
        Assert.Contains(new Resolution(1280, 720, 60), list);
        Assert.DoesNotContain(list, r => r.Width > 1600 || r.Height > 900);
        Assert.Equal(list.OrderBy(r => r.Width).ThenBy(r => r.Height).ToList(), list);
        // Sample counts go up to the next supported step and stop at the highest: 3 becomes 4, and
        // 16 becomes 8.
        Assert.Equal(new[] { 0, 2, 4, 8, 8 }, new[] { 0, 2, 3, 8, 16 }.Select(DisplayModes.NormaliseSamples));
    }

    [Fact]
    public void The_headless_display_resizes_the_canvas_and_keeps_its_settings()
    {
        var host = new HeadlessHost();
        host.Display.SetResolution(1280, 720, true);
        // No frame has been run, so the new size must reach the canvas within the SetResolution
        // call.
        Assert.Equal(new Vector2(1280, 720), host.Scene.Canvas.WindowSize);
        Assert.True(host.Display.Fullscreen);
        Assert.Equal(new Rect(0, 0, 1280, 720), host.Display.SafeArea);
        host.Display.VSync = false;
        host.Display.TargetFrameRate = 0;
        host.Display.Antialiasing = 3;
        // The setting of 3 samples reads back as 4, because the display stores the normalised
        // count.
        Assert.Equal((false, 0, 4), (host.Display.VSync, host.Display.TargetFrameRate, host.Display.Antialiasing));
        // Without a window there is no picture to save, and this is reported as false rather than
        // by an exception.
        Assert.False(host.Display.CaptureScreenshot(Path.Combine(Path.GetTempPath(), "never.png")));
        host.Clipboard.SetText("copied");
        Assert.Equal("copied", host.Clipboard.GetText());
        Assert.Same(host, host.Scene.Host);
    }

    [Fact]
    public void Silent_audio_plays_for_the_length_of_the_clip()
    {
        var host = new HeadlessHost(timer: new FixedFrameTimer(0.1));
        var clip = Synth.Tone("beep", 440, 0.25f);
        Assert.Equal(0.25, clip.Length, 3);
        var source = host.Audio.CreateSource();
        source.Play(clip);
        Assert.True(source.IsPlaying);
        // The clip lasts 0.25 s and a frame 0.1 s, so the source still plays after two frames (0.2
        // s) and has ended after the third (0.3 s).
        host.RunFrames(2);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        // Play without an argument starts the clip set before. Five frames are 0.5 s, twice its
        // length, so only looping explains that it still plays.
        source.Play();
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Counts calls of Play, not passes of the loop.
        Assert.Equal(2, source.PlayCount);
        host.Audio.MasterVolume = 1.7f;
        // The volume is clamped, so 1.7 reads back as 1.
        Assert.Equal(1f, host.Audio.MasterVolume);
        Assert.InRange(Synth.Noise("n", 0.1f).Samples.Max(MathF.Abs), 0.01f, 0.3f);
    }

    [Fact]
    public void Wav_files_load_without_a_sound_device()
    {
        var path = Path.Combine(Path.GetTempPath(), $"varnholt-{Guid.NewGuid():N}.wav");
        try
        {
            // The inner block closes the file before it is loaded; an open writer could still hold
            // unwritten bytes or keep the file locked.
            using (var w = new BinaryWriter(File.Create(path)))
            {
                short[] samples = { 0, 16384, -16384, 32767 };
                // The RIFF size is 36 header bytes plus the data, here 36 + 4 * 2 = 44. The format
                // chunk that follows describes PCM with one channel, 8000 Hz, 16000 bytes a
                // second, 2 bytes a frame and 16 bits a sample.
                w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
                w.Write("data"u8); w.Write(samples.Length * 2);
                foreach (var s in samples) w.Write(s);
            }
            var clip = new HeadlessHost().Audio.Load(path);
            Assert.Equal((8000, 1, 4), (clip.SampleRate, clip.Channels, clip.Frames));
            // Samples are scaled to the range -1 to 1: 16384 / 32768 = 0.5.
            Assert.Equal(0.5f, clip.Samples[1], 3);
            // Three bytes cannot hold a header, so loading must throw; the kind of exception is
            // left open, unlike for a missing file.
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
            Assert.ThrowsAny<Exception>(() => new HeadlessHost().Audio.Load(path));
            Assert.Throws<FileNotFoundException>(() => new HeadlessHost().Audio.Load(path + ".missing"));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("C.UTF-8", "fr_FR", "fr")]
    [InlineData("POSIX", null, null)]
    [InlineData(null, "ru_RU.UTF-8", "ru")]
    public void The_system_language_comes_from_the_locale(string? lcAll, string? lang, string? expected)
    {
        // LC_ALL is asked before LANG, but "C" and "POSIX" name no language. "C.UTF-8" therefore
        // falls through to "fr_FR", and "POSIX" without LANG gives null.
        string? Env(string n) => n switch { "LC_ALL" => lcAll, "LANG" => lang, _ => null };
        Assert.Equal(expected, SystemInfo.LanguageCodeFrom(Env));
        Assert.False(string.IsNullOrEmpty(SystemInfo.DeviceModel));
        Assert.False(string.IsNullOrEmpty(SystemInfo.OperatingSystem));
        // The two clocks are read at slightly different moments, hence a tolerance of 5 seconds
        // instead of equality.
        Assert.InRange((SystemInfo.Now - DateTime.Now).Duration().TotalSeconds, 0, 5);
    }
}

[Collection("PlatformLog")]
public class NetworkTests
{
    [Fact]
    public void Offline_the_network_is_not_reachable_and_asking_opens_no_connection()
    {
        // Must exist before the first query, as it counts only what happens while it lives.
        using var listener = new ConnectionListener();
        Assert.False(Network.IsReachable);
        Assert.Equal("NotReachable", Network.Reachability.ToString());
        Assert.Equal(0, listener.Attempts);
        // Proves that the zero above means something: a listener that heard nothing at all would
        // pass that check too.
        System.Net.Dns.GetHostAddresses("localhost"); // the listener hears a look-up
        Assert.True(listener.Attempts > 0);

        var old = Network.Service;
        try
        {
            // A service that throws must count as not reachable, with the exception kept from the
            // caller.
            Network.Service = new Broken();
            using (RoutineTests.CaptureWarnings()) Assert.False(Network.IsReachable);
            // Assigning null brings back the offline service, so reading the property gives an
            // object and not null.
            Network.Service = null!;
            Assert.IsType<OfflineNetwork>(Network.Service);
        }
        finally { Network.Service = old; }
    }

    sealed class Broken : INetworkReachability
    {
        public NetworkReachability State => throw new InvalidOperationException("no interfaces");
    }

    /// <summary>Counts the sockets' connects and the name look-ups of the process while it lives.</summary>
    sealed class ConnectionListener : System.Diagnostics.Tracing.EventListener
    {
        int attempts;
        public int Attempts => attempts;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The runtime also reports sources that existed before the listener, so it does not
            // matter whether sockets were used earlier in the process.
            if (source.Name is "System.Net.Sockets" or "System.Net.NameResolution")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Informational);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Events can arrive on several threads at once, so a plain increment could lose
            // counts.
            if (e.EventName is "ConnectStart" or "ResolutionStart") Interlocked.Increment(ref attempts);
        }
    }
}
