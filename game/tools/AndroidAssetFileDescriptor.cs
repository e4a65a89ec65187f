namespace TableArena.Tools;

/// <summary>Stand-in for an asset's file descriptor: only its length is asked for.</summary>
public sealed class AndroidAssetFileDescriptor(long length) : IDisposable
{
    public long getLength() => length;

    public void close() { }

    public void Dispose() => close();
}
