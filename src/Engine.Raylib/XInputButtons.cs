using System.Numerics;
using System.Runtime.InteropServices;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Every mouse button press and release the X server delivers, in order, read on a connection of our own.
/// Raylib only tells a frame which buttons are down, so a click whose press and release both come between two
/// frames (a quick click, a touchpad tap) never shows there. XInput2's raw button events reach every client
/// that asks for them on the root window, beside the events raylib gets, whoever holds the pointer grab.
/// The connection is polled without waiting: a frame reads only what has already arrived.
/// </summary>
internal sealed unsafe partial class XInputButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const nuint XaCardinal = 6;
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    // Offsets in an XIRawEvent (LP64): the button number follows time, deviceid and sourceid.
    const int RawDetailOffset = 56;

    static readonly nint OurProcess = Environment.ProcessId;
    // The one connection whose errors we take; others go to whoever handled them before us.
    static IntPtr _errorDisplay;
    static delegate* unmanaged<IntPtr, IntPtr, int> _previousErrorHandler;
    static bool _failed;

    IntPtr _display;
    readonly nuint _root, _pidAtom;
    readonly int _opcode;
    nuint _window;

    XInputButtons(IntPtr display, nuint root, nuint pidAtom, int opcode)
    {
        _display = display; _root = root; _pidAtom = pidAtom; _opcode = opcode;
    }

    /// <summary>
    /// Connects to the X server and asks for raw button events; null, with the reason, where there is no X11 with
    /// XInput 2.1 or later (raw events reach us during another client's grab only from 2.1 on, and raylib's
    /// window holds the implicit grab from every press to its release).
    /// </summary>
    public static XInputButtons? TryOpen(out string whyNot)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { whyNot = "this platform's windows are not X11 windows"; return null; }
        if (!NativeLibrary.TryLoad(X11, out _)) { whyNot = $"{X11} is not installed"; return null; }
        if (!NativeLibrary.TryLoad(Xi, out _)) { whyNot = $"{Xi} is not installed"; return null; }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) { whyNot = "the X display cannot be reached"; return null; }
            int opcode, firstEvent, firstError;
            bool ok;
            fixed (byte* name = "XInputExtension\0"u8) ok = XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0;
            if (!ok) { XCloseDisplay(display); whyNot = "the X server has no XInput extension"; return null; }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || major == 2 && minor < 1)
            {
                XCloseDisplay(display);
                whyNot = "the X server's XInput is older than 2.1";
                return null;
            }
            nuint root = XDefaultRootWindow(display);
            nuint pidAtom;
            fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = XInternAtom(display, name, 0);
            TakeErrors(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _failed = false;
            XISelectEvents(display, root, &mask, 1);
            // Round trip once, so the selection holds (or its refusal is known) before the first frame reads.
            XSync(display, 0);
            if (_failed)
            {
                Close(display);
                whyNot = "the X server refused to send raw button events";
                return null;
            }
            whyNot = "";
            return new XInputButtons(display, root, pidAtom, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = e.Message;
            return null;
        }
    }

    /// <summary>Adds the left and right button events that have arrived, oldest first; never waits.</summary>
    public void Read(List<ButtonEvent> into)
    {
        if (_display == IntPtr.Zero) return;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            if (ev.Type != GenericEvent || ev.Extension != _opcode || ev.EvType is not (RawButtonPress or RawButtonRelease)) continue;
            if (XGetEventData(_display, &ev) == 0) continue;
            int detail = *(int*)((byte*)ev.Data + RawDetailOffset);
            XFreeEventData(_display, &ev);
            // 1 is left, 3 right; 2 is the middle button and 4-7 the wheel, which arrives through raylib.
            PointerButton button;
            if (detail == 1) button = PointerButton.Left;
            else if (detail == 3) button = PointerButton.Right;
            else continue;
            // Raw events carry no position, so the pointer is asked for now, as the event is read: up to a frame
            // after the button moved. A press made while the mouse is moving lands where the pointer has got to
            // by then (a few pixels at ordinary speeds), and a press and release read in one frame share one
            // position. The order of events is exact; only their positions lag.
            bool inside = QueryPointer(out var position);
            into.Add(new ButtonEvent(button, ev.EvType == RawButtonPress, position, inside));
        }
    }

    /// <summary>Drops whatever has arrived (frames whose input is scripted must not replay it later).</summary>
    public void Discard()
    {
        if (_display == IntPtr.Zero) return;
        XEvent ev;
        while (XPending(_display) > 0) XNextEvent(_display, &ev);
    }

    /// <summary>
    /// Where the pointer is against our window, and whether our window is the one under it: walking down from the
    /// root through the windows under the pointer ends in ours only when no other window covers that spot.
    /// Raylib's window handle is not the X11 window here, so ours is known by the process id the window carries
    /// (the window library sets it on every window it makes).
    /// </summary>
    bool QueryPointer(out Vector2 position)
    {
        nuint rootReturn, child, w = _root;
        int rootX, rootY, x = 0, y = 0;
        uint buttons;
        _failed = false;
        for (int depth = 0; depth < 16; depth++)
        {
            // Fails when the pointer is on another screen, or when a window went away during the walk.
            if (XQueryPointer(_display, w, &rootReturn, &child, &rootX, &rootY, &x, &y, &buttons) == 0 || _failed) break;
            if (child != 0) { w = child; continue; }
            if (w != _root && (w == _window || IsOurs(w)))
            {
                _window = w;
                position = new Vector2(x, y);
                return true;
            }
            break;
        }
        // Not over our window: the position against ours, if it has been seen (a press counted earlier).
        _failed = false;
        if (_window == 0 || XQueryPointer(_display, _window, &rootReturn, &child, &rootX, &rootY, &x, &y, &buttons) == 0 || _failed)
            x = y = -1;
        position = new Vector2(x, y);
        return false;
    }

    bool IsOurs(nuint window)
    {
        nuint type, items, after;
        int format;
        byte* data = null;
        _failed = false;
        int status = XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data);
        bool ours = status == 0 && !_failed && data != null && format == 32 && items == 1 && *(nint*)data == OurProcess;
        if (data != null) XFree(data);
        return ours;
    }

    /// <summary>
    /// Keeps an X error on our connection (a window that closed while we looked at it) from ending the process,
    /// which is what Xlib does by default; errors on raylib's own connection go on to its handler as before.
    /// </summary>
    static void TakeErrors(IntPtr display)
    {
        _errorDisplay = display;
        if (_previousErrorHandler == null) _previousErrorHandler = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    static int OnError(IntPtr display, IntPtr error)
    {
        if (display == _errorDisplay) { _failed = true; return 0; }
        return _previousErrorHandler != null ? _previousErrorHandler(display, error) : 0;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        Close(_display);
        _display = IntPtr.Zero;
    }

    static void Close(IntPtr display)
    {
        XCloseDisplay(display);
        if (_errorDisplay == display) _errorDisplay = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        // As an XGenericEventCookie.
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public void* Data;
    }

    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(byte* name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XEvent* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XEvent* cookie);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, nuint* root, nuint* child,
        int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [LibraryImport(X11)] private static partial nuint XInternAtom(IntPtr display, byte* name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
