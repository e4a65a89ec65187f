/*
 * Puts a FIFO, a link to /dev/zero or a folder where the main save, the backup or a temporary file
 * belongs, then runs real loads and saves over it. Make creates the odd entry and WithinLimit
 * turns a hang into a failed assertion. The tests then check the logged line, the entry moved
 * aside and the bytes of the following save. They need a Unix system with mkfifo.
 */
using System.Diagnostics;
using Engine;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>
/// What a user's data folder can hold in a save's place (a FIFO, a link to a device, a folder) is an unreadable save:
/// the load ends at once, keeps it aside and falls back; the save files' temporary names never write through a link.
/// </summary>
[Collection("Host")]
public sealed class SaveOddFilesTests
{
    /// <summary>
    /// Opening a FIFO without a partner blocks and /dev/zero has no end, so a careless read would
    /// hang the whole run without a limit.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public enum Odd { Fifo, LinkToDevZero, Folder }

    internal static void Make(string path, Odd odd)
    {
        switch (odd)
        {
            case Odd.Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made nothing");
                break;
            case Odd.LinkToDevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Odd.Folder:
                Directory.CreateDirectory(path);
                // The inner file lets a test show later that the folder was moved with its
                // content.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
        }
    }

    /// <summary>
    /// Runs the work on another thread and waits for it there. An exception inside it surfaces from
    /// Wait and fails the test as well.
    /// </summary>
    static T WithinLimit<T>(SaveScope s, Func<T> run)
    {
        var task = Task.Run(run);
        Assert.True(task.Wait(Limit), "it did not end");
        s.Host.Step(); // lines logged on another thread reach the log on the main thread
        return task.Result;
    }

    public static TheoryData<bool, Odd> Cases()
    {
        var data = new TheoryData<bool, Odd>();
        foreach (var odd in Enum.GetValues<Odd>())
        {
            data.Add(true, odd);
            data.Add(false, odd);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_odd_file_in_a_saves_place_is_unreadable_kept_aside_and_the_next_save_is_whole(bool inMain, Odd odd)
    {
        using var s = new SaveScope();
        if (inMain)
        {
            Make(s.Main, odd);
            // The backup holds record 2, so an id of 2 proves the load fell back to it.
            File.WriteAllBytes(s.Backup, SaveScope.Bytes(SaveScope.Record(2)));
        }
        else
        {
            // A broken main file forces the load on to the backup. With both unreadable a fresh
            // record is due, whose id is 0.
            File.WriteAllText(s.Main, "{broken");
            Make(s.Backup, odd);
        }

        var record = WithinLimit(s, GameSaverStorage.LoadRecord<SmallRecord>);

        Assert.Equal(inMain ? 2 : 0, record.m_id);
        var odds = inMain ? s.Main : s.Backup;
        var line = s.ErrorLines.Single(l => l.Contains(odds + " is ", StringComparison.Ordinal));
        // The message describes what a link leads to, so the link to /dev/zero is reported as
        // Other, like the FIFO.
        Assert.Contains(DataFile.Describe(odd == Odd.Folder ? DataFileKind.Folder : DataFileKind.Other) + ", not a regular file", line, StringComparison.Ordinal);
        Assert.Contains("(kept aside as " + Path.GetFileName(odds) + ".corrupt-20261218T150405Z)", line, StringComparison.Ordinal);
        var aside = odds + ".corrupt-20261218T150405Z";
        // KindOf looks at the entry itself. Finding a Link here shows that the link was moved, not
        // the device's content copied.
        Assert.Equal(odd switch { Odd.Folder => DataFileKind.Folder, Odd.LinkToDevZero => DataFileKind.Link, _ => DataFileKind.Other }, DataFile.KindOf(aside));
        if (odd == Odd.Folder) Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));

        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(7));
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(7)), File.ReadAllBytes(s.Main));
        // A successful save renews both files, so the backup is usable again too.
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(7)), File.ReadAllBytes(s.Backup));
    }

    [Fact]
    public void A_folder_in_the_temp_files_place_fails_the_save_and_the_next_load_moves_it_aside()
    {
        using var s = new SaveScope();
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(1));
        Make(s.Main + SaveGameJq3.TempSuffix, Odd.Folder);

        // The save does not throw: it logs the failure and leaves the main file at record 1.
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(2));
        Assert.Contains("SaveData_1.tmp is a folder", s.ErrorLines[^1], StringComparison.Ordinal);
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(1)), File.ReadAllBytes(s.Main));

        // Loading is what clears the blocked temporary path; the save of record 3 further down can
        // succeed for that reason.
        Assert.Equal(1, GameSaverStorage.LoadRecord<SmallRecord>().m_id);
        Assert.StartsWith("[Zym]存档临时文件的位置上是文件夹,已移开:" + s.Main + ".tmp -> SaveData_1.tmp.corrupt-20261218T150405Z", s.ErrorLines[^1], StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(s.Main + ".tmp.corrupt-20261218T150405Z/inside"));
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(3));
        Assert.Equal(3, GameSaverStorage.LoadRecord<SmallRecord>().m_id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_or_fifo_in_a_temp_files_place_is_replaced_and_a_links_target_is_left_alone(bool fifo)
    {
        using var s = new SaveScope();
        // The target lies outside the data folder, so it is deleted separately in the finally
        // block.
        var target = Path.Combine(s.Host.DataFolder, "..", "target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(target, "not the game's");
        try
        {
            foreach (var tmp in new[] { s.Main + SaveGameJq3.TempSuffix, s.Backup + SaveGameJq3.TempSuffix })
                if (fifo) Make(tmp, Odd.Fifo);
                else File.CreateSymbolicLink(tmp, target);

            // Opening a FIFO for writing would block until a reader came, hence the time limit
            // around the save.
            WithinLimit(s, () =>
            {
                GameSaverStorage.SaveSnapshot(() => SaveScope.Record(4));
                return 0;
            });

            Assert.Equal("not the game's", File.ReadAllText(target));
            Assert.Equal(SaveScope.Bytes(SaveScope.Record(4)), File.ReadAllBytes(s.Main));
            Assert.Equal(SaveScope.Bytes(SaveScope.Record(4)), File.ReadAllBytes(s.Backup));
            // Had the link itself been renamed into place, the main save would now be a link
            // rather than a regular file.
            Assert.Equal(DataFileKind.File, DataFile.KindOf(s.Main));
            Assert.Empty(s.ErrorLines);
        }
        finally
        {
            File.Delete(target);
        }
    }
}
