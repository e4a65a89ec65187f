using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Runs raylib's font reader on a font's bytes in the game's own child program, under the game's own guard (CPU time
/// and peak memory; a run that has ended is judged by its end, however long a crowded machine made it take). Children
/// run side by side, on half the cores, so that the rows running beside them keep the rest.
/// </summary>
internal static class ReaderRun
{
    static readonly SemaphoreSlim s_cores = new(Math.Max(2, Environment.ProcessorCount / 2));

    public static async Task<ChildRun> Run(byte[] font, ChildLimits limits)
    {
        await s_cores.WaitAsync();
        try { return await Task.Run(() => UiFontRead.Run(font, limits)); }
        finally { s_cores.Release(); }
    }
}
