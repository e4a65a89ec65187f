/*
 * Checks how DataFile classifies, reads and replaces paths, using real files, links and pipes in a
 * temporary folder that each test gets for itself and deletes afterwards. Tests name the thing
 * they need in words, Make builds it and returns its path, and DataFile is then called on that
 * path. Calls that could block forever run on a task with a 20 second limit, so a hang shows as a
 * failed assertion and not a stuck run.
 */
using System.Diagnostics;

namespace Engine.Tests.Services;

/// <summary>Kinds seen without opening, bounded reads and fresh files, over what a user's data folder can hold.</summary>
public sealed class DataFileTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tablearena-datafile-");

    public void Dispose() => folder.Delete(recursive: true);

    string At(string name) => Path.Combine(folder.FullName, name);

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is not looked at; the assertion on
    /// the path catches a failed run, since File.Exists is true for a pipe too.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        Assert.True(File.Exists(path), "mkfifo made nothing");
    }

    string Make(string what)
    {
        // A slash would split the name into folders, so "link to /dev/zero" becomes "link to
        // _dev_zero". A name without a case below, such as "missing", gets a path with nothing at
        // it.
        var path = At(what.Replace('/', '_'));
        switch (what)
        {
            case "file": File.WriteAllText(path, "12345"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "link to a file": File.WriteAllText(At("target"), "12345"); File.CreateSymbolicLink(path, At("target")); break;
            case "link to a folder": File.CreateSymbolicLink(path, folder.FullName); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, At("nothing")); break;
        }
        return path;
    }

    /// <summary>
    /// Each row gives the kind of the path itself, then the kind after following links; the two
    /// differ only for links.
    /// </summary>
    public static TheoryData<string, DataFileKind, DataFileKind> Kinds => new()
    {
        { "missing", DataFileKind.Missing, DataFileKind.Missing },
        { "file", DataFileKind.File, DataFileKind.File },
        { "folder", DataFileKind.Folder, DataFileKind.Folder },
        { "fifo", DataFileKind.Other, DataFileKind.Other },
        { "link to a file", DataFileKind.Link, DataFileKind.File },
        { "link to a folder", DataFileKind.Link, DataFileKind.Folder },
        { "link to /dev/zero", DataFileKind.Link, DataFileKind.Other },
        { "dangling link", DataFileKind.Link, DataFileKind.Missing },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Kinds_are_told_without_opening_and_only_a_regular_file_is_read(string what, DataFileKind itself, DataFileKind target)
    {
        var path = Make(what);
        Assert.Equal(itself, DataFile.KindOf(path));
        Assert.Equal(target, DataFile.TargetKindOf(path));

        var read = Task.Run(() => DataFile.ReadBounded(path, 100));
        // WaitAny gives 0 for a task that ended, even by an exception, and -1 on timeout. It does
        // not rethrow, so the error can be inspected below.
        Assert.True(Task.WaitAny([read], TimeSpan.FromSeconds(20)) == 0, "the read did not end");
        if (target == DataFileKind.File)
        {
            Assert.Equal("12345"u8.ToArray(), read.Result);
            return;
        }
        var error = Assert.IsAssignableFrom<IOException>(read.Exception!.InnerException);
        Assert.StartsWith(path + (target == DataFileKind.Missing ? " does not exist" : " is " + DataFile.Describe(target) + ", not a regular file"), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The extra byte lets a caller tell a file that is too long from one that just fits: of 5
    /// bytes, limit 4 returns 5, over the limit, while limit 5 also returns 5, within it.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(0, 1)]
    public void A_read_stops_one_byte_past_the_limit(int limit, int expected)
    {
        File.WriteAllText(At("f"), "abcde");
        Assert.Equal(expected, DataFile.ReadBounded(At("f"), limit).Length);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    [InlineData("fifo")]
    [InlineData("link to a file")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link")]
    public void A_fresh_file_replaces_the_name_and_never_writes_through_a_link(string what)
    {
        var path = Make(what);
        var made = Task.Run(() =>
        {
            using var stream = DataFile.CreateFresh(path);
            stream.Write("new"u8);
        });
        Assert.True(Task.WaitAny([made], TimeSpan.FromSeconds(20)) == 0, "making the file did not end");
        // Rethrows a failure inside the task, which WaitAny leaves unreported.
        made.Wait();

        Assert.Equal(DataFileKind.File, DataFile.KindOf(path));
        // "new" is shorter than the old "12345", so bytes left over from an overwrite in place
        // would show here.
        Assert.Equal("new", File.ReadAllText(path));
        // Only the link to a file has a target; it must keep its text, and the dangling link's
        // target must not come into being.
        if (File.Exists(At("target"))) Assert.Equal("12345", File.ReadAllText(At("target")));
        Assert.False(File.Exists(At("nothing")));
    }

    [Fact]
    public void A_folder_in_a_fresh_files_place_stays_and_fails_the_write()
    {
        var path = Make("folder");
        // Content inside shows that the folder was neither emptied nor replaced.
        File.WriteAllText(Path.Combine(path, "inside"), "kept");
        var e = Assert.Throws<IOException>(() => DataFile.CreateFresh(path));
        Assert.Equal(path + " is a folder; no file can be made in its place", e.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
    }
}
