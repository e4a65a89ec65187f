/*
 * Presents a packaged asset as a .NET Stream that can be read and skipped forward but not written.
 * The constructor opens the input stream through AssetManager and, for listed extensions, first
 * takes the length from a file descriptor. Read and Seek then advance a position counted here,
 * since the input stream reports only how far each call went. Disposing closes the input stream
 * and clears the field, which is also how the other members recognise a closed stream.
 */
namespace TableArena.Tools;

/// <summary>
/// A forward-only read stream over an asset packed in the application package. The length is known only for the
/// extensions packed uncompressed (their file descriptors have one).
/// </summary>
public sealed class AndroidAssetStream : Stream
{
    /// <summary>
    /// Matching is ordinal, so ".PNG" is not in the set and such an asset gets no length.
    /// </summary>
    static readonly HashSet<string> s_uncompressed = new(StringComparer.Ordinal)
    {
        ".jpg", ".jpeg", ".png", ".gif", ".wav", ".mp2", ".mp3", ".ogg", ".aac", ".mpg", ".mpeg", ".mid", ".midi",
        ".smf", ".jet", ".rtttl", ".imy", ".xmf", ".mp4", ".m4a", ".m4v", ".3gp", ".3gpp", ".3g2", ".3gpp2", ".amr",
        ".awb", ".wma", ".wmv",
    };

    /// <summary>The asset manager the streams open through; the desktop's stands on the streaming-assets folder.</summary>
    public static Func<AndroidAssetManager> AssetManager { get; set; } = () => new AndroidAssetManager(FileEx.streamingAssetsPath);

    public AndroidInputStream? AndroidInputStream;
    /// <summary>
    /// long.MaxValue means the length is unknown, and Length throws while it is still there.
    /// </summary>
    public long AndroidInputStreamLength = long.MaxValue;
    public long AndroidInputStreamPostion;

    public AndroidAssetStream(string fileName)
    {
        var extension = Path.GetExtension(fileName);
        var assets = AssetManager();
        if (s_uncompressed.Contains(extension))
        {
            // The descriptor serves only to get the length and is closed before the asset itself
            // is opened.
            using var descriptor = assets.openFd(fileName);
            if (descriptor is not null) AndroidInputStreamLength = descriptor.getLength();
        }
        AndroidInputStream = assets.open(fileName);
        // A missing asset also yields no descriptor, so it is reported here whatever its
        // extension.
        if (AndroidInputStream is null) throw new FileNotFoundException("getAssets failed", fileName);
    }

    public override bool CanRead => AndroidInputStream is not null;
    public override bool CanSeek => false;
    public override bool CanWrite => false;

    public override long Length =>
        AndroidInputStreamLength == long.MaxValue ? throw new NotImplementedException("the asset's length is unknown") : AndroidInputStreamLength;

    public override long Position
    {
        get => AndroidInputStreamPostion;
        set => throw new NotImplementedException("an asset stream cannot be positioned");
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        ObjectDisposedException.ThrowIf(AndroidInputStream is null, this);
        // Reading goes into a copy, so the caller's buffer changes only in the bytes really
        // delivered. The clone covers the whole buffer on each call, so a large buffer with a
        // small count is costly.
        var copy = (byte[])buffer.Clone();
        int read = AndroidInputStream.read(copy, offset, count);
        // The input stream signals its end with -1, whereas Stream callers expect 0.
        if (read <= 0) return 0;
        Array.Copy(copy, offset, buffer, offset, read);
        AndroidInputStreamPostion += read;
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        ObjectDisposedException.ThrowIf(AndroidInputStream is null, this);
        if (offset - AndroidInputStreamPostion < 0 || origin == SeekOrigin.End)
            throw new NotImplementedException("an asset stream only moves forward");
        // From Begin the target becomes a distance: at position 100, offset 150 skips 50.
        long skip = origin switch
        {
            SeekOrigin.Begin => offset - AndroidInputStreamPostion,
            SeekOrigin.Current => offset,
            _ => 0,
        };
        // Adds the distance really skipped, which is shorter than asked when the asset ends first,
        // so the returned position can fall short of the target.
        if (skip > 0) AndroidInputStreamPostion += AndroidInputStream.skip(skip);
        return AndroidInputStreamPostion;
    }

    public override void Write(byte[] buffer, int offset, int count) => throw new NotImplementedException("an asset stream is read-only");

    public override void SetLength(long value) => throw new NotImplementedException("an asset stream is read-only");

    public override void Flush() => throw new NotImplementedException("an asset stream is read-only");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            AndroidInputStream?.close();
            // From here CanRead is false, Read and Seek throw ObjectDisposedException, and a
            // second Dispose does nothing more.
            AndroidInputStream = null;
        }
        base.Dispose(disposing);
    }
}
