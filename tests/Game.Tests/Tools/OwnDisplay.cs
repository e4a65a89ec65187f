using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace TableArena.Tests.Tools;

/// <summary>
/// An Xvfb of the test's own (1280x1024, so a window opens centred in it), without GLX if asked, or stopped
/// (<see cref="Stopped"/>). It does not reset when its last client leaves, as an X server does by default (and
/// refuses the connections made meanwhile): a test's own look at the screen would otherwise break the app's start.
/// With <c>takes</c>, DISPLAY names a socket in front of it instead, which forwards the first connections made to it
/// and closes every later one as soon as it is made, as a server at its limit of clients does: the app's start opens
/// one to probe the display, the window another, the raw input a third. With <c>resets</c>, that socket closes a
/// connection made once every one before it has closed, as a server resetting then does. Disposing closes every
/// connection and kills the server, so a failed test never leaves one behind.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    readonly Process server;
    readonly Socket? listener;
    readonly string? lockFile;
    readonly List<Socket> sockets = [];
    readonly int takes;
    readonly bool resets;
    int accepted;
    // The connections forwarded whose client has not closed its side.
    int open;

    public OwnDisplay(int? takes = null, bool glx = true, bool resets = false)
    {
        // -displayfd: Xvfb picks a free display number and writes it once it accepts connections.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-noreset", "-screen", "0", "1280x1024x24", .. glx ? Array.Empty<string>() : ["-extension", "GLX"]])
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
        if (!number.Wait(AppProcess.HangGuardMs) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var own))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        Name = ":" + own.ToString(CultureInfo.InvariantCulture);
        if (takes is not int count && !resets) return;
        this.takes = takes ?? int.MaxValue;
        this.resets = resets;
        (listener, lockFile, var n) = Claim();
        Name = ":" + n.ToString(CultureInfo.InvariantCulture);
        var target = new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{own}");
        new Thread(() => Forward(target)) { IsBackground = true, Name = "OwnDisplay" }.Start();
    }

    /// <summary>The value for DISPLAY, as ":N".</summary>
    public string Name { get; }

    /// <summary>
    /// An Xvfb stopped with SIGSTOP once it listens: the kernel still takes connections to its socket, but nothing
    /// answers them.
    /// </summary>
    public static OwnDisplay Stopped()
    {
        var display = new OwnDisplay();
        Signal(display.server.Id, "STOP");
        return display;
    }

    /// <summary>
    /// Sends the signal (a name as kill takes it: TERM, STOP ...) to the process, at once: a row whose signal must come
    /// within the app's one-second wait for a console spends none of it starting a kill command.
    /// </summary>
    public static void Signal(int pid, string signal) =>
        Assert.True(kill(pid, s_signals[signal]) == 0, $"SIG{signal} was not sent to {pid} (error {Marshal.GetLastPInvokeError()})");

    static readonly Dictionary<string, int> s_signals = new() { ["HUP"] = 1, ["INT"] = 2, ["TERM"] = 15, ["STOP"] = 19 };

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int kill(int pid, int signal);

    // A display number no server holds: its lock file, made as X servers make theirs (so neither they nor xvfb-run
    // take the number meanwhile), and the socket Xlib tries first, in the abstract namespace.
    static (Socket, string, int) Claim()
    {
        for (int n = 300; n < 1000; n++)
        {
            var lockFile = $"/tmp/.X{n}-lock";
            try
            {
                using var file = new FileStream(lockFile, FileMode.CreateNew, FileAccess.Write);
                file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture).PadLeft(10) + "\n"));
            }
            catch (IOException) { continue; }
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
                socket.Listen(16);
                return (socket, lockFile, n);
            }
            catch (SocketException)
            {
                socket.Dispose();
                File.Delete(lockFile);
            }
        }
        throw new InvalidOperationException("no free display number between 300 and 999");
    }

    void Forward(UnixDomainSocketEndPoint target)
    {
        try
        {
            while (true)
            {
                var client = listener!.Accept();
                // A client closes its side before it makes its next connection: once the pumps have seen every earlier
                // one closed, none was open. One left open (the app's probe holds its own while the window opens one)
                // stays so, for as long as this wait.
                if (++accepted > takes || resets && accepted > 1 && SpinWait.SpinUntil(() => Volatile.Read(ref open) == 0, 2000))
                {
                    client.Dispose();
                    continue;
                }
                var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                upstream.Connect(target);
                lock (sockets) sockets.AddRange([client, upstream]);
                Interlocked.Increment(ref open);
                new Thread(() => { Pump(client, upstream); Interlocked.Decrement(ref open); }) { IsBackground = true }.Start();
                new Thread(() => Pump(upstream, client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { } // disposed
    }

    static void Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            for (int n; (n = from.Receive(buffer)) > 0;) to.Send(buffer.AsSpan(0, n));
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { } // a side closed
    }

    public void Dispose()
    {
        listener?.Dispose();
        lock (sockets) foreach (var s in sockets) s.Dispose();
        if (lockFile is not null) File.Delete(lockFile);
        try
        {
            if (!server.HasExited)
            {
                // a stopped server dies of SIGKILL all the same
                server.Kill();
                server.WaitForExit();
            }
        }
        catch (InvalidOperationException) { } // it ended on its own
        server.Dispose();
    }
}
