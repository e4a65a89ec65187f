using System.Diagnostics;

namespace Engine.Tests.UI;

/// <summary>How a run of raylib's font reader (the GlyphRead child) ended.</summary>
internal enum ReadEnd { Ended, Failed, PastTime, PastMemory }

/// <summary>A run's end, the child's exit code, the most memory it held (VmHWM), how long it took and what it wrote.</summary>
internal readonly record struct ReadRun(ReadEnd End, int ExitCode, long PeakBytes, TimeSpan Took, string Output)
{
    public override string ToString() =>
        $"{End} (exit {ExitCode}) after {Took.TotalSeconds:0.0} s, {PeakBytes >> 20} MiB at most: {Output}";
}

/// <summary>
/// Runs raylib's font reader on a font's bytes in a child process, as the label atlas reads a font file, under a
/// guard: past its time or its memory the child is killed. Children run side by side, on half the cores, so that the
/// rows running beside them keep the rest.
/// </summary>
internal static class GlyphReadRun
{
    public static readonly TimeSpan Time = TimeSpan.FromSeconds(20);
    public const long Memory = 1L << 30;

    static readonly SemaphoreSlim s_cores = new(Math.Max(2, Environment.ProcessorCount / 2));

    public static async Task<ReadRun> Run(byte[] font, TimeSpan time, long memory = Memory)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tablearena-glyphread-{Guid.NewGuid():N}.font");
        await File.WriteAllBytesAsync(path, font);
        await s_cores.WaitAsync();
        try
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "GlyphRead.dll"), path])
            {
                // held open while the run is watched: the child ends with it, so none outlives the test process
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            var exit = child.WaitForExitAsync();
            long peak = 0;
            ReadEnd? guard = null;
            while (!exit.IsCompleted)
            {
                peak = Math.Max(peak, ProcessPeak.Of(child.Id));
                guard = peak > memory ? ReadEnd.PastMemory : clock.Elapsed > time ? ReadEnd.PastTime : null;
                if (guard is not null)
                {
                    // the child alone: the reader runs in the process dotnet starts
                    child.Kill();
                    break;
                }
                await Task.WhenAny(exit, Task.Delay(10));
            }
            await exit;
            var took = clock.Elapsed;
            var said = (await output + await errors).Trim();
            if (said.Length > 600) said = said[..300] + " ... " + said[^300..];
            return new ReadRun(guard ?? (child.ExitCode == 0 ? ReadEnd.Ended : ReadEnd.Failed), child.ExitCode, peak, took, said);
        }
        finally
        {
            s_cores.Release();
            File.Delete(path);
        }
    }
}
