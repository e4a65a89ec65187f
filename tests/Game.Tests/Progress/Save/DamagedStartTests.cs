/*
 * Damages one file for each theory row, starts the game on it, repairs it, starts again and
 * compares the progress with that of an undamaged start. Damage does the harm at once and hands
 * back a Harm record with the text the errors must contain and the delegates that release a stuck
 * reader and undo the harm. The good files come from PlayedSave, which keeps one played run in
 * memory for the whole process and writes it into a new folder for each row, so rows don't see
 * each other's damage. The install is copied only for rows that harm a table, and both starts of a
 * row then use that same copy.
 */
using System.Diagnostics;
using Engine;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;

namespace TableArena.Tests.Progress.Save;

/// <summary>
/// Starts of the shipped game on a played save with one thing damaged in the install or the data folder. Each
/// start ends in time and names the damaged file in an error, and once the damage is repaired the next start has
/// every member of progress the good files held.
/// </summary>
[Collection("Host")]
public sealed class DamagedStartTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    static PlayedSave Played => PlayedSave.Shared.Value;

    [Theory]
    [InlineData("CHAPTER missing")]
    [InlineData("OFFLINE missing")]
    [InlineData("TABLE missing")]
    [InlineData("LEVEL emptied")]
    [InlineData("LEVEL cut after 3 rows")]
    [InlineData("Data/index.json removed and LEVEL cut after 3 rows")]
    [InlineData("prefs.json with a key twice")]
    [InlineData("SaveData_1 a link to /dev/zero")]
    [InlineData("SaveData_1 a FIFO")]
    [InlineData("SaveData_1_BackUp a FIFO")]
    [InlineData("prefs.json a FIFO")]
    [InlineData("analytics/device-id a FIFO")]
    [InlineData("analytics jsonl a FIFO")]
    [InlineData("SaveData_1 a folder")]
    [InlineData("{} as SaveData_1 with a good backup")]
    public void The_start_names_the_damaged_file_and_after_the_repair_every_member_of_progress_is_back(string row)
    {
        var data = Temp("data");
        string? resources = null;
        try
        {
            Played.CopyTo(data);
            // The copy is made at the first call and reused by later calls in the same row, as in
            // the index row, which asks for it twice. Rows that harm only the data folder never
            // call it, so resources stays null for both starts and for the cleanup.
            var damage = Damage(row, data, () => resources ??= CopyOfResources());
            var damaged = ShippedStart.RunWithin(Limit, damage.Unblock, data, resources);

            Assert.True(damaged.Errors.Any(e => e.Contains(damage.File, StringComparison.Ordinal)),
                $"no error names {damage.File}:\n{string.Join("\n", damaged.Errors)}");
            // Only the table rows set this. Such a start must stop before its start panel and
            // leave both save files byte for byte as they were copied in.
            if (damage.SavesOff)
            {
                Assert.False(damaged.ReachedHome, "a start on a damaged table reached its start panel");
                // The start stops there with its one line, and quits without the saves a quit makes.
                Assert.Equal(StartFailure.ExitCode, damaged.ExitCode);
                Assert.Contains(damaged.Errors, e => e.StartsWith("TableArena: cannot start: ", StringComparison.Ordinal) && e.Contains(damage.File, StringComparison.Ordinal));
                Assert.Equal(Played.Main, File.ReadAllBytes(Path.Combine(data, GameSaverConstant.g_identifier)));
                Assert.Equal(Played.Backup, File.ReadAllBytes(Path.Combine(data, GameSaverConstant.g_identifierBackUp)));
            }

            // Repair writes back the bytes the row kept, and RemoveOddFiles then clears links,
            // FIFOs and folders that are still in the way. Rows whose progress survives in the
            // other save file have an empty Repair.
            damage.Repair();
            RemoveOddFiles(data);
            var repaired = ShippedStart.Run(data, resources);
            Assert.True(repaired.ReachedHome, "the start on the repaired install never reached its start panel:\n" + string.Join("\n", repaired.Errors));
            // The expected value was taken from a start on the good files, so both sides have
            // passed through the same load.
            Assert.Equal(Played.Progress, repaired.Progress);
        }
        finally
        {
            // Runs after a failed assertion too, so a failing row leaves no folders behind for
            // lack of cleanup.
            Delete(data);
            if (resources is not null) Delete(resources);
        }
    }

    /// <summary>
    /// File is the text an error must contain: a full path for the two save files, a shorter name
    /// for the others. SavesOff marks rows where the start must refuse to go on. Unblock matters
    /// only for FIFOs and does nothing elsewhere.
    /// </summary>
    sealed record Harm(string File, bool SavesOff, Action Repair, Action Unblock);

    /// <summary>
    /// Good bytes are read before the file is deleted or overwritten, and the Repair closure holds
    /// them until after the damaged start. A row without a case throws, so a mistyped InlineData
    /// fails instead of testing nothing.
    /// </summary>
    static Harm Damage(string row, string data, Func<string> resources)
    {
        string main = Path.Combine(data, GameSaverConstant.g_identifier), backup = Path.Combine(data, GameSaverConstant.g_identifierBackUp);
        string prefs = Path.Combine(data, Preferences.FileName);
        static void Nothing() { }
        switch (row)
        {
            case "CHAPTER missing" or "OFFLINE missing" or "TABLE missing":
            {
                // The first word of the row is the table: "CHAPTER missing" deletes
                // Data/CHAPTER.bytes and expects an error that contains "Data/CHAPTER".
                var table = TableFile(resources(), row.Split(' ')[0]);
                var good = File.ReadAllBytes(table);
                File.Delete(table);
                return new("Data/" + row.Split(' ')[0], true, () => File.WriteAllBytes(table, good), Nothing);
            }
            case "LEVEL emptied" or "LEVEL cut after 3 rows":
            {
                var table = TableFile(resources(), "LEVEL");
                var good = File.ReadAllBytes(table);
                // Emptied means zero bytes. The cut table is serialized again with three rows, so
                // it still deserializes and only its content gives it away.
                File.WriteAllBytes(table, row == "LEVEL emptied" ? [] : FirstRows(good, 3));
                return new("LEVEL", true, () => File.WriteAllBytes(table, good), Nothing);
            }
            case "Data/index.json removed and LEVEL cut after 3 rows":
            {
                // Without the index the cut table would read as a level table of three rows.
                string index = Path.Combine(resources(), "Data", TableIndex.FileName), table = TableFile(resources(), "LEVEL");
                byte[] goodIndex = File.ReadAllBytes(index), good = File.ReadAllBytes(table);
                File.Delete(index);
                File.WriteAllBytes(table, FirstRows(good, 3));
                // Two files are harmed, but the error has to name the index. Repair must put both
                // back, or the second start would meet a cut table.
                return new("Data/" + TableIndex.FileName, true, () =>
                {
                    File.WriteAllBytes(index, goodIndex);
                    File.WriteAllBytes(table, good);
                }, Nothing);
            }
            case "prefs.json with a key twice":
                // There is nothing to undo: this is a plain file, which RemoveOddFiles leaves
                // alone too, and the progress must be complete whatever the preferences hold.
                File.WriteAllText(prefs, "{\"LANGUAGE\":1,\"LANGUAGE\":2}");
                return new(Preferences.FileName, false, Nothing, Nothing);
            case "SaveData_1 a link to /dev/zero":
                // A link can't be created over an existing file. Reading /dev/zero never reaches
                // an end, so a read without a limit would not return.
                File.Delete(main);
                File.CreateSymbolicLink(main, "/dev/zero");
                return new(main, false, Nothing, Nothing);
            case "SaveData_1 a FIFO":
                File.Delete(main);
                // No repair is needed, since the backup still holds the progress once the FIFO is
                // cleared away.
                return Fifo(main, main, Nothing);
            case "SaveData_1_BackUp a FIFO":
            {
                // The backup is read only when the main file fails; here the main file was taken away.
                var good = File.ReadAllBytes(main);
                File.Delete(main);
                File.Delete(backup);
                return Fifo(backup, backup, () => File.WriteAllBytes(main, good));
            }
            case "prefs.json a FIFO":
                File.Delete(prefs);
                return Fifo(prefs, Preferences.FileName, Nothing);
            case "analytics/device-id a FIFO":
            {
                var id = Path.Combine(data, FileAnalyticsChannel.FolderName, AnalyticsDevice.FileName);
                File.Delete(id);
                return Fifo(id, FileAnalyticsChannel.FolderName + "/" + AnalyticsDevice.FileName, Nothing);
            }
            case "analytics jsonl a FIFO":
            {
                // Ordinal order makes the choice the same whatever order the folder lists its
                // files in. First throws if the played run left no such file.
                var lines = Directory.GetFiles(Path.Combine(data, FileAnalyticsChannel.FolderName), "*.jsonl").Order(StringComparer.Ordinal).First();
                File.Delete(lines);
                return Fifo(lines, FileAnalyticsChannel.FolderName + "/" + Path.GetFileName(lines), Nothing);
            }
            case "SaveData_1 a folder":
                File.Delete(main);
                Directory.CreateDirectory(main);
                // The entry makes the folder non-empty, so only a recursive delete removes it.
                File.WriteAllText(Path.Combine(main, "note"), "a folder where the save goes");
                return new(main, false, Nothing, Nothing);
            case "{} as SaveData_1 with a good backup":
                File.WriteAllText(main, "{}");
                return new(main, false, Nothing, Nothing);
            default:
                throw new ArgumentException("no such row: " + row, nameof(row));
        }
    }

    /// <summary>
    /// The caller must have deleted the file at path first, because mkfifo refuses a path that
    /// exists. SavesOff is false for each FIFO row: the start is not expected to stop over it.
    /// </summary>
    static Harm Fifo(string path, string named, Action repair)
    {
        MakeFifo(path);
        // A writer opened and closed releases a reader waiting on the FIFO with an end of file.
        return new(named, false, repair, () =>
        {
            // Looked up when the delegate runs, since the path may hold something else by then.
            // Opening a FIFO for writing waits in turn until a reader has it open.
            if (!IsFifo(path)) return;
            try { using var writer = new FileStream(path, FileMode.Open, FileAccess.Write); }
            catch (IOException) { }
        });
    }

    static void MakeFifo(string path)
    {
        // The path goes in as a separate argument with no shell between, so spaces in it need no
        // quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0 && IsFifo(path), "mkfifo " + path);
    }

    static bool IsFifo(string path) => Kind(path) == "fifo";

    /// <summary>The kind of file at the path, as stat(1) names it ("regular file", "fifo", "directory" ...); the link itself for a link.</summary>
    static string Kind(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        // The output is read to its end before the wait; waiting first could hang if the child
        // filled the pipe.
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        // Empty means stat failed, as it does for a missing path, and RemoveOddFiles takes that as
        // nothing to remove.
        return stat.ExitCode == 0 ? kind : "";
    }

    /// <summary>What a player would do: remove what is not a plain file where the game keeps one.</summary>
    static void RemoveOddFiles(string data)
    {
        var analytics = Path.Combine(data, FileAnalyticsChannel.FolderName);
        var places = new List<string>
        {
            Path.Combine(data, GameSaverConstant.g_identifier), Path.Combine(data, GameSaverConstant.g_identifierBackUp),
            Path.Combine(data, Preferences.FileName), Path.Combine(analytics, AnalyticsDevice.FileName),
        };
        // GetFiles throws on a missing folder, hence the check. It lists a FIFO like any other
        // file, so the harmed jsonl is found here.
        if (Directory.Exists(analytics)) places.AddRange(Directory.GetFiles(analytics, "*.jsonl"));
        foreach (var place in places)
        {
            var kind = Kind(place);
            // Since stat describes the link itself, a link to /dev/zero lands in the delete
            // branch, which removes the link and not its target. An empty file has its own name in
            // stat and is kept as a plain file.
            if (kind == "directory") Directory.Delete(place, recursive: true);
            else if (kind is not ("" or "regular file" or "regular empty file")) File.Delete(place);
        }
    }

    static string TableFile(string resources, string table) => Path.Combine(resources, "Data", table + ".bytes");

    static byte[] FirstRows(byte[] table, int rows)
    {
        var serializer = new QuiloDataSerializer();
        var level = serializer.Deserialize<LEVEL>(table)!;
        // ToList fixes the ids to drop before the first removal, so the loop doesn't walk the
        // collection it is changing. With rows at 3, the first three keys in the table's own order
        // remain.
        foreach (var id in level.Para.Keys.Skip(rows).ToList()) level.Para.Remove(id);
        return serializer.Serialize(level);
    }

    /// <summary>
    /// Rows damage this copy, never the Resources folder beside the test assembly, which later rows
    /// copy from again. Folders are created first because File.Copy doesn't create them.
    /// </summary>
    static string CopyOfResources()
    {
        var copy = Temp("resources");
        var from = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(from, file)));
        return copy;
    }

    internal static string Temp(string what)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tablearena-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Called from finally blocks, where an exception from the cleanup would replace the assertion
    /// that failed.
    /// </summary>
    internal static void Delete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// A data folder after a played run, made once per test process: levels completed, gold, keys, experience and a
