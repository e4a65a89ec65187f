namespace TableArena.Tools;

/// <summary>Stand-in for an asset's input stream: read gives -1 at the end, skip reports how far it went.</summary>
public sealed class AndroidInputStream(Stream source) : IDisposable
{
    public int read(byte[] buffer, int offset, int count)
    {
        if (count == 0) return 0;
        int n = source.Read(buffer, offset, count);
        return n == 0 ? -1 : n;
    }

    public long skip(long count)
    {
        if (count <= 0) return 0;
        long left = source.Length - source.Position;
        long step = Math.Min(count, left);
        source.Position += step;
        return step;
    }

    public void close() => source.Dispose();

    public void Dispose() => close();
}
