using System.Runtime.InteropServices;

namespace Varnholt.Platform.Backends;

/// <summary>Presses and releases of the mouse buttons as the devices sent them, counted between two reads.</summary>
internal interface IRawButtons
{
    /// <summary>
    /// Adds the presses and releases since the last call to the counts (indexed by the window
    /// library's button numbers) and sets what the device holds now.
    /// </summary>
    void Drain(Span<int> presses, Span<int> releases, Span<bool> held);
}

/// <summary>
/// The X server's raw button events on a connection of our own, so that a press and release
/// between two polls of the window library (a touchpad tap, a scripted click) still count.
/// </summary>
/// <remarks>
/// Raw events go to every client that asks for them on the root window (grabs or not, from XInput 2.1), and they
/// come from the master pointer, once per press whichever device made it. They say nothing of
/// where the pointer is: the caller counts them only while the window has the focus and the
/// pointer. Null from <see cref="TryOpen"/> where there is no X server, no XInput 2 or no library.
/// </remarks>
internal sealed unsafe class X11RawButtons : IRawButtons, IDisposable
{
    const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    // X numbers buttons 4 to 7 for the wheel, which the library reads elsewhere; 8 and up follow 3.
    const int FirstSideButton = 8;

    IntPtr display;
    readonly int opcode;
    readonly byte[] xevent = new byte[192];
    readonly bool[] down = new bool[7];
    // Raw events carry the device's own button; the desktop's mapping (a left-handed mouse) is the server's.
    readonly byte[] map = new byte[256];
    int mapped;

    X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadMapping();
    }

    void ReadMapping()
    {
        fixed (byte* m = map) mapped = Math.Clamp(XGetPointerMapping(display, m, map.Length), 0, map.Length);
    }

    /// <summary>The button the windows are told of for a device's button; 0 when it is switched off.</summary>
    internal static int Mapped(int physical, ReadOnlySpan<byte> map) =>
        physical >= 1 && physical <= map.Length ? map[physical - 1] : physical;

    static bool loadedLibraries;
    static bool librariesPresent;

    public static X11RawButtons? TryOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "not an X11 system"; return null; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { why = "no X display"; return null; }
        if (!loadedLibraries)
        {
            loadedLibraries = true;
            librariesPresent = NativeLibrary.TryLoad(X11, out _) && NativeLibrary.TryLoad(Xi, out _);
        }
        if (!librariesPresent) { why = $"{X11} or {Xi} is missing"; return null; }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { why = "the X display could not be opened"; return null; }
            int op, ev, err;
            if (XQueryExtension(d, "XInputExtension", &op, &ev, &err) == 0)
            {
                XCloseDisplay(d);
                why = "the X server has no XInput extension";
                return null;
            }
            // 2.1 and later deliver raw events while another client holds a grab as well.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, &major, &minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                why = "the X server has no XInput 2";
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            if (XISelectEvents(d, XDefaultRootWindow(d), &em, 1) != 0)
            {
                XCloseDisplay(d);
                why = "the X server refused raw button events";
                return null;
            }
            XSync(d, 0);
            return new X11RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    public void Drain(Span<int> presses, Span<int> releases, Span<bool> held)
    {
        if (display == IntPtr.Zero) return;
        fixed (byte* ev = xevent)
        {
            // Pending reads what the socket holds without blocking; NextEvent then never waits.
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                var cookie = (XGenericEventCookie*)ev;
                var header = &cookie->Header;
                if (header->Type == MappingNotify && ((XMappingEvent*)ev)->Request == MappingPointer)
                {
                    ReadMapping();
                    continue;
                }
                if (header->Type != GenericEvent || header->Extension != opcode) continue;
                if (header->EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                if (XGetEventData(display, cookie) == 0) continue;
                try
                {
                    int b = ButtonOf(Mapped(((XIRawEvent*)cookie->Data)->Detail, map.AsSpan(0, mapped)));
                    if (b < 0 || b >= down.Length) continue;
                    bool press = header->EvType == XIRawButtonPress;
                    down[b] = press;
                    if (b < presses.Length) (press ? presses : releases)[b]++;
                }
                finally { XFreeEventData(display, cookie); }
            }
        }
        for (int b = 0; b < held.Length && b < down.Length; b++) held[b] = down[b];
    }

    /// <summary>The window library's number of an X button: left, right, middle, then the side buttons; -1 for the wheel.</summary>
    internal static int ButtonOf(int x) => x switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        >= FirstSideButton => x - FirstSideButton + 3,
        _ => -1,
    };

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    /// <summary>What every generic event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public XGenericEvent Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XMappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public int Request;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public XGenericEvent Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}

/// <summary>
/// Opens the X server's raw events once the window is up, and falls back to the window library's
/// own flags, saying so once, where they cannot be had.
/// </summary>
internal sealed class WindowRawButtons : IRawButtons, IDisposable
{
    X11RawButtons? source;
    bool tried;

    public void Drain(Span<int> presses, Span<int> releases, Span<bool> held)
    {
        if (!tried)
        {
            tried = true;
            source = X11RawButtons.TryOpen(out string why);
            if (source is null)
                PlatformLog.Info($"Mouse buttons: the window's own press flags only ({why}); a click within one frame may be missed.");
        }
        source?.Drain(presses, releases, held);
    }

    public void Dispose()
    {
        source?.Dispose();
        source = null;
    }
}