/// model other than the first; and the progress a start on it shows.
/// </summary>
internal sealed class PlayedSave
{
    /// <summary>
    /// The played run happens on first use. If it throws, Lazy keeps the exception and rethrows it
    /// to each later user instead of playing again.
    /// </summary>
    public static readonly Lazy<PlayedSave> Shared = new(() => new PlayedSave());

    readonly Dictionary<string, byte[]> m_files = [];

    /// <summary>
    /// Hands out the stored array itself, so callers must not change its bytes.
    /// </summary>
    public byte[] Main => m_files[GameSaverConstant.g_identifier];
    public byte[] Backup => m_files[GameSaverConstant.g_identifierBackUp];

    /// <summary>What a start on the good files has.</summary>
    public SavedProgress Progress { get; }

    /// <summary>
    /// The first start plays and saves at its quit, and its files are read into memory before the
    /// second start can touch them. Progress is what that second start shows, so it belongs to
    /// exactly the bytes kept.
    /// </summary>
    PlayedSave()
    {
        var folder = DamagedStartTests.Temp("played");
        try
        {
            var first = ShippedStart.Run(folder, atHome: Play);
            Assert.True(first.ReachedHome, "the first start never reached its start panel");
            foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                m_files[Path.GetRelativePath(folder, file)] = File.ReadAllBytes(file);
            Assert.True(m_files.ContainsKey(GameSaverConstant.g_identifier) && m_files.ContainsKey(GameSaverConstant.g_identifierBackUp), "the quit wrote no save");
            Progress = ShippedStart.Run(folder).Progress!;
            Assert.NotNull(Progress);
        }
        finally { DamagedStartTests.Delete(folder); }
    }

