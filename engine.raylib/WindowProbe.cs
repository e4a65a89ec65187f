using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks, before InitWindow, whether a window can open at all: raylib does not fail when GLFW cannot start, it
/// crashes. The native library and the system libraries GLFW cannot do without must load, and the X display must
/// open: the shipped raylib's GLFW opens its windows through X11 alone (a Wayland session reaches it through
/// XWayland's DISPLAY), so a session with only WAYLAND_DISPLAY set has no display for it, as GLFW finds too.
/// A display that takes the connection and never answers (a stopped X server) would block the open for ever, so the
/// open runs on a background thread and the probe gives up on it after <see cref="DisplayLimit"/>.
/// </summary>
public static partial class WindowProbe
{
    public const int ExitCode = 3;

    /// <summary>The system packages (Debian and Ubuntu names) the window needs, as the README lists them.</summary>
    public const string Packages = "libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1";

    public const string NoDisplay = "cannot open a window (no display): run with --headless, or under xvfb-run";

    /// <summary>How long the display has to answer the open.</summary>
    public static readonly TimeSpan DisplayLimit = TimeSpan.FromSeconds(5);

    /// <summary>The line for a display that took the connection and did not answer in time.</summary>
    public static string NoAnswer(string? display) =>
        $"cannot open a window: the display {display} did not answer within {DisplayLimit.TotalSeconds:0} s: run with --headless, or under xvfb-run";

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

    static string? DisplayProblem()
    {
        // The thread closes what it opened, even after the probe gave up on it; a background thread blocked in
        // XOpenDisplay does not keep the process alive.
        bool opened = false;
        var open = new Thread(() =>
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
            opened = display != IntPtr.Zero;
        }) { IsBackground = true, Name = "WindowProbe" };
        open.Start();
        if (!open.Join(DisplayLimit)) return NoAnswer(Environment.GetEnvironmentVariable("DISPLAY"));
        return opened ? null : NoDisplay;
    }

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
}
