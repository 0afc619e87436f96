using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform.Backends;

/// <summary>
/// What the window library answers about one frame's input, in its own numbers: held states,
/// per-frame press and release flags and the queues of keys and characters pressed.
/// </summary>
internal interface IWindowInput
{
    Vector2 MousePosition { get; }
    Vector2 MouseWheel { get; }
    bool MouseDown(int button);
    bool MousePressed(int button);
    bool MouseReleased(int button);
    bool KeyDown(int key);
    bool KeyPressed(int key);
    bool KeyReleased(int key);
    bool KeyRepeated(int key);

    /// <summary>The next key pressed this frame, in the order they came; 0 when none is left.</summary>
    int NextKeyPressed();

    /// <summary>The next character typed this frame; 0 when none is left.</summary>
    int NextCharPressed();

    bool GamepadAvailable(int pad);
    string GamepadName(int pad);
    bool GamepadButtonDown(int pad, GamepadButton button);
    int GamepadAxisCount(int pad);
    float GamepadAxis(int pad, int axis);

    /// <summary>Called once a frame before anything else is asked.</summary>
    void BeginFrame() { }
}

/// <summary>The window library itself.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseWheel => Raylib.GetMouseWheelMoveV();
    public bool MouseDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    public bool MousePressed(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);
    public bool MouseReleased(int button) => Raylib.IsMouseButtonReleased((MouseButton)button);
    public bool KeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);
    public bool KeyPressed(int key) => Raylib.IsKeyPressed((KeyboardKey)key);
    public bool KeyReleased(int key) => Raylib.IsKeyReleased((KeyboardKey)key);
    public bool KeyRepeated(int key) => Raylib.IsKeyPressedRepeat((KeyboardKey)key);
    public int NextKeyPressed() => Raylib.GetKeyPressed();
    public int NextCharPressed() => Raylib.GetCharPressed();
    public bool GamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public string GamepadName(int pad) => Raylib.GetGamepadName_(pad) ?? "";
    public bool GamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public int GamepadAxisCount(int pad) => Raylib.GetGamepadAxisCount(pad);
    public float GamepadAxis(int pad, int axis) => Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis);
}

/// <summary>Reads the window's keyboard, mouse and gamepads into a frame of input.</summary>
/// <remarks>
/// The library's press and release flags compare the held state before and after its event poll.
/// Its queue of pressed keys keeps a key that went down and up again within one poll (a quick
/// tap, a scripted chord): such a key is reported as pressed and released in the same frame.
/// </remarks>
internal sealed class RaylibInput(IWindowInput device) : IInputSource, IDisposable
{
    public RaylibInput() : this(new RawButtonInput(new RaylibWindowInput(), new WindowRawButtons(),
        () => Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())) { }

    public void Dispose() => (device as IDisposable)?.Dispose();

    // Our key codes and the window library's numbers for the same keys.
    static readonly (KeyCode Code, int Key)[] Keys = BuildKeys();
    static readonly Dictionary<int, KeyCode> CodeOf = Keys.ToDictionary(k => k.Key, k => k.Code);
    readonly HashSet<KeyCode> queued = new();

