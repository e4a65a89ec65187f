using System.Globalization;

namespace Engine.Tests;

/// <summary>How much memory a child process has held, for the rows that bound a run's memory from outside it.</summary>
internal static class ProcessPeak
{
    /// <summary>The process's peak resident size so far (VmHWM), in bytes; 0 once it is gone.</summary>
    public static long Of(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : 1024 * long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
    }
}
