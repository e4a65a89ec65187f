using System.Runtime.InteropServices;
using Engine;

namespace TableArena.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the world to quit, so the frame ends, every component hears OnAppQuit and the
/// game saves. Until the world has run its first frame (the start may be blocked, in the window probe, on an install
/// file or in the boot scene's start, say) there is nothing to save and a quit asked for might never be acted on, so
/// the signal keeps its default action and ends the process; so does a second signal while the quit is under way.
/// A window host is asked to close as well, so that a failed start's screen, which outlives its world, ends at once
/// with the start's exit code, as closing its window does.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile World? world;
    volatile bool requested;
    volatile Action? close;

    public QuitOnSignal() =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];

    /// <summary>The world to stop once it has run a frame; both hosts run their first frame after the start.</summary>
    public void Attach(World running) => world = running;

    /// <summary>What closes the window host's window, called with the world's quit.</summary>
    public void CloseWith(Action closeWindow) => close = closeWindow;

    void OnSignal(PosixSignalContext context)
    {
        if (world is not { HasRunFrame: true } running || requested) return;
        requested = true;
        context.Cancel = true;
        running.RequestQuit();
        close?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
