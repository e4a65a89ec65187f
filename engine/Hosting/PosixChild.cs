using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A child process started and waited on through the C library, not .NET's Process: its wait status tells an exit
/// from a signal (Process.ExitCode gives 128 + N for both), it leads a process group of its own (a terminal's Ctrl-C
/// goes to the foreground group, its parent's, and never to it), and its standard streams are plain pipes that the
/// one thread watching it polls, so no write to it or read from it waits without a bound. (.NET's pipe stream for a
/// child's input made its socket on the first write; disposed meanwhile, as a child that ended at once had the
/// parent do, the socket's close waited for a reference that only the disposal it raced would give back.)
/// </summary>
internal sealed class PosixChild : IDisposable
{
    const int O_CLOEXEC = 0x80000, F_DUPFD_CLOEXEC = 1030, WNOHANG = 1, SIGKILL = 9;
    const int EINTR = 4, EAGAIN = 11, ECHILD = 10;
    const short POLLIN = 0x1, POLLOUT = 0x4, POLLERR = 0x8, POLLHUP = 0x10, POLLNVAL = 0x20;
    const short POSIX_SPAWN_SETPGROUP = 0x02, POSIX_SPAWN_SETSIGDEF = 0x04, POSIX_SPAWN_SETSIGMASK = 0x08;

    // A pipe takes a write of this much whole once poll says it is writable, so the write never blocks.
    const int PipeAtom = 4096;

    // The C library's opaque types, larger than glibc's (80, 336 and 128 bytes) and musl's.
    const int ActionsSize = 1024, AttributesSize = 1024, SignalSetSize = 256;

    int input = -1, output = -1, errors = -1;
    bool reaped;

    PosixChild(int pid, int input, int output, int errors)
    {
        Pid = pid;
        this.input = input;
        this.output = output;
        this.errors = errors;
    }

    public int Pid { get; }

    /// <summary>Whether the child's standard input is still open for writing.</summary>
    public bool InputOpen => input >= 0;

    /// <summary>Whether either of its output streams has not yet reached its end.</summary>
    public bool OutputOpen => output >= 0 || errors >= 0;

    /// <summary>
    /// Starts <paramref name="file"/> (looked up on the PATH where it names no folder) with <paramref name="args"/> and
    /// this process's environment, or gives null with why it could not be.
    /// </summary>
    public static PosixChild? Start(string file, IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        var path = Resolve(file);
        if (path is null)
        {
            problem = $"{FileText.Name(file)} is on none of the PATH's folders";
            return null;
        }
        var fds = new List<int>();
        var actions = Marshal.AllocHGlobal(ActionsSize);
        var attributes = Marshal.AllocHGlobal(AttributesSize);
        var signals = Marshal.AllocHGlobal(SignalSetSize);
        bool actionsMade = false, attributesMade = false;
        IntPtr[] argv = [], envp = [];
        try
        {
            var (inRead, inWrite) = Pipe(fds);
            var (outRead, outWrite) = Pipe(fds);
            var (errRead, errWrite) = Pipe(fds);
            Check(posix_spawn_file_actions_init(actions));
            actionsMade = true;
            Check(posix_spawn_file_actions_adddup2(actions, inRead, 0));
            Check(posix_spawn_file_actions_adddup2(actions, outWrite, 1));
            Check(posix_spawn_file_actions_adddup2(actions, errWrite, 2));
            Check(posix_spawnattr_init(attributes));
            attributesMade = true;
            // every signal as by default, none blocked: the runtime ignores SIGPIPE, which would pass on
            Check(posix_spawnattr_setflags(attributes, POSIX_SPAWN_SETPGROUP | POSIX_SPAWN_SETSIGDEF | POSIX_SPAWN_SETSIGMASK));
            Check(posix_spawnattr_setpgroup(attributes, 0));
            Check(sigfillset(signals) == 0 ? 0 : Marshal.GetLastPInvokeError());
            Check(posix_spawnattr_setsigdefault(attributes, signals));
            Check(sigemptyset(signals) == 0 ? 0 : Marshal.GetLastPInvokeError());
            Check(posix_spawnattr_setsigmask(attributes, signals));
            argv = Strings([path, .. args]);
            envp = Strings(Environment());
            int error = posix_spawn(out int pid, path, actions, attributes, argv, envp);
            if (error != 0)
            {
                problem = $"{FileText.Name(path)}: {Marshal.GetPInvokeErrorMessage(error)}";
                return null;
            }
            foreach (var fd in (int[])[inRead, outWrite, errWrite]) Close(fds, fd);
            fds.Clear();
            return new PosixChild(pid, inWrite, outRead, errRead);
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            foreach (var fd in fds) close(fd);
            if (actionsMade) posix_spawn_file_actions_destroy(actions);
            if (attributesMade) posix_spawnattr_destroy(attributes);
            Marshal.FreeHGlobal(actions);
            Marshal.FreeHGlobal(attributes);
            Marshal.FreeHGlobal(signals);
            foreach (var p in (IntPtr[])[.. argv, .. envp]) Marshal.FreeCoTaskMem(p);
        }
    }

