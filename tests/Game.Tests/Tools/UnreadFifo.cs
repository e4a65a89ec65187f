using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using TableArena.Tests.Progress.Save;

namespace TableArena.Tests.Tools;

/// <summary>
/// A FIFO the test holds open and never reads, as a pager left on its first screen holds a pipe: a child's stream
/// sent there fills it, and a write once it is full waits.
/// </summary>
internal sealed class UnreadFifo : IDisposable
{
    const int FGetFlags = 3, FSetFlags = 4, ONonBlock = 0x800, FGetPipeSize = 1032;
    readonly FileStream held;
    bool nonBlocking;

    public UnreadFifo(string path)
    {
        Path = path;
        SaveOddFilesTests.Make(path, SaveOddFilesTests.Odd.Fifo);
        // open for reading too, so that the child's open for writing does not wait for a reader
        held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        Size = fcntl(held.SafeFileHandle, FGetPipeSize, 0);
        Assert.True(Size > 0, $"the FIFO's size is unknown (error {Marshal.GetLastPInvokeError()})");
    }

    public string Path { get; }

    /// <summary>What it holds before a write waits.</summary>
    public int Size { get; }

    /// <summary>Fills it, so that the child's first write waits.</summary>
    public void Fill() => held.Write(new byte[Size]);

    /// <summary>Reads what it holds now, without waiting for more: a reader after all, from here on.</summary>
    public byte[] ReadAvailable()
    {
        var fd = held.SafeFileHandle;
        if (!nonBlocking) Assert.True(fcntl(fd, FSetFlags, fcntl(fd, FGetFlags, 0) | ONonBlock) >= 0, $"the FIFO stays blocking (error {Marshal.GetLastPInvokeError()})");
        nonBlocking = true;
        var bytes = new List<byte>();
        var chunk = new byte[Size];
        while (read(fd, chunk, chunk.Length) is var n and > 0) bytes.AddRange(chunk.AsSpan(0, (int)n));
        return [.. bytes];
    }

    public void Dispose()
    {
        held.Dispose();
        File.Delete(Path);
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int fcntl(SafeFileHandle fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern nint read(SafeFileHandle fd, byte[] buffer, nint count);
}
