using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Asks, before InitWindow, whether a window can open at all: raylib does not fail when GLFW cannot start, it
/// crashes. The native library and the system libraries GLFW cannot do without must load, and the X display must
/// open: the shipped raylib's GLFW opens its windows through X11 alone (a Wayland session reaches it through
/// XWayland's DISPLAY), so a session with only WAYLAND_DISPLAY set has no display for it, as GLFW finds too.
/// A display that takes the connection and never answers (a stopped X server) would block the open for ever, so the
/// open runs on a background thread and the probe gives up on it after <see cref="DisplayLimit"/>. The display must
/// have GLX, through which GLFW makes the window's GL context. A display that answered the probe can still refuse
/// the window's own connection, or have an OpenGL older than the window's 3.3: <see cref="InitWindow"/> watches for
/// that.
/// </summary>
public static unsafe partial class WindowProbe
{
    public const int ExitCode = 3;

    /// <summary>The system packages (Debian and Ubuntu names) the window needs, as the README lists them.</summary>
    public const string Packages = "libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1";

    public const string NoDisplay = "cannot open a window (no display): run with --headless, or under xvfb-run";

    /// <summary>How long the display has to answer the open.</summary>
    public static readonly TimeSpan DisplayLimit = TimeSpan.FromSeconds(5);

    /// <summary>The line for a display that took the connection and did not answer in time.</summary>
    public static string NoAnswer(string? display) =>
        $"cannot open a window: the display {FileText.Name(display ?? "")} did not answer within {DisplayLimit.TotalSeconds:0} s: run with --headless, or under xvfb-run";

    const string X11 = "libX11.so.6";

    // GLFW's X11 platform and its GL context fail without these; the other X libraries it can do without.
    static readonly string[] s_systemLibraries = [X11, "libGL.so.1"];