    // A C array of UTF-8 strings, null at its end; each string is freed by the caller.
    static IntPtr[] Strings(IEnumerable<string> strings) => [.. strings.Select(Marshal.StringToCoTaskMemUTF8), IntPtr.Zero];

    static string? Resolve(string file)
    {
        if (file.Contains('/', StringComparison.Ordinal)) return file;
        foreach (var folder in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // The environment as this process's code sees it, which the C library's own copy may not be.
    static List<string> Environment()
    {
        var pairs = new List<string>();
        foreach (System.Collections.DictionaryEntry e in System.Environment.GetEnvironmentVariables()) pairs.Add($"{e.Key}={e.Value}");
        return pairs;
    }

    /// <summary>A pipe, both ends closed on exec and above the standard streams (which a parent started without them would hand out).</summary>
    static (int Read, int Write) Pipe(List<int> fds)
    {
        var ends = new int[2];
        if (pipe2(ends, O_CLOEXEC) != 0) throw Failure("pipe2");
        for (int i = 0; i < 2; i++)
        {
            fds.Add(ends[i]);
            if (ends[i] >= 3) continue;
            int moved = fcntl(ends[i], F_DUPFD_CLOEXEC, 3);
            if (moved < 0) throw Failure("fcntl");
            Close(fds, ends[i]);
            fds.Add(ends[i] = moved);
        }
        return (ends[0], ends[1]);
    }

    static void Close(List<int> fds, int fd)
    {
        close(fd);
        fds.Remove(fd);
    }

    static void Check(int error)
    {
        if (error != 0) throw new IOException($"posix_spawn's set-up: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    static IOException Failure(string call) => new($"{call}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    /// <summary>
    /// Waits at most <paramref name="timeoutMs"/> for the child's streams, then writes what its input takes of
    /// <paramref name="pending"/> at once (the count written is returned) and reads what its output streams hold into
    /// the collectors. An input the child closed is closed here too; a stream at its end is closed.
    /// </summary>
    public int Pump(ReadOnlySpan<byte> pending, Collected stdout, Collected stderr, int timeoutMs)
    {
        int n = 0;
        if (input >= 0 && pending.Length > 0) polled[n++] = new PollFd { Fd = input, Events = POLLOUT };
        if (output >= 0) polled[n++] = new PollFd { Fd = output, Events = POLLIN };
        if (errors >= 0) polled[n++] = new PollFd { Fd = errors, Events = POLLIN };
        if (n == 0)
        {
            Thread.Sleep(timeoutMs);
            return 0;
        }
        if (poll(polled, (nuint)n, timeoutMs) < 0) return 0; // EINTR: the next call looks again
        int written = 0;
        foreach (var fd in polled.AsSpan(0, n))
        {
            if (fd.Revents == 0) continue;
            if (fd.Fd == input) written = Write(pending, fd.Revents);
            else if (fd.Fd == output) Read(ref output, stdout);
            else Read(ref errors, stderr);
        }
        return written;
    }

    int Write(ReadOnlySpan<byte> pending, short revents)
    {
        if ((revents & POLLOUT) == 0 || (revents & (POLLERR | POLLHUP | POLLNVAL)) != 0)
        {
            CloseInput();
            return 0;
        }
        nint n = write(input, ref MemoryMarshal.GetReference(pending), (nuint)Math.Min(pending.Length, PipeAtom));
        if (n >= 0) return (int)n;
        // EPIPE and the rest: the child has closed its input
        if (Marshal.GetLastPInvokeError() is not (EINTR or EAGAIN)) CloseInput();
        return 0;
    }

    readonly byte[] buffer = new byte[PipeAtom];
    readonly PollFd[] polled = new PollFd[3];

    void Read(ref int fd, Collected into)
    {
        nint n = read(fd, buffer, (nuint)buffer.Length);
        if (n > 0)
        {
            into.Add(buffer.AsSpan(0, (int)n));
            return;
        }
        if (n < 0 && Marshal.GetLastPInvokeError() is EINTR or EAGAIN) return;
        close(fd);
        fd = -1;
    }

    /// <summary>Closes the child's standard input: a child reading on to its end learns there that the parent is done.</summary>
    public void CloseInput()
    {
        if (input < 0) return;
        close(input);
        input = -1;
    }

    /// <summary>
    /// The child's end once it has ended (reaped then, once): its exit code, or the signal that ended it. Null while it
    /// runs. A child another waiter reaped (this process started with SIGCHLD ignored) has no status to tell: -1, 0.
    /// </summary>
    public (int ExitCode, int Signal)? Reap()
    {
        if (reaped) return null;
        int pid = waitpid(Pid, out int status, WNOHANG);
        if (pid == 0 || (pid < 0 && Marshal.GetLastPInvokeError() != ECHILD)) return null;
        reaped = true;
        if (pid < 0) return (-1, 0);
        int signal = status & 0x7f;
        return signal == 0 ? ((status >> 8) & 0xff, 0) : (-1, signal);
    }

    /// <summary>Kills the child and the rest of its process group (the child alone where it left the group).</summary>
    public void Kill()
    {
        if (reaped) return;
        kill(-Pid, SIGKILL);
        kill(Pid, SIGKILL);
    }

    /// <summary>
    /// Closes the pipes; a child not yet reaped is killed, and reaped by a thread of its own whenever it ends (one stuck
    /// in the kernel may take its time).
    /// </summary>
    public void Dispose()
    {
        CloseInput();
        if (output >= 0) close(output);
        if (errors >= 0) close(errors);
        output = errors = -1;
        if (reaped) return;
        Kill();
        reaped = true;
        int pid = Pid;
        new Thread(() => waitpid(pid, out _, 0)) { IsBackground = true, Name = "ChildReap" }.Start();
    }

    /// <summary>What a child writes to a stream, kept short: a child may write without end.</summary>
    public sealed class Collected(int keep)
    {
        readonly List<byte> bytes = [];

        public void Add(ReadOnlySpan<byte> read)
        {
            int room = keep - bytes.Count;
            if (room > 0) bytes.AddRange(read[..Math.Min(room, read.Length)]);
        }

        public string Text => System.Text.Encoding.UTF8.GetString([.. bytes]).Trim();
    }

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int pipe2([Out] int[] fds, int flags);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int poll([In, Out] PollFd[] fds, nuint count, int timeoutMs);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern nint read(int fd, [Out] byte[] buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern nint write(int fd, ref byte buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int waitpid(int pid, out int status, int options);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int sigemptyset(IntPtr set);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int sigfillset(IntPtr set);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawn_file_actions_init(IntPtr actions);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawn_file_actions_adddup2(IntPtr actions, int fd, int into);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawn_file_actions_destroy(IntPtr actions);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_init(IntPtr attributes);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_setflags(IntPtr attributes, short flags);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_setpgroup(IntPtr attributes, int group);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_setsigdefault(IntPtr attributes, IntPtr signals);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_setsigmask(IntPtr attributes, IntPtr signals);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawnattr_destroy(IntPtr attributes);

    [DllImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int posix_spawn(out int pid, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr actions, IntPtr attributes, IntPtr[] argv, IntPtr[] envp);
}
