using System.Runtime.InteropServices;
using Engine;

namespace TableArena.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the world to quit, so the frame ends, every component hears OnAppQuit and the
/// game saves. A second signal while the quit is under way is left to its default action.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile World? world;
    volatile bool requested;

    public QuitOnSignal() =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];

    /// <summary>The world to stop; a signal that came before it existed stops it at once.</summary>
    public void Attach(World running)
    {
        world = running;
        if (requested) running.RequestQuit();
    }

    void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
        world?.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