    public void CopyTo(string folder)
    {
        foreach (var (name, bytes) in m_files)
        {
            var path = Path.Combine(folder, name);
            // Names are relative paths and can lie in a subfolder, such as the analytics one,
            // which a new data folder lacks.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    /// <summary>The progress of a few matches, given straight to the model.</summary>
    static void Play(ObjPlayer player)
    {
        var levels = player.m_levelMgr;
        foreach (var level in levels.m_levels.Values.Take(2))
        {
            level.m_isUnlock = true;
            level.m_isCompleted = true;
            level.m_playCount = 2;
        }
        levels.CheckCanUnlock();
        if (levels.m_levels.Values.Skip(2).FirstOrDefault() is { } next) levels.m_lastSelectLevelID = next.m_levelID;
        player.AddItem(EItemId.Gold, 4321);
        player.AddItem(EItemId.RewardKey, 2);
        player.AddExp(3);
        player.m_gameRecord.m_totalGameCount = 4;
        player.m_gameRecord.m_totalWinGameCount = 2;
        player.m_gameRecord.m_highestScore = 57;
        var models = player.m_modelMgr;
        // First throws if there is no second model to switch to. SelectModel is called only when
        // UnlockModel returns false.
        var model = models.m_models.Values.First(m => m != models.m_useModel);
        if (!models.UnlockModel(model.ID)) models.SelectModel(model.ID);
    }
}
