/*
 * Wraps the real disk and makes one numbered write step of a save fail. Create, each write to the
 * stream it returns, FlushToDisk and Replace pass through Next, which keeps one count for the
 * whole instance and throws at failAtStep. If the count never reaches that number, as with 0,
 * nothing fails and Steps tells how many steps were taken.
 */
using Engine;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>
/// The disk with one injected fault: the chosen write step (create, each write, flush, rename; counted across a
/// whole save) fails, or tears (half its bytes reach the disk). From then on the process counts as dead: every
/// later operation fails too, so nothing gets cleaned up.
/// </summary>
internal sealed class FaultyFiles(int failAtStep, bool tear) : ISaveFiles
{
    readonly ISaveFiles disk = DiskSaveFiles.Instance;
    int step;
    bool dead;

    public int Steps => step;

    /// <summary>
    /// With failAtStep 3, two calls return, the third marks the process dead, tears if asked and
    /// throws. The dead check comes before the count, so step stays at 3 afterwards. Steps without
    /// a tearAction fail with nothing done.
    /// </summary>
    void Next(Action? tearAction = null)
    {
        if (dead) throw new IOException("the process is gone");
        if (++step != failAtStep) return;
        dead = true;
        if (tear) tearAction?.Invoke();
        throw new IOException("injected fault at step " + step);
    }

    public bool FileExists(string path) => dead ? throw new IOException("gone") : disk.FileExists(path);
    public bool DirectoryExists(string path) => disk.DirectoryExists(path);
    public DataFileKind KindOf(string path) => dead ? throw new IOException("gone") : disk.KindOf(path);
    public byte[] Read(string path, int limit) => disk.Read(path, limit);
    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public Stream Create(string path)
    {
        Next();
        return new TornStream(this, (FileStream)disk.Create(path));
    }

    public void FlushToDisk(Stream stream)
    {
        Next();
        // The disk gets the FileStream it created, not the wrapper, so only streams from Create
        // can be passed in.
        disk.FlushToDisk(((TornStream)stream).Inner);
    }

    /// <summary>
    /// Counted before the rename, so a fault here leaves the target file as it was.
    /// </summary>
    public void Replace(string from, string to) { Next(); disk.Replace(from, to); }
    public bool MoveAside(string from, string to) => dead ? throw new IOException("gone") : disk.MoveAside(from, to);
    public void Delete(string path) { if (dead) throw new IOException("gone"); disk.Delete(path); }

    sealed class TornStream(FaultyFiles owner, FileStream inner) : Stream
    {
        public FileStream Inner => inner;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A span can't be captured by the lambda, hence the copy. A torn write of 5 bytes puts
            // 2 in the file, flushed out of the stream's buffer, and the exception from Next skips
            // the full write below.
            var copy = buffer.ToArray();
            owner.Next(() => { inner.Write(copy, 0, copy.Length / 2); inner.Flush(); });
            inner.Write(copy);
        }

        protected override void Dispose(bool disposing)
        {
            // Closing is not a counted step and works after the fault, so the file handle is
            // released.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