    /// <summary>Button index of our numbering to raylib's gamepad button: A, B, X, Y, shoulders, back, start, sticks, guide, pad, triggers.</summary>
    static readonly GamepadButton[] Buttons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.Middle,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
    };

    static (KeyCode, int)[] BuildKeys()
    {
        var list = new List<(KeyCode, int)>
        {
            (KeyCode.Space, 32), (KeyCode.Quote, 39), (KeyCode.Comma, 44), (KeyCode.Minus, 45), (KeyCode.Period, 46),
            (KeyCode.Slash, 47), (KeyCode.Semicolon, 59), (KeyCode.Equals, 61), (KeyCode.LeftBracket, 91),
            (KeyCode.Backslash, 92), (KeyCode.RightBracket, 93), (KeyCode.BackQuote, 96),
            (KeyCode.Escape, 256), (KeyCode.Return, 257), (KeyCode.Tab, 258), (KeyCode.Backspace, 259),
            (KeyCode.Insert, 260), (KeyCode.Delete, 261), (KeyCode.RightArrow, 262), (KeyCode.LeftArrow, 263),
            (KeyCode.DownArrow, 264), (KeyCode.UpArrow, 265), (KeyCode.PageUp, 266), (KeyCode.PageDown, 267),
            (KeyCode.Home, 268), (KeyCode.End, 269), (KeyCode.CapsLock, 280), (KeyCode.ScrollLock, 281),
            (KeyCode.Numlock, 282), (KeyCode.Print, 283), (KeyCode.Pause, 284),
            (KeyCode.KeypadPeriod, 330), (KeyCode.KeypadDivide, 331), (KeyCode.KeypadMultiply, 332),
            (KeyCode.KeypadMinus, 333), (KeyCode.KeypadPlus, 334), (KeyCode.KeypadEnter, 335), (KeyCode.KeypadEquals, 336),
            (KeyCode.LeftShift, 340), (KeyCode.LeftControl, 341), (KeyCode.LeftAlt, 342), (KeyCode.LeftWindows, 343),
            (KeyCode.RightShift, 344), (KeyCode.RightControl, 345), (KeyCode.RightAlt, 346), (KeyCode.RightWindows, 347),
            (KeyCode.Menu, 348),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, 48 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, 65 + i));
        for (int i = 0; i < 15; i++) list.Add((KeyCode.F1 + i, 290 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, 320 + i));
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        device.BeginFrame();
        frame.MousePosition = device.MousePosition;
        frame.MouseWheel = device.MouseWheel;
        for (int b = 0; b < frame.MouseButtons.Length; b++)
        {
            frame.MouseButtons[b] = device.MouseDown(b);
            if (device.MousePressed(b)) frame.Pressed.Add(KeyCode.Mouse0 + b);
            if (device.MouseReleased(b)) frame.Released.Add(KeyCode.Mouse0 + b);
        }
        frame.KeysHeld.Clear();
        foreach (var (code, key) in Keys)
        {
            if (device.KeyDown(key)) frame.KeysHeld.Add(code);
            if (device.KeyPressed(key)) frame.Pressed.Add(code);
            if (device.KeyReleased(key)) frame.Released.Add(code);
            if (device.KeyRepeated(key)) frame.Repeated.Add(code);
        }
        // A key pressed during the poll was let go within it when it is no longer held, when it
        // was held before as well (let go, then pressed again), or when it was pressed twice.
        queued.Clear();
        for (int k = device.NextKeyPressed(); k != 0; k = device.NextKeyPressed())
        {
            if (!CodeOf.TryGetValue(k, out var code)) continue;
            frame.Pressed.Add(code);
            if (!queued.Add(code) || !device.KeyDown(k) || !device.KeyPressed(k)) frame.Released.Add(code);
        }
        for (int c = device.NextCharPressed(); c != 0; c = device.NextCharPressed()) frame.Typed.Add(c);
        for (int p = 0; p < frame.Gamepads.Length; p++)
        {
            var pad = frame.Gamepads[p];
            pad.Connected = device.GamepadAvailable(p);
            if (!pad.Connected)
            {
                Array.Clear(pad.Buttons);
                Array.Clear(pad.AxisValues);
                continue;
            }
            pad.Name = device.GamepadName(p);
            for (int b = 0; b < pad.Buttons.Length; b++)
                pad.Buttons[b] = b < Buttons.Length && device.GamepadButtonDown(p, Buttons[b]);
            int count = Math.Min(device.GamepadAxisCount(p), GamepadState.Axes);
            for (int a = 0; a < GamepadState.Axes; a++)
                pad.AxisValues[a] = a < count ? device.GamepadAxis(p, a) : a is 4 or 5 ? -1f : 0f;
        }
    }
}

internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}

/// <summary>Sound through raylib's device; silent (but still timed) when no device could be started.</summary>
internal sealed class RaylibAudio : AudioSystem, IDisposable
{
    bool ready;
    readonly List<Sound> loaded = new();

