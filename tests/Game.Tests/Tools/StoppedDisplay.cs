using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace TableArena.Tests.Tools;

/// <summary>
/// An Xvfb of its own, stopped with SIGSTOP once it listens: the kernel still takes connections to its socket, but
/// nothing answers them. Disposing lets it go on and kills it, so a failed test never leaves one behind.
/// </summary>
internal sealed class StoppedDisplay : IDisposable
{
    readonly Process server;

    public StoppedDisplay()
    {
        // -displayfd: Xvfb picks a free display number and writes it once it accepts connections.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try { server = Process.Start(start)!; }
        catch (Win32Exception) { throw new InvalidOperationException("Xvfb is not installed: apt-get install xvfb"); }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(20_000) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        Name = ":" + n.ToString(CultureInfo.InvariantCulture);
        Signal(server.Id, "STOP");
    }

    /// <summary>The value for DISPLAY, as ":N".</summary>
    public string Name { get; } = "";

    /// <summary>Sends the signal (a name as kill takes it: TERM, STOP ...) to the process.</summary>
    public static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                Signal(server.Id, "CONT");
                server.Kill();
                server.WaitForExit();
            }
        }
        catch (InvalidOperationException) { } // it ended on its own
        server.Dispose();
    }
}
