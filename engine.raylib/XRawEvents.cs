using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The left button's and the keys' presses and releases straight from the X server, as XInput2 raw events on a
/// connection of its own: raylib keeps only the button's state at each poll and has no queue for the mouse, and its
/// key queue drops a key's press that carries the same millisecond as the one before (a burst of taps from xdotool or
/// a remote desktop), and keeps its characters apart from its keys. Raw events come for the whole screen and carry no
/// position, so a key's press counts only while X sent the keys to the window where it came among the events (the
/// window's focus changes, those of the root and of a window manager's frames around it (found again where a frame is
/// put around it later), and the pointer's crossings of the window, for a focus that follows the pointer, are
/// selected on this connection too, so they come in order
/// with the keys: a key typed into another window within the frame is that window's, one typed here before the focus
/// left is the game's), a button's only over the focused window at the pointer's place when the events are read, and
/// a release always (a drag or a held key still ends). Keys go by their place on the board (XKB key names, as
/// raylib's own keys do), so a letter is the same key here and in raylib's polled state whatever the layout; a press
/// also says which character it should type, looked up under the keyboard's state as XKB
/// reports it on this connection, in order with the presses, and through the locale's dead key and Compose sequences
/// as the window's input method composes them (<see cref="XCompose"/>; <see cref="TextEvents"/> puts the text in order
/// with it).
/// The server's repeats of a held key are not raw events: they come as the keyboards' own key presses flagged as
/// repeats, selected on the root window for each physical keyboard (a master keyboard's there would take the core key
/// events from the clients that select them on the root, and on the game's window raylib's own), in order with the
/// raw events, every one the server sends however long the frame.
/// </summary>
internal sealed unsafe partial class XRawEvents : IDisposable
{
    const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2, ReparentNotify = 21, QueuedAlready = 0;
    const int XIRawKeyPress = 13, XIRawKeyRelease = 14, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    const int XIKeyPress = 2, XIHierarchyChanged = 11, XIAllDevices = 0, XISlaveKeyboard = 4, XIKeyRepeat = 1 << 16;
    const uint XkbUseCoreKbd = 0x100, XkbKeyNamesMask = 1 << 9, XkbStateNotify = 2;
    const int FocusIn = XKeyboard.Window.FocusIn, FocusOut = XKeyboard.Window.FocusOut;
    const int EnterNotify = XKeyboard.Window.EnterNotify, LeaveNotify = XKeyboard.Window.LeaveNotify;
    const nint EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5, StructureNotifyMask = 1 << 17, FocusChangeMask = 1 << 21;
    const nuint PointerRoot = 1, XA_CARDINAL = 6;
    // The windows looked at for the game's: the root's children, theirs and theirs (window managers' frames).
    const int SearchDepth = 3, SearchWindows = 4096;
    // The windows looked at up from the game's for those holding it.
    const int AroundDepth = 16;
    // The effective modifiers and group.
    const uint XkbStateParts = 1 << 0 | 1 << 4;
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    nint display;
    readonly int opcode;
    // XKB's first event number, -1 without XKB (presses then name no characters).
    readonly int xkbEvent = -1;
    uint mods;
    int group;
    bool keysChanged;
    readonly nuint root;
    // Logical button of each physical one: raw events carry the physical button, before a left-handed swap.
    readonly byte[] map = new byte[256];
    int mapped;
    // The key of each keycode, None for the keys the game has no name for.
    readonly KeyCode[] keys = new KeyCode[256];
    readonly HashSet<KeyCode> reported = [];
    // The locale's Compose table, fed the focused presses as the window's input method is; null without libxkbcommon.
    readonly XCompose? compose;
    // The game's window, whose focus changes come here; 0 where it was not found (the focus is then raylib's at each read).
    readonly nuint window;
    // The windows holding it, its parent first and the root last (a window manager's frames), whose focus changes come
    // too; found again where one of them or the game's is reparented.
    nuint[] around = [];
    // Where they were found again: the events still to be read that came before the focus was read then (-1 for none
    // waiting), and whether it followed the pointer.
    int beforeRead = -1;
    bool readFollows;
    readonly XKeyboard.Window keyboard;

    XRawEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        ReadMap();
        if (!ReadKeys()) EngineLog.Log("A key pressed twice within a millisecond may count once: the display names no keys");
        xkbEvent = WatchState();
        if (xkbEvent >= 0) compose = XCompose.TryOpen();
        window = FindWindow();
        bool focused = Rl.IsWindowFocused(), follows = false, inside = false;
        if (window != 0)
        {
            // The pointer's crossings too, for where the focus follows the pointer; the focus changes of the windows
            // around it say when the focus comes to one of them or to PointerRoot, where it follows the pointer too, or
            // leaves it; their reparenting and its own, where a window manager puts a frame around it later.
            XSelectInput(display, window, FocusChangeMask | EnterWindowMask | LeaveWindowMask | StructureNotifyMask);
            around = Around();
            Watch([], around);
            // After the selection: a change from here on comes as an event. The pointer may have come into the window
            // before, and a focus moving from it to a window around it says nothing of the pointer.
            nuint focus;
            int revert;
            XGetInputFocus(display, &focus, &revert);
            focused = focus == window;
            follows = focus == PointerRoot || around.Contains(focus);
            inside = PointerInWindow();
        }
        else EngineLog.Log("A key typed into another window within a frame may reach the game: its window was not found on the display");
        keyboard = new XKeyboard.Window(new XKeyboard.Composer(compose), focused, follows, inside);
        Repeats = WatchRepeats();
        if (!Repeats) EngineLog.Log("A held key repeats at most once a frame: the display's keyboards could not be watched");
    }

    /// <summary>The keys whose presses and releases come from here (raylib's key queue then gives none of them).</summary>
    public IReadOnlySet<KeyCode> Reported => reported;

    /// <summary>Whether the server's repeats of a held key come from here (else raylib's, at most one a frame).</summary>
    public bool Repeats { get; }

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
            foreach (int type in (ReadOnlySpan<int>)[XIRawKeyPress, XIRawKeyRelease, XIRawButtonPress, XIRawButtonRelease])
                bits[type >> 3] |= (byte)(1 << (type & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) return Without("raw button and key events could not be selected");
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
        EngineLog.Log($"Clicks and keys shorter than a frame may be lost: {why}");
        return null;
    }

    /// <summary>
    /// Moves the events the server sent since the last call, every one it had sent by this call, into
    /// <paramref name="clicks"/> (positions in engine pixels, y up), <paramref name="presses"/> and
    /// <paramref name="text"/>, or drops those that came when these are null.
    /// </summary>
    public void Drain(PointerEvents? clicks, KeyEvents? presses, TextEvents? text)
    {
        if (display == 0) return;
        bool placed = false, counts = false;
        if (window == 0 && presses is not null) keyboard.SetFocus(Rl.IsWindowFocused());
        var at = Vector2.Zero;
        XEvent ev;
        // A round trip first: the server writes a burst's events out only as fast as this connection takes them, so
        // what has come may not be all it sent, while raylib's poll at the end of the last frame read the burst's
        // characters on its own connection; a press read a frame after the one whose characters filled raylib's queue
        // would not stand in for its lost character.
        if (presses is not null) XSync(display, 0);
        while (true)
        {
            // The focus read where the windows holding the game's were found again stands once the events before it are read.
            if (beforeRead == 0)
            {
                keyboard.FocusRead(readFollows);
                beforeRead = -1;
            }
            if (XPending(display) <= 0) break;
            XNextEvent(display, &ev);
            if (beforeRead > 0) beforeRead--;
            if (ev.Type == MappingNotify)
            {
                if (ev.Request == MappingPointer) ReadMap();
                else
                {
                    // A new layout or modifier map: the lookups follow at once, the names at the next key.
                    XRefreshKeyboardMapping(&ev);
                    keysChanged = true;
                }
                continue;
            }
            if (ev.Type is FocusIn or FocusOut)
            {
                bool holder = around.Contains(ev.Window);
                if (holder || ev.Window == window) keyboard.FocusChanged(ev.Type, ev.FocusMode, holder, ev.Detail);
                continue;
            }
            if (ev.Type is EnterNotify or LeaveNotify)
            {
                if (ev.Window == window) keyboard.Crossed(ev.Type, ev.CrossingMode, ev.CrossingDetail);
                continue;
            }
            if (ev.Type == ReparentNotify)
            {
                if (ev.Window == window || around.Contains(ev.Window)) Rehoused();
                continue;
            }
            if (ev.Type == xkbEvent)
            {
                if (ev.XkbType == XkbStateNotify) (mods, group) = (ev.StateMods, ev.StateGroup);
                continue;
            }
            if (ev.Type != GenericEvent || ev.Extension != opcode || XGetEventData(display, &ev) == 0) continue;
            int type = ev.EvType, detail = type switch
            {
                XIKeyPress => ((XIDeviceEvent*)ev.Data)->Detail,
                >= XIRawKeyPress and <= XIRawButtonRelease => ((XIRawEvent*)ev.Data)->Detail,
                _ => 0,
            };
            // A keyboard's own press is the raw press again; only its repeats are news.
            bool repeat = type == XIKeyPress && (((XIDeviceEvent*)ev.Data)->Flags & XIKeyRepeat) != 0;
            XFreeEventData(display, &ev);
            if (type == XIHierarchyChanged)
            {
                WatchRepeats();
                continue;
            }
            bool press = type is XIRawKeyPress or XIRawButtonPress;
            if (type is XIRawKeyPress or XIRawKeyRelease || repeat)
            {
                if (keysChanged) ReadKeys();
                if (presses is null || text is null) continue;
                var motion = repeat ? XKeyboard.Motion.Repeat : press ? XKeyboard.Motion.Press : XKeyboard.Motion.Release;
                uint consumed = 0;
                var keysym = motion != XKeyboard.Motion.Release && keyboard.Focused ? Lookup(detail, out consumed) : null;
                keyboard.Add(presses, text, keys[detail & 0xff], motion, keysym, mods, consumed);
                continue;
            }
            if (type is not (XIRawButtonPress or XIRawButtonRelease) || clicks is null) continue;
            if (PointerEvents.LogicalButton(map.AsSpan(0, mapped), detail) != 1) continue;
            if (!placed)
            {
                placed = true;
                counts = Pointer(out at);
            }
            if (counts || !press) clicks.Add(press, at);
        }
        if (keysChanged) ReadKeys();
    }

    // The keysym the key's press gives under the keyboard's state now, with the modifiers the lookup used; null where
    // that state is unknown.
    ulong? Lookup(int keycode, out uint consumed)
    {
        consumed = 0;
        if (xkbEvent < 0 || keycode is < 0 or > 255) return null;
        nuint keysym;
        uint state = (uint)(group & 3) << 13 | mods & 0xff, used;
        if (XkbLookupKeySym(display, (byte)keycode, state, &used, &keysym) == 0) return null;
        consumed = used;
        return keysym;
    }

    // Whether the pointer is in the game's window, as the pointer's window X sends the keys to: the deepest window under
    // it, looked for down from the root.
    bool PointerInWindow()
    {
        nuint at = root;
        TakeErrors(true);
        try
        {
            for (int depth = 0; depth <= SearchDepth + 1; depth++)
            {
                nuint r, child;
                int rootX, rootY, x, y;
                uint buttons;
                if (XQueryPointer(display, at, &r, &child, &rootX, &rootY, &x, &y, &buttons) == 0 || child == 0) return false;
                if (child == window) return true;
                at = child;
            }
            return false;
        }
        finally
        {
            TakeErrors(false);
        }
    }

    // The game's window or one holding it was reparented (a window manager started, or restarted, under the running game):
    // the windows holding it are found again and their focus changes selected. Those that came before (a new frame
    // taking the focus at once) did not come here, so the focus is read after the selection, to stand once the events
    // that came before the read are read.
    void Rehoused()
    {
        var found = Around();
        Watch(around, found);
        around = found;
        nuint focus;
        int revert;
        XGetInputFocus(display, &focus, &revert);
        readFollows = focus == PointerRoot || around.Contains(focus);
        beforeRead = XEventsQueued(display, QueuedAlready);
    }

    // Selects the focus changes and reparenting of the windows holding the game's, and no more of those that no longer
    // hold it; a frame that goes away meanwhile is an X error, taken here. Once it returns, every event sent before the
    // selection has come.
    void Watch(nuint[] before, nuint[] now)
    {
        TakeErrors(true);
        foreach (var w in before)
            if (!now.Contains(w)) XSelectInput(display, w, 0);
        foreach (var w in now) XSelectInput(display, w, FocusChangeMask | StructureNotifyMask);
        TakeErrors(false);
    }

    // The windows holding the game's, up to the root, which ends the list also where a window goes away while it is
    // looked at.
    nuint[] Around()
    {
        var up = new List<nuint>();
        TakeErrors(true);
        try
        {
            for (nuint at = window; up.Count < AroundDepth;)
            {
                nuint r, parent;
                nuint* children;
                uint count;
                if (XQueryTree(display, at, &r, &parent, &children, &count) == 0) break;
                if (children != null) XFree(children);
                if (parent == 0 || parent == root) break;
                up.Add(parent);
                at = parent;
            }
        }
        finally
        {
            TakeErrors(false);
        }
        up.Add(root);
        return [.. up];
    }

    // The game's window: the one with this process's _NET_WM_PID, the focused one (raylib's window takes the focus as
    // it shows) or else the only one among the root's children and theirs (a window manager's frame holds it); 0 for
    // none. A window that goes away while it is looked at is an X error, taken here.
    nuint FindWindow()
    {
        nint atom;
        fixed (byte* name = "_NET_WM_PID"u8) atom = XInternAtom(display, name, 1);
        if (atom == 0) return 0;
        int pid = Environment.ProcessId;
        nuint focus, found = 0;
        int revert, seen = 0;
        TakeErrors(true);
        try
        {
            XGetInputFocus(display, &focus, &revert);
            if (focus > PointerRoot && Pid(focus, atom) == pid) return focus;
            List<nuint> level = [root], next = [];
            for (int depth = 0; depth < SearchDepth && found == 0 && level.Count > 0; depth++)
            {
                next.Clear();
                foreach (var parent in level)
                {
                    nuint r, p;
                    nuint* children;
                    uint count;
                    if (XQueryTree(display, parent, &r, &p, &children, &count) == 0 || children == null) continue;
                    for (uint i = 0; i < count && seen < SearchWindows; i++, seen++)
                    {
                        if (Pid(children[i], atom) != pid) next.Add(children[i]);
                        else if (found != 0) found = nuint.MaxValue;
                        else found = children[i];
                    }
                    XFree(children);
                }
                (level, next) = (next, level);
            }
            return found == nuint.MaxValue ? 0 : found;
        }
        finally
        {
            TakeErrors(false);
        }
    }

    // The window's _NET_WM_PID, -1 for none.
    long Pid(nuint w, nint atom)
    {
        nint type;
        int format;
        nuint count, after;
        byte* data = null;
        long pid = -1;
        if (XGetWindowProperty(display, w, atom, 0, 1, 0, XA_CARDINAL, &type, &format, &count, &after, &data) == 0
            && type == (nint)XA_CARDINAL && format == 32 && count == 1 && data != null)
            pid = (long)*(nuint*)data;
        if (data != null) XFree(data);
        return pid;
    }

    // Follows the modifiers and group from here on, in order with the key events; -1 without XKB.
    int WatchState()
    {
        int op, ev, error, major = 1, minor = 0;
        if (XkbQueryExtension(display, &op, &ev, &error, &major, &minor) == 0) return -1;
        if (XkbSelectEventDetails(display, XkbUseCoreKbd, XkbStateNotify, XkbStateParts, XkbStateParts) == 0) return -1;
        XkbState state;
        if (XkbGetState(display, XkbUseCoreKbd, &state) != 0) return -1;
        (mods, group) = (state.Mods, state.Group);
        return ev;
    }

    // Selects the key presses of every physical keyboard on the root window, for their repeats, and the changes of the
    // keyboards plugged in, to select a new one's too; false for no keyboard.
    bool WatchRepeats()
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIHierarchyChanged >> 3] = 1 << (XIHierarchyChanged & 7);
        var changes = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, root, &changes, 1);
        int count;
        var devices = XIQueryDevice(display, XIAllDevices, &count);
        if (devices == null) return false;
        bool any = false;
        new Span<byte>(bits, 4).Clear();
        bits[0] = 1 << XIKeyPress;
        // A keyboard unplugged since the query makes its selection an X error.
        TakeErrors(true);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (devices[i].Use != XISlaveKeyboard) continue;
                var mask = new XIEventMask { DeviceId = devices[i].DeviceId, MaskLength = 4, Mask = bits };
                any |= XISelectEvents(display, root, &mask, 1) == 0;
            }
        }
        finally
        {
            TakeErrors(false);
        }
        XIFreeDeviceInfo(devices);
        return any;
    }

    static nint s_ours;
    static delegate* unmanaged[Cdecl]<nint, nint, int> s_previous;

    // Xlib's default handler answers an X error by ending the process: while on, this connection's errors are taken
    // here, until the round trip as it goes off has brought them all in.
    void TakeErrors(bool on)
    {
        if (on)
        {
            s_ours = display;
            s_previous = XSetErrorHandler(&TakeError);
            return;
        }
        XSync(display, 0);
        XSetErrorHandler(s_previous);
        s_previous = null;
    }

    // The errors are dropped (a keyboard or window gone: the change of keyboards that follows selects again); another
    // connection's go where they went before.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int TakeError(nint display, nint error) => display == s_ours || s_previous == null ? 0 : s_previous(display, error);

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

    // Keycodes by their XKB names, which name places on the board, as raylib's keys do.
    bool ReadKeys()
    {
        keysChanged = false;
        Array.Clear(keys);
        reported.Clear();
        nint desc = XkbGetMap(display, 0, XkbUseCoreKbd);
        if (desc == 0) return false;
        try
        {
            var d = (XkbDesc*)desc;
            if (XkbGetNames(display, XkbKeyNamesMask, desc) != 0 || d->Names == null || d->Names->Keys == null) return false;
            for (int code = d->MinKeyCode; code <= d->MaxKeyCode; code++)
            {
                var key = XKeyboard.KeyOfName(new ReadOnlySpan<byte>(d->Names->Keys + code * 4, 4));
                if (key == KeyCode.None) continue;
                keys[code] = key;
                reported.Add(key);
            }
            return reported.Count > 0;
        }
        finally
        {
            XkbFreeKeyboard(desc, 0, 1);
        }
    }

    public void Dispose()
    {
        compose?.Dispose();
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    // XEvent is a union of 24 longs; the generic event cookie, the mapping, focus, crossing and XKB's state event read from its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public int Request;
        [FieldOffset(40)] public int XkbType;
        [FieldOffset(40)] public int FocusMode;
        [FieldOffset(44)] public int Detail;
        [FieldOffset(48)] public void* Data;
        [FieldOffset(52)] public int StateGroup;
        [FieldOffset(68)] public uint StateMods;
        [FieldOffset(80)] public int CrossingMode;
        [FieldOffset(84)] public int CrossingDetail;
    }

    [StructLayout(LayoutKind.Explicit, Size = 18)]
    struct XkbState
    {
        [FieldOffset(0)] public byte Group;
        [FieldOffset(6)] public byte Mods;
    }

    [StructLayout(LayoutKind.Explicit)]
    struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    [StructLayout(LayoutKind.Explicit)]
    struct XIDeviceEvent
    {
        [FieldOffset(56)] public int Detail;
        [FieldOffset(120)] public int Flags;
    }

    [StructLayout(LayoutKind.Explicit, Size = 40)]
    struct XIDeviceInfo
    {
        [FieldOffset(0)] public int DeviceId;
        [FieldOffset(16)] public int Use;
    }

    [StructLayout(LayoutKind.Explicit)]
    struct XkbDesc
    {
        [FieldOffset(12)] public byte MinKeyCode;
        [FieldOffset(13)] public byte MaxKeyCode;
        [FieldOffset(48)] public XkbNames* Names;
    }

    // Four bytes a key, padded with zeros, indexed by keycode.
    [StructLayout(LayoutKind.Explicit)]
    struct XkbNames
    {
        [FieldOffset(456)] public byte* Keys;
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
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XEventsQueued(nint display, int mode);
    [LibraryImport(X11)] private static partial int XSelectInput(nint display, nuint window, nint mask);
    [LibraryImport(X11)] private static partial int XGetInputFocus(nint display, nuint* focus, int* revert);
    [LibraryImport(X11)] private static partial nint XInternAtom(nint display, byte* name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nint property, nint offset, nint length, int delete,
        nuint type, nint* actualType, int* format, nuint* count, nuint* after, byte** data);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XEvent* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XEvent* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* x, int* y, uint* buttons);
    [LibraryImport(X11)] private static partial nint XkbGetMap(nint display, uint which, uint deviceSpec);
    [LibraryImport(X11)] private static partial int XkbGetNames(nint display, uint which, nint desc);
    [LibraryImport(X11)] private static partial void XkbFreeKeyboard(nint desc, uint which, int freeAll);
    [LibraryImport(X11)] private static partial int XkbQueryExtension(nint display, int* opcode, int* eventBase, int* errorBase, int* major, int* minor);
    [LibraryImport(X11)] private static partial int XkbSelectEventDetails(nint display, uint deviceSpec, uint eventType, nuint affect, nuint details);
    [LibraryImport(X11)] private static partial int XkbGetState(nint display, uint deviceSpec, XkbState* state);
    [LibraryImport(X11)] private static partial int XkbLookupKeySym(nint display, byte keycode, uint modifiers, uint* consumed, nuint* keysym);
    [LibraryImport(X11)] private static partial int XRefreshKeyboardMapping(XEvent* mapping);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
    [LibraryImport(Xi)] private static partial XIDeviceInfo* XIQueryDevice(nint display, int device, int* count);
    [LibraryImport(Xi)] private static partial void XIFreeDeviceInfo(XIDeviceInfo* info);
}
