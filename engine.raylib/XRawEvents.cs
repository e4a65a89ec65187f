using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The left button's presses and releases straight from the X server, as XInput2 raw events on a connection of its
/// own: raylib keeps only the button's state at each poll and has no queue for the mouse. Raw events come for the
/// whole screen and carry no position, so a press counts only over the window while it has focus (a release always,
/// so a drag that ends outside still ends), at the pointer's place when the events are read.
/// </summary>
internal sealed unsafe partial class XRawEvents : IDisposable
{
    const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    nint display;
    readonly int opcode;
    readonly nuint root;
    // Logical button of each physical one: raw events carry the physical button, before a left-handed swap.
    readonly byte[] map = new byte[256];
    int mapped;

    XRawEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        ReadMap();
    }

    /// <summary>The events, or null where X or XInput2 is missing (the polled state alone then; one log line says so).</summary>
    public static XRawEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint d = 0;
        try
        {
            d = XOpenDisplay(null);
            if (d == 0) return Without("the display did not open a second connection");
            int op, firstEvent, firstError, major = 2, minor = 2;
            fixed (byte* name = "XInputExtension"u8)
                if (XQueryExtension(d, name, &op, &firstEvent, &firstError) == 0) return Without("the display has no XInput");
            if (XIQueryVersion(d, &major, &minor) != 0 || major < 2) return Without("the display's XInput is older than 2.0");
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) return Without("raw button events could not be selected");
            XFlush(d);
            var events = new XRawEvents(d, op);
            d = 0;
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Without(e.Message);
        }
        finally
        {
            if (d != 0) XCloseDisplay(d);
        }
    }

    static XRawEvents? Without(string why)
    {
        EngineLog.Log($"Clicks shorter than a frame may be lost: {why}");
        return null;
    }

    /// <summary>
    /// Moves the events that came since the last call into <paramref name="into"/> (positions in engine pixels, y up),
    /// or drops them when it is null.
    /// </summary>
    public void Drain(PointerEvents? into)
    {
        if (display == 0) return;
        bool placed = false, counts = false;
        var at = Vector2.Zero;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.Type == MappingNotify && ev.Request == MappingPointer)
            {
                ReadMap();
                continue;
            }
            if (ev.Type != GenericEvent || ev.Extension != opcode || XGetEventData(display, &ev) == 0) continue;
            bool press = ev.EvType == XIRawButtonPress, left = false;
            if (press || ev.EvType == XIRawButtonRelease)
                left = PointerEvents.LogicalButton(map.AsSpan(0, mapped), ((XIRawEvent*)ev.Data)->Detail) == 1;
            XFreeEventData(display, &ev);
            if (!left || into is null) continue;
            if (!placed)
            {
                placed = true;
                counts = Pointer(out at);
            }
            if (counts || !press) into.Add(press, at);
        }
    }

    // Where the pointer is in the window, and whether a press there is the window's.
    bool Pointer(out Vector2 at)
    {
        nuint r, child;
        int rootX, rootY, x, y;
        uint buttons;
        XQueryPointer(display, root, &r, &child, &rootX, &rootY, &x, &y, &buttons);
        var origin = Rl.GetWindowPosition();
        float localX = rootX - origin.X, localY = rootY - origin.Y;
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        at = new Vector2(localX, height - localY);
        return Rl.IsWindowFocused() && localX >= 0 && localY >= 0 && localX < width && localY < height;
    }

    void ReadMap()
    {
        fixed (byte* m = map) mapped = Math.Clamp(XGetPointerMapping(display, m, map.Length), 0, map.Length);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    // XEvent is a union of 24 longs; the generic event cookie and the mapping event read from its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public int Request;
        [FieldOffset(48)] public void* Data;
    }

    [StructLayout(LayoutKind.Explicit)]
    struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(byte* name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XEvent* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XEvent* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* x, int* y, uint* buttons);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
