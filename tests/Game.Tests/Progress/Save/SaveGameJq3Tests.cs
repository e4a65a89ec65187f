/*
 * Checks the identifier-based store on real files: saving, loading, path resolution, clearing,
 * callbacks and the handling of broken files. Every test opens a SaveScope first, which supplies
 * the data folder and the path s.Main, where the identifier SaveData_1 ends up. The store is
 * static, so the class joins the Host collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using System.Text;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

[Collection("Host")]
public sealed class SaveGameJq3Tests
{
    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temp_file()
    {
        using var s = new SaveScope();
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(1));
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(2));
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(2)), File.ReadAllBytes(s.Main));
        // A leftover SaveData_1.tmp would appear here as a second name. The prefix filter passes
        // over other files in the folder.
        Assert.Equal(["SaveData_1"], Directory.GetFiles(s.Host.DataFolder).Select(Path.GetFileName).Where(n => n!.StartsWith("SaveData", StringComparison.Ordinal)));
        Assert.Equal(2, SaveGameJq3.Load<SmallRecord>("SaveData_1")!.m_id);
    }

    [Fact]
    public void A_missing_file_gives_the_default_with_the_store_warning()
    {
        using var s = new SaveScope();
        // A missing file is no error for the caller: the load returns null for a class and logs a
        // warning instead of throwing.
        Assert.Null(SaveGameJq3.Load<SmallRecord>("SaveData_1"));
        Assert.Contains(s.Log.Entries, e => e.Kind == Engine.LogKind.Warning && e.Message.StartsWith("The specified identifier (SaveData_1) does not exists.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stale_temp_file_is_ignored_and_removed_by_the_load()
    {
        using var s = new SaveScope();
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(1));
        // The text stops in the middle of a record, so a load that used it would fail rather than
        // return 1.
        File.WriteAllText(s.Main + ".tmp", "{\"m_id\":");
        Assert.Equal(1, SaveGameJq3.Load<SmallRecord>("SaveData_1")!.m_id);
        Assert.False(File.Exists(s.Main + ".tmp"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_under_its_UTC_stamp_and_never_overwritten()
    {
        using var s = new SaveScope();
        File.WriteAllText(s.Main, "{broken");
        var e = Assert.Throws<SaveUnreadableException>(() => SaveGameJq3.Load<SmallRecord>("SaveData_1"));
        Assert.Equal(s.Main + ".corrupt-20261218T150405Z", e.KeptAside);
        // Position (1,2) is the b after the brace, where a quoted member name should stand.
        Assert.Contains(s.Main + "(1,2)", e.Message, StringComparison.Ordinal);
        Assert.Equal("{broken", File.ReadAllText(e.KeptAside!));
        // The broken file is moved, not copied, which leaves its place free for the next save.
        Assert.False(File.Exists(s.Main));

        // A second broken file in the same second gets its own name.
        File.WriteAllText(s.Main, "[]");
        var again = Assert.Throws<SaveUnreadableException>(() => SaveGameJq3.Load<SmallRecord>("SaveData_1"));
        Assert.Equal(s.Main + ".corrupt-20261218T150405Z-2", again.KeptAside);
        Assert.Equal("{broken", File.ReadAllText(e.KeptAside!));
    }

    [Fact]
    public void Settings_resolve_identifiers_and_refuse_what_the_game_never_does()
    {
        using var s = new SaveScope();
        // Location 0 resolves below the data folder and 1 below the program's folder, while an
        // absolute path comes back unchanged.
        Assert.Equal(s.Host.DataFolder + "/SaveData_1", SaveGameJq3.ResolvePath("SaveData_1", 0));
        Assert.Equal(AppContext.BaseDirectory.TrimEnd('/') + "/x", SaveGameJq3.ResolvePath("x", 1));
        Assert.Equal("/tmp/abs", SaveGameJq3.ResolvePath("/tmp/abs", 0));
        Assert.Equal("identifier", Assert.Throws<ArgumentException>(() => SaveGameJq3.Save("", 1)).ParamName);
        Assert.Throws<NotSupportedException>(() => SaveGameJq3.Save("SaveData_1", SaveScope.Record(1), encode: true));
        // The refused encode option must be noticed before anything is written.
        Assert.False(File.Exists(s.Main));
        Assert.Equal(Encoding.UTF8.WebName, SaveGameJq3.DefaultEncoding.WebName);
    }

    /// <summary>
    /// Stands for locations other than 0, including a negative one. Location 1 is the folder the
    /// tests run from, so the check for Game.Tests.dll at the end shows that nothing there was
    /// deleted.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Clear_and_DeleteAll_refuse_any_folder_but_the_persistent_one(int savePath)
    {
        using var s = new SaveScope();
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(1));
        Assert.Throws<InvalidOperationException>(() => SaveGameJq3.Clear(savePath));
        Assert.Throws<InvalidOperationException>(() => SaveGameJq3.DeleteAll(savePath));
        Assert.True(File.Exists(s.Main));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Game.Tests.dll")));
    }

    [Fact]
    public void Clear_empties_the_persistent_data_folder()
    {
        using var s = new SaveScope();
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(1));
        // The slash in the identifier makes the store create the folder sub, which gives Clear a
        // nested folder to remove as well.
        SaveGameJq3.Save("sub/inner", SaveScope.Record(1));
        Assert.Single(SaveGameJq3.GetDirectories());
        Assert.Equal([s.Host.DataFolder + "/sub/inner"], SaveGameJq3.GetFiles("sub"));
        SaveGameJq3.Clear();
        Assert.Empty(Directory.GetFileSystemEntries(s.Host.DataFolder));
        // Listing a folder that is gone gives an empty result, not an exception.
        Assert.Empty(SaveGameJq3.GetFiles("sub"));
    }

    [Fact]
    public void The_callbacks_hear_each_save_and_load_after_it_happened()
    {
        using var s = new SaveScope();
        var heard = new List<string>();
        // File.Exists is evaluated inside the callback, so True in the expected text proves that
        // the file was in place before the callback ran.
        SaveGameJq3.SaveCallback = (o, id, _, _, _, _, _, _) => heard.Add("save " + id + " " + File.Exists(s.Main));
        SaveGameJq3.OnLoaded += (o, id, _, _, _, _, _, _) => heard.Add("loaded " + ((SmallRecord)o!).m_id);
        SaveGameJq3.Save("SaveData_1", SaveScope.Record(4));
        SaveGameJq3.Load<SmallRecord>("SaveData_1");
        Assert.Equal(["save SaveData_1 True", "loaded 4"], heard);
    }

    [Fact]
    public void DeleteFile_deletes_an_existing_file_with_its_line_and_ignores_the_rest()
    {
        using var s = new SaveScope();
        File.WriteAllText(s.Main, "x");
        FileHelper.DeleteFile(s.Main);
        // The repeated call meets a missing file and the next one an empty path. Neither throws or
        // logs, so the single expected line comes from the first call.
        FileHelper.DeleteFile(s.Main);
        FileHelper.DeleteFile("");
        Assert.False(File.Exists(s.Main));
        Assert.Equal(["[Zym]删除文件:" + s.Main], s.ErrorLines);
    }
}
