using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app (or a copy of it) running as a child process, its standard output and error collected apart.
/// Disposing kills the child and waits for it, so a failed test never leaves an app running behind it.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder stdout = new(), stderr = new();

    /// <summary>
    /// With <paramref name="streamTo"/>, that stream (1 standard output, 2 standard error) goes to the file instead; with
    /// <paramref name="under"/>, the app runs under that command (xvfb-run and its options, say).
    /// </summary>
    public AppProcess(IReadOnlyList<string> args, string? appDll = null, IReadOnlyDictionary<string, string?>? environment = null, (int Fd, string Path)? streamTo = null, IReadOnlyList<string>? under = null)
    {
        var dll = appDll ?? PlayThroughProcess.AppDll();
        // the shell opens the file (a FIFO, say) before the app starts, as a shell's redirection would
        var start = streamTo is (int fd, string path)
            ? new ProcessStartInfo("/bin/sh", ["-c", $"exec dotnet \"$@\" {fd}>\"$0\"", path, dll, .. args])
            : under is { Count: > 0 }
                ? new ProcessStartInfo(under[0], [.. under.Skip(1), "dotnet", dll, .. args])
                : new ProcessStartInfo("dotnet", [dll, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public int ExitCode => process.ExitCode;
    public string Output { get { lock (stdout) return stdout.ToString(); } }
    public string Error { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Both streams in one text, as far as they came.</summary>
    public string AllOutput => Output + Error;

    /// <summary>True when the child ended within the time; its streams are then read to their ends.</summary>
    public bool WaitForExit(int timeoutMs)
    {
        if (!process.WaitForExit(timeoutMs)) return false;
        process.WaitForExit();
        return true;
    }

    /// <summary>
    /// How long a wait on what the app reaches on any machine (a line, a state, its end) may take before the test takes
    /// it for a hang: far past what a crowded machine needs, so that it only ends a test that would never end.
    /// </summary>
    public const int HangGuardMs = 5 * 60_000;

    /// <summary>
    /// Waits for the condition, however long the app takes to reach it; false once the app has ended without it (or
    /// after <see cref="HangGuardMs"/>).
    /// </summary>
    public bool Reaches(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < HangGuardMs)
        {
            bool ended = process.HasExited;
            if (condition()) return true;
            if (ended) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>
    /// Whether a thread of the app sleeps in the kernel function named (Linux shows it in wchan): any of them, or with
    /// <paramref name="thread"/> those of that name (their comm, as the runtime sets it from Thread.Name).
    /// </summary>
    public bool Waits(string function, string? thread = null) =>
        Sleeps(function, task => thread is null || File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') == thread);

    /// <summary>Whether the app's main thread sleeps in the kernel function named.</summary>
    public bool MainThreadWaits(string function) => Sleeps(function, task => Path.GetFileName(task) == Id.ToString(CultureInfo.InvariantCulture));

    bool Sleeps(string function, Func<string, bool> which)
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{Id}/task").Where(which).Any(t => File.ReadAllText(Path.Combine(t, "wchan")).Contains(function, StringComparison.Ordinal));
        }
        catch (IOException) { return false; } // a thread or the process ended while it was read
    }

    /// <summary>What the app has written to a file of its data folder (Debug.log, say) so far; empty while there is none.</summary>
    public static string WrittenSoFar(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { } // it ended between the test and the kill
        process.Dispose();
    }
}
