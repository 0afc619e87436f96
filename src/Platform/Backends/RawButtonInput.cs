using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform.Backends;

/// <summary>
/// One frame of one mouse button: what the window library saw across its poll and what the raw
/// device events said, turned into the frame's press and release flags.
/// </summary>
internal static class TapReconciler
{
    /// <summary>
    /// Owed counts the raw presses the library has not shown as a press yet. A raw press the
    /// library never shows was a tap hidden within one poll: once its release has come it becomes a
    /// press and a release of this frame, beside what the library itself saw. One hidden tap a
    /// frame, as the flags hold no more; the rest follow in the next frames.
    /// </summary>
    /// <param name="wasHeld">The library's held state of the last frame.</param>
    /// <param name="held">The library's held state now.</param>
    /// <param name="pressed">The library's own flags of this frame.</param>
    /// <param name="released">The library's own flags of this frame.</param>
    /// <param name="rawPresses">Raw presses since the last frame.</param>
    /// <param name="rawReleases">Raw releases since the last frame.</param>
    /// <param name="rawHeld">Whether the last raw event was a press.</param>
    /// <param name="owed">Carried from the last frame; 0 at the start.</param>
    public static (bool Pressed, bool Released, int Owed) Reconcile(bool wasHeld, bool held, bool pressed, bool released,
        int rawPresses, int rawReleases, bool rawHeld, int owed)
    {
        bool sawPress = pressed || held && !wasHeld;
        bool sawRelease = released || wasHeld && !held;
        owed += rawPresses - (sawPress ? 1 : 0);
        // Below zero the library saw a press before its raw event came; a quiet frame with
        // everything up ends any such lag, so that a lost raw event never swallows later taps.
        if (owed < 0 && rawPresses == 0 && rawReleases == 0 && !sawPress && !sawRelease && !held && !rawHeld)
            owed = 0;
        // The last raw press, still held, may reach the library only at its next poll.
        int inFlight = rawHeld && !held ? 1 : 0;
        bool tap = owed - inFlight > 0;
        if (tap) owed--;
        return (sawPress || tap, sawRelease || tap, owed);
    }
}

/// <summary>
/// The window library's input with the mouse buttons' press and release flags completed from the
/// device's raw events: a press and release that fell within one poll of the library left no trace
/// in its flags, and now make a press and release of the frame.
/// </summary>
internal sealed class RawButtonInput(IWindowInput inner, IRawButtons raw, Func<bool> hasPointer) : IWindowInput, IDisposable
{
    const int Buttons = 7;
    readonly int[] presses = new int[Buttons], releases = new int[Buttons], owed = new int[Buttons];
    readonly bool[] rawHeld = new bool[Buttons], wasHeld = new bool[Buttons];
    readonly bool[] pressedNow = new bool[Buttons], releasedNow = new bool[Buttons];

    public void BeginFrame()
    {
        inner.BeginFrame();
        Array.Clear(presses);
        Array.Clear(releases);
        raw.Drain(presses, releases, rawHeld);
        // Raw events are the whole screen's: they count only while ours has the focus and the pointer.
        bool counts = hasPointer();
        for (int b = 0; b < Buttons; b++)
        {
            bool held = inner.MouseDown(b), pressed = inner.MousePressed(b), released = inner.MouseReleased(b);
            if (counts)
                (pressedNow[b], releasedNow[b], owed[b]) = TapReconciler.Reconcile(wasHeld[b], held, pressed, released,
                    presses[b], releases[b], rawHeld[b], owed[b]);
            else
            {
                (pressedNow[b], releasedNow[b]) = (pressed, released);
                owed[b] = 0;
            }
            wasHeld[b] = held;
        }
    }

    public void Dispose() => (raw as IDisposable)?.Dispose();

    public Vector2 MousePosition => inner.MousePosition;
    public Vector2 MouseWheel => inner.MouseWheel;
    public bool MouseDown(int button) => inner.MouseDown(button);
    public bool MousePressed(int button) => button is >= 0 and < Buttons ? pressedNow[button] : inner.MousePressed(button);
    public bool MouseReleased(int button) => button is >= 0 and < Buttons ? releasedNow[button] : inner.MouseReleased(button);
    public bool KeyDown(int key) => inner.KeyDown(key);
    public bool KeyPressed(int key) => inner.KeyPressed(key);
    public bool KeyReleased(int key) => inner.KeyReleased(key);
    public bool KeyRepeated(int key) => inner.KeyRepeated(key);
    public int NextKeyPressed() => inner.NextKeyPressed();
    public int NextCharPressed() => inner.NextCharPressed();
    public bool GamepadAvailable(int pad) => inner.GamepadAvailable(pad);
    public string GamepadName(int pad) => inner.GamepadName(pad);
    public bool GamepadButtonDown(int pad, GamepadButton button) => inner.GamepadButtonDown(pad, button);
    public int GamepadAxisCount(int pad) => inner.GamepadAxisCount(pad);
    public float GamepadAxis(int pad, int axis) => inner.GamepadAxis(pad, axis);
}