    /// <summary>Why no window can open, or none when one can (or the probe does not know the platform).</summary>
    public static string? Problem()
    {
        try { NativeLibrary.Free(NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null)); }
        catch (DllNotFoundException e) { return Describe(e); }
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var library in s_systemLibraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) return $"cannot open a window: the system library {library} is missing (install the packages {Packages})";
            NativeLibrary.Free(handle);
        }
        return DisplayProblem();
    }

    // The probe's connection to a display that has what the window needs, held until the window has its own: an X
    // server whose last client leaves resets itself (Xvfb, as xvfb-run starts it), and refuses the connections made
    // meanwhile, so GLFW's open right after the probe's close failed about one time in four.
    static readonly Lock s_held = new();
    static IntPtr s_probeDisplay;
    static bool s_gaveUp;

    static string? DisplayProblem()
    {
        // The thread closes what it opened once the probe gave up on it; a background thread blocked in XOpenDisplay
        // does not keep the process alive.
        bool opened = false, glx = false;
        var open = new Thread(() =>
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            // GLFW makes the window's GL context through GLX; without it raylib crashes inside InitWindow.
            glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            lock (s_held)
            {
                if (glx && !s_gaveUp) s_probeDisplay = display;
                else _ = XCloseDisplay(display);
            }
            opened = true;
        }) { IsBackground = true, Name = "WindowProbe" };
        open.Start();
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!open.Join(DisplayLimit))
        {
            lock (s_held) s_gaveUp = true;
            return NoAnswer(name);
        }
        if (!opened) return NoDisplay;
        return glx ? null : NoGlx(name);
    }

    /// <summary>Closes the probe's connection, once the window has its own (or will not get one).</summary>
    static void ReleaseProbe()
    {
        lock (s_held)
        {
            if (s_probeDisplay != IntPtr.Zero) _ = XCloseDisplay(s_probeDisplay);
            s_probeDisplay = IntPtr.Zero;
        }
    }

    /// <summary>The line for a display without the GLX extension.</summary>
    public static string NoGlx(string? display) =>
        $"cannot open a window: the display {FileText.Name(display ?? "")} has no GLX, which the window's OpenGL needs: run with --headless, or under xvfb-run";

    /// <summary>The line for a window raylib's platform could not start: GLFW's errors, then raylib's failure line.</summary>
    public static string PlatformFailed(string? display, IEnumerable<string> errors, string failure) =>
        $"cannot open a window: raylib could not start its window on the display {FileText.Name(display ?? "")} ({string.Join("; ", errors.Append(failure))}): run with --headless, or under xvfb-run";

    /// <summary>The line for a window GLFW could not make the OpenGL 3.3 context of: its errors, the last one the failure.</summary>
    public static string NoContext(string? display, IEnumerable<string> errors) =>
        $"cannot open a window: the display {FileText.Name(display ?? "")} gave the window no OpenGL 3.3 context ({string.Join("; ", errors)}): run with --headless, or under xvfb-run";

    /// <summary>
    /// raylib's InitWindow, which ends the process at once with <see cref="ExitCode"/> and one line when raylib's
    /// platform does not start (GLFW cannot open its own connection to the display, or no window or GL context comes):
    /// the shipped raylib does not stop at that failure but goes on into its GL setup with no GL loaded and crashes
    /// inside the call, so the failure is taken from raylib's log line as it is written; a window GLFW did not make
    /// (a display whose OpenGL is older than 3.3) crashes raylib before that line, so its failure is taken from
    /// GLFW's error as raylib logs it. raylib's other lines are printed as raylib prints them; from the window on
    /// raylib logs by itself again. The log's arguments are read as Linux x64 passes them, the one Linux build the
    /// game ships; elsewhere InitWindow runs unwatched.
    /// </summary>
    public static void InitWindow(int width, int height, string title)
    {
        try
        {
            bool watched = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;
            if (!watched || !NativeLibrary.TryLoad(Libc, out var libc))
            {
                Raylib_cs.Raylib.InitWindow(width, height, title);
                return;
            }
            s_glfwErrors.Clear();
            s_stdout = *(nint*)NativeLibrary.GetExport(libc, "stdout");
            Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylibLine);
            try { Raylib_cs.Raylib.InitWindow(width, height, title); }
            finally { Raylib_cs.Raylib.SetTraceLogCallback(null); }
        }
        finally { ReleaseProbe(); }
    }

    // The lines after which raylib's InitPlatform gives up (its own window code, raylib 5.5).
    static readonly string[] s_platformFailures =
    [
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to get primary monitor", "GLFW: Failed to determine Monitor to center Window",
        "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphics device", "PLATFORM: Failed to initialize graphic device",
    ];

    // GLFW's errors, by how their descriptions begin (the GLFW 3.4 in raylib 5.5), after which glfwCreateWindow gives
    // raylib no window, or one whose context raylib's own check refuses: raylib asks the missing window for its
    // position before it looks whether there is one, and crashes. GLFW touches GLX only to make the window's context
    // and make it current, and each GLX error fails one of the two; the other three are GLFW's checks of the context
    // it made. GLFW's other errors (a cursor, the gamma, RandR, a window manager's frame extents) leave the window working.
    static readonly string[] s_contextFailures =
        ["GLX: ", "Requested OpenGL version ", "No version found in OpenGL version string", "Entry point retrieval is broken"];
    // ... and those of X11 making the window itself.
    static readonly string[] s_windowFailures =
        ["X11: Failed to create window", "X11: Failed to allocate WM hints", "X11: Failed to allocate size hints"];

    const string GlfwError = "GLFW: Error: ", Described = " Description: ";
    // A few of GLFW's error descriptions before the failure, for its line.
    static readonly List<string> s_glfwErrors = [];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        var text = Marshal.PtrToStringUTF8((nint)format) ?? "";
        if (Array.IndexOf(s_platformFailures, text) >= 0)
        {
            EngineLog.Verdict("TableArena: " + PlatformFailed(Environment.GetEnvironmentVariable("DISPLAY"), s_glfwErrors, text));
            Environment.Exit(ExitCode);
        }
        var line = RaylibLine(level, format, args);
        if (line.StartsWith(GlfwError, StringComparison.Ordinal) && line.IndexOf(Described, StringComparison.Ordinal) is int at and >= 0)
        {
            var description = line[(at + Described.Length)..];
            bool context = StartsWithAny(description, s_contextFailures);
            if (context || StartsWithAny(description, s_windowFailures))
            {
                var display = Environment.GetEnvironmentVariable("DISPLAY");
                EngineLog.Verdict("TableArena: " + (context ? NoContext(display, s_glfwErrors.Append(description)) : PlatformFailed(display, s_glfwErrors, description)));
                Environment.Exit(ExitCode);
            }
            if (s_glfwErrors.Count < 4 && !s_glfwErrors.Contains(description)) s_glfwErrors.Add(description);
        }
        // raylib ends the process on a fatal line only when it logs by itself.
        if (level == (int)TraceLogLevel.Fatal) Environment.Exit(1);
    }

    static bool StartsWithAny(string text, string[] starts) => starts.Any(start => text.StartsWith(start, StringComparison.Ordinal));

    // Prints the line as raylib's own log does: its level, the format cut to raylib's bound, the arguments, a newline,
    // on C's standard output, flushed; gives the line without its level and newline. Not Raylib-cs's
    // Logging.GetLogMessage: on Linux it formats into a buffer sized by a length it never checks.
    static string RaylibLine(int level, sbyte* format, sbyte* args)
    {
        var prefix = level switch
        {
            (int)TraceLogLevel.Trace => "TRACE: ",
            (int)TraceLogLevel.Debug => "DEBUG: ",
            (int)TraceLogLevel.Info => "INFO: ",
            (int)TraceLogLevel.Warning => "WARNING: ",
            (int)TraceLogLevel.Error => "ERROR: ",
            (int)TraceLogLevel.Fatal => "FATAL: ",
            _ => "",
        };
        var full = new List<byte>(Encoding.ASCII.GetBytes(prefix));
        full.AddRange(new ReadOnlySpan<byte>(format, (int)Math.Min(strlen(format), MaxFormat)));
        full.AddRange("\n\0"u8);
        // A va_list is consumed by its reading: each formatting reads a copy of it.
        var copy = stackalloc byte[VaListSize];
        fixed (byte* fmt = full.ToArray())
        {
            new ReadOnlySpan<byte>(args, VaListSize).CopyTo(new Span<byte>(copy, VaListSize));
            int length = vsnprintf(null, 0, fmt, copy);
            if (length < 0) return "";
            var bytes = new byte[length + 1];
            new ReadOnlySpan<byte>(args, VaListSize).CopyTo(new Span<byte>(copy, VaListSize));
            fixed (byte* buffer = bytes)
            {
                _ = vsnprintf(buffer, (nuint)bytes.Length, fmt, copy);
                _ = fputs(buffer, s_stdout);
                _ = fflush(s_stdout);
            }
            return Encoding.UTF8.GetString(bytes, prefix.Length, Math.Max(0, length - prefix.Length)).TrimEnd('\n');
        }
    }

    // raylib keeps this much of a format, in a buffer with room for its level and newline.
    const nuint MaxFormat = 256 - 12;
    // gp_offset, fp_offset, overflow_arg_area, reg_save_area
    const int VaListSize = 24;
    const string Libc = "libc.so.6";
    // C's stdout, the stream raylib's log writes to.
    static nint s_stdout;

    [LibraryImport(Libc)] private static partial nuint strlen(sbyte* text);
    [LibraryImport(Libc)] private static partial int vsnprintf(byte* buffer, nuint size, byte* format, byte* args);
    [LibraryImport(Libc)] private static partial int fputs(byte* text, nint stream);
    [LibraryImport(Libc)] private static partial int fflush(nint stream);

    /// <summary>The line for a native library that did not load, naming it (as its message quotes it) and the packages.</summary>
    public static string Describe(DllNotFoundException e)
    {
        var message = e.Message;
        int open = message.IndexOf('\'', StringComparison.Ordinal);
        int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        var library = close > open + 1 ? message[(open + 1)..close] : message.Split('\n', 2)[0].Trim();
        return $"cannot open a window: the native library {library} or a system library it needs did not load: reinstall the game, and install the packages {Packages}";
    }

    // NULL: the display DISPLAY names, as GLFW opens it.
    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