    public bool Start()
    {
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready) PlatformLog.Warning("No sound device could be started; the program runs on without sound.");
        else Raylib.SetMasterVolume(MasterVolume);
        return ready;
    }

    public override bool IsAvailable => ready;

    protected override void ApplyMaster(float volume)
    {
        if (ready) Raylib.SetMasterVolume(volume);
    }

    public override unsafe AudioClip Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The sound file '{path}' does not exist.", path);
        if (Path.GetExtension(path).Equals(".wav", StringComparison.OrdinalIgnoreCase)) return base.Load(path);
        // Other formats are decoded by raylib's own decoders, which need no device.
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"The sound file '{path}' could not be read.");
        try
        {
            float* samples = Raylib.LoadWaveSamples(wave);
            var data = new float[wave.SampleCount * wave.Channels];
            new ReadOnlySpan<float>(samples, data.Length).CopyTo(data);
            Raylib.UnloadWaveSamples(samples);
            return new AudioClip(Path.GetFileNameWithoutExtension(path), data, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.Native is Sound s) return s;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clip.Native = s;
        loaded.Add(s);
        return s;
    }

    sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Alias;
    }

    Sound? VoiceOf(AudioSource source)
    {
        if (!ready || source.Clip is null) return null;
        if (source.Native is Voice v && v.Clip == source.Clip) return v.Alias;
        if (source.Native is Voice old) Raylib.UnloadSoundAlias(old.Alias);
        // An alias shares the clip's samples and lets several sources play one clip at once.
        var alias = Raylib.LoadSoundAlias(SoundOf(source.Clip));
        source.Native = new Voice { Clip = source.Clip, Alias = alias };
        return alias;
    }

    protected internal override void StartNative(AudioSource source)
    {
        if (VoiceOf(source) is not { } s) return;
        Raylib.SetSoundVolume(s, source.Volume);
        Raylib.PlaySound(s);
    }

    protected internal override void StopNative(AudioSource source)
    {
        if (ready && source.Native is Voice v) Raylib.StopSound(v.Alias);
    }

    protected internal override bool NativePlaying(AudioSource source) =>
        ready && source.Native is Voice v && Raylib.IsSoundPlaying(v.Alias);

    protected internal override void VolumeNative(AudioSource source)
    {
        if (ready && source.Native is Voice v) Raylib.SetSoundVolume(v.Alias, source.Volume);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var s in loaded) Raylib.UnloadSound(s);
        loaded.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}

/// <summary>The window's size and modes through raylib.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    readonly RaylibHost host;
    readonly List<string> pendingShots = new();
    int antialiasing;
    int targetFps;
    bool vsync;

    public RaylibDisplay(RaylibHost host)
    {
        this.host = host;
        antialiasing = DisplayModes.NormaliseSamples(host.Options.Multisampling);
        targetFps = host.Options.TargetFrameRate;
        vsync = host.Options.VSync;
    }

    // On a manual clock the frame rate and vertical sync are kept for whoever reads them back but
    // never applied: a tool stepping the window must not be held to the screen's pace.

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void SetResolution(int width, int height, bool fullscreen, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution needs a positive size.");
        if (!fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (!fullscreen) KeepOnMonitor(width, height);
        // Full screen takes the window's size as its mode.
        if (fullscreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        host.SyncSize();
    }

    /// <summary>A window grown past its monitor's edge moves back onto the monitor, as far as it fits there.</summary>
    static void KeepOnMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        float right = origin.X + Raylib.GetMonitorWidth(monitor), bottom = origin.Y + Raylib.GetMonitorHeight(monitor);
        var at = Raylib.GetWindowPosition();
        float x = Math.Max(origin.X, Math.Min(at.X, right - width)), y = Math.Max(origin.Y, Math.Min(at.Y, bottom - height));
        if (x != at.X || y != at.Y) Raylib.SetWindowPosition((int)x, (int)y);
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value == Raylib.IsWindowFullscreen()) return;
            if (value)
            {
                var m = MonitorSize;
                Raylib.SetWindowSize((int)m.X, (int)m.Y);
            }
            Raylib.ToggleFullscreen();
            host.SyncSize();
        }
    }

    public bool VSync
    {
        get => vsync;
        set
        {
            vsync = value;
            if (host.ManualClock) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int TargetFrameRate
    {
        get => targetFps;
        set
        {
            targetFps = Math.Max(0, value);
            if (!host.ManualClock) Raylib.SetTargetFPS(targetFps);
        }
    }

    public int Antialiasing
    {
        get => antialiasing;
        set => antialiasing = DisplayModes.NormaliseSamples(value);
    }

    public bool MultisamplingActive => host.Options.Multisampling > 0;

    public Vector2 MonitorSize
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public int MonitorRefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            var m = MonitorSize;
            return DisplayModes.Build((int)m.X, (int)m.Y, MonitorRefreshRate);
        }
    }

    public Rect SafeArea
    {
        get
        {
            var s = WindowSize;
            return new Rect(0, 0, s.X, s.Y);
        }
    }

    public bool CursorVisible
    {
        get => !Raylib.IsCursorHidden();
        set
        {
            if (value) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    public bool CaptureScreenshot(string path)
    {
        lock (pendingShots) pendingShots.Add(path);
        return true;
    }

    internal void TakePendingShots()
    {
        string[] shots;
        lock (pendingShots)
        {
            if (pendingShots.Count == 0) return;
            shots = pendingShots.ToArray();
            pendingShots.Clear();
        }
        foreach (var p in shots) host.Screenshot(p);
    }
}
