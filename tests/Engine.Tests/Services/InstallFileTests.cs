/*
 * Checks InstallFile's two ways in, Read for whole contents and Open for a stream, against real
 * files, links and pipes in a temporary folder made for each test and deleted after it. Refusals
 * must come as InstallFileException, whose message joins the path and the problem. The pipe is
 * made by DataFileTests.MakeFifo, so these tests need the mkfifo command as well.
 */
namespace Engine.Tests.Services;

/// <summary>The install's checked read: only a regular file is opened, and none is read past its bound.</summary>
public sealed class InstallFileTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tablearena-installfile-");

    public void Dispose() => folder.Delete(recursive: true);

    string At(string name) => Path.Combine(folder.FullName, name);

    /// <summary>
    /// The second value is the problem the exception must report, or null where the read must
    /// succeed. A link is judged by what it leads to.
    /// </summary>
    public static TheoryData<string, string?> Kinds => new()
    {
        { "file", null },
        { "link to a file", null },
        { "folder", "is a folder, not a regular file" },
        { "fifo", "is a FIFO, socket or device, not a regular file" },
        { "link to /dev/zero", "is a FIFO, socket or device, not a regular file" },
        { "dangling link", "is missing" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_regular_file_is_opened_and_anything_else_is_named_as_what_it_is(string what, string? problem)
    {
        var path = At("it");
        switch (what)
        {
            case "file": File.WriteAllText(path, "12345"); break;
            case "link to a file": File.WriteAllText(At("target"), "12345"); File.CreateSymbolicLink(path, At("target")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": DataFileTests.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, At("nothing")); break;
        }

        // The bound of 100 is far above the 5 bytes written, so only the kind of file decides the
        // outcome. The task keeps a read that blocks on the pipe from hanging the run.
        var read = Task.Run(() => InstallFile.Read(path, 100));
        Assert.True(Task.WaitAny([read], TimeSpan.FromSeconds(20)) == 0, "the read did not end");
        if (problem is null)
        {
            Assert.Equal("12345"u8.ToArray(), read.Result);
            return;
        }
        // The task wraps what Read threw in an AggregateException, hence the inner one. IsType
        // wants this exact type, not a subclass.
        var e = Assert.IsType<InstallFileException>(read.Exception!.InnerException);
        Assert.Equal($"{path}: the file {problem}", e.Message);
        // IsMissing is true for the dangling link alone, which sets an absent file apart from one
        // of the wrong kind.
        Assert.Equal((path, problem, what == "dangling link"), (e.FilePath, e.Problem, e.IsMissing));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_file_is_read_up_to_its_bound_and_one_byte_more_is_too_large(int limit, bool read)
    {
        File.WriteAllText(At("f"), "abcde");
        if (read)
        {
            Assert.Equal("abcde"u8.ToArray(), InstallFile.Read(At("f"), limit));
            return;
        }
        var e = Assert.Throws<InstallFileException>(() => InstallFile.Read(At("f"), limit));
        // The 4 is the limit of the one row that gets here; another failing row would need its own
        // number.
        Assert.Equal($"{At("f")}: the file is larger than 4 bytes", e.Message);
    }

    [Fact]
    public void An_open_for_an_archive_refuses_a_file_longer_than_its_bound_by_its_length()
    {
        // sparse: longer than a bundle may be, on no disk
        using (var stream = File.Create(At("huge"))) stream.SetLength(InstallFile.BundleLimit + 1);
        // Open itself must throw, before any byte is read; Dispose only closes the stream if it
        // wrongly returns one.
        var e = Assert.Throws<InstallFileException>(() => InstallFile.Open(At("huge"), InstallFile.BundleLimit).Dispose());
        Assert.Equal($"is larger than {InstallFile.BundleLimit} bytes", e.Problem);
        // File.Create empties the earlier file, and its new length is exactly the bound, which is
        // still accepted.
        using (var stream = File.Create(At("huge"))) stream.SetLength(InstallFile.BundleLimit);
        using (var open = InstallFile.Open(At("huge"), InstallFile.BundleLimit)) Assert.True(open.CanSeek);
    }
}
