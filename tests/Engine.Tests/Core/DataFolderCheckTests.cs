/*
 * Tests DataFolderCheck, which finds out whether the data folder can be written to by creating a
 * probe file there, and returns null or a line naming the problem. Each test works in its own
 * temporary root with a data folder and one file outside it. Plant puts an obstacle at a name,
 * Names makes the check try chosen names first, and Entries is compared before and after to show
 * what was touched.
 */
using Engine.Tests.Services;

namespace Engine.Tests.Core;

/// <summary>The start's probe of the data folder, against whatever was planted at its name beforehand.</summary>
public sealed class DataFolderCheckTests : IDisposable
{
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tablearena-probe-");
    readonly string data, outside;
    const string Kept = "not the game's\n";

    public DataFolderCheckTests()
    {
        data = Directory.CreateDirectory(Path.Combine(root.FullName, "data")).FullName;
        outside = Path.Combine(root.FullName, "outside");
        File.WriteAllText(outside, Kept);
    }

    public void Dispose() => root.Delete(recursive: true);

    // a hang (a FIFO opened for writing waits for a reader) fails the test instead of stopping the suite
    static string? WithinLimit(Func<string?> check)
    {
        // LongRunning asks for a thread of its own, so a check that blocks forever does not hold
        // on to a pool thread. Past 10 seconds the assertion fails and the stuck task is left
        // behind.
        var run = Task.Factory.StartNew(check, TaskCreationOptions.LongRunning);
        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "the check did not end");
        return run.Result;
    }

    void Plant(string name, string how)
    {
        var path = Path.Combine(data, name);
        switch (how)
        {
            case "a link to an outside file": File.CreateSymbolicLink(path, outside); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a FIFO": DataFileTests.MakeFifo(path); break;
            default: Directory.CreateDirectory(path); break;
        }
    }

    // what stands in the data folder, each entry with its kind and, for a link, its target
    Dictionary<string, string> Entries() => Directory.EnumerateFileSystemEntries(data).ToDictionary(
        p => Path.GetFileName(p),
        p => DataFile.KindOf(p) + " " + new FileInfo(p).LinkTarget);

    /// <summary>Names from the list, then fresh random ones.</summary>
    static Func<string> Names(params string[] first)
    {
        // The queue lives as long as the returned function, so each call uses up one listed name
        // before random ones take over.
        var queue = new Queue<string>(first);
        return () => queue.TryDequeue(out var name) ? name : DataFolderCheck.ProbeName();
    }

    [Theory]
    [InlineData("a link to an outside file")]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    public void Something_planted_at_the_first_name_is_left_alone_and_the_probe_goes_on_under_another(string how)
    {
        Plant(".tablearena-probe-planted", how);
        var before = Entries();

        // Null means the folder passed: the taken name is no reason to call it unwritable. Equal
        // entries afterwards show that the probe's own file was removed and the planted one was
        // not.
        Assert.Null(WithinLimit(() => DataFolderCheck.Problem(data, Names(".tablearena-probe-planted"))));

        Assert.Equal(before, Entries());
        Assert.Equal(Kept, File.ReadAllText(outside));
    }

    [Fact]
    public void Five_taken_names_in_a_row_end_the_check_with_the_not_writable_line_and_nothing_is_removed()
    {
        // Exactly five, because Names would hand out a free random name on a sixth try and the
        // check would pass. The error therefore shows that it stops after five.
        var taken = Enumerable.Range(1, 5).Select(i => ".tablearena-probe-taken" + i).ToArray();
        foreach (var name in taken) Plant(name, "a FIFO");
        var before = Entries();

        var problem = WithinLimit(() => DataFolderCheck.Problem(data, Names(taken)));

        Assert.StartsWith("it is not writable (", problem, StringComparison.Ordinal);
        Assert.Equal(before, Entries());
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a FIFO")]
    public void A_probe_swapped_after_its_write_for_what_is_no_file_ends_the_check_as_reading_back_different_without_reading_it(string how)
    {
        // The last argument runs once the probe is written and receives its path, which lets the
        // test swap the file before it is read back. Reading /dev/zero would not end and opening
        // the FIFO could block, so finishing in time shows that neither was read.
        var problem = WithinLimit(() => DataFolderCheck.Problem(data, DataFolderCheck.ProbeName, probe =>
        {
            File.Delete(probe);
            Plant(Path.GetFileName(probe), how);
        }));

        Assert.Equal("it is not writable (a file written there reads back different)", problem);
        // Whatever stands at the probe's name is cleaned up, even though it is no longer the file
        // the check wrote.
        Assert.Empty(Entries());
    }

    [Fact]
    public void The_probe_name_is_random_and_a_good_folder_is_left_as_it_was()
    {
        // Two names in a row must differ, as a predictable one could be taken beforehand.
        var name = DataFolderCheck.ProbeName();
        Assert.Matches(@"^\.tablearena-probe-[0-9a-f]{16}$", name);
        Assert.NotEqual(name, DataFolderCheck.ProbeName());

        Assert.Null(DataFolderCheck.Problem(data));
        Assert.Empty(Entries());
    }
}
