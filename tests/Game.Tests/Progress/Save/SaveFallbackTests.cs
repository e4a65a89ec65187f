using System.Text;
using System.Text.Json.Nodes;
using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>Main file by backup file: which record the load gives, what it logs, what it keeps aside.</summary>
[Collection("Host")]
public sealed class SaveFallbackTests
{
    public enum FileState { Absent, Broken, WrongKind, Empty, Foreign, FewMembers, NoTime, NoExp, NoBag, NoLevelMgr, EmptyRequired, Emptied, EmptyLists, NoLevels, EmptyLevel, EmptyLevels, EmptyItem, Older, Ok }

    /// <summary>What the error line says of each unreadable file, after the file's name.</summary>
    static readonly Dictionary<FileState, string> Reasons = new()
    {
        [FileState.Broken] = "(1,1149): the save ends inside a text",
        [FileState.WrongKind] = "(1,1080): m_keyMgr.m_keyInLevel: expected a list, found null",
        [FileState.Empty] = "(1,1): the record holds none of the save's members",
        [FileState.Foreign] = "(1,1): the record holds none of the save's members",
        [FileState.FewMembers] = "(1,1): the record lacks m_time, which every save holds",
        [FileState.NoTime] = "(1,1): the record lacks m_time, which every save holds",
        [FileState.NoExp] = "(1,1): the record lacks m_exp, which every save holds",
        [FileState.NoBag] = "(1,1): the record lacks m_bag, which every save holds",
        [FileState.NoLevelMgr] = "(1,1): the record lacks m_levelMgr, which every save holds",
        [FileState.EmptyRequired] = "(1,11): m_time: the record lacks m_enterTimeStamp, which every save holds",
        [FileState.Emptied] = "(1,31): m_time: the record lacks m_enterTimeStamp, which every save holds",
        [FileState.EmptyLists] = "(1,172): m_levelMgr.m_levels: the list is empty; every save holds at least one entry",
        [FileState.NoLevels] = "(1,160): m_levelMgr: the record lacks m_levels, which every save holds",
        [FileState.EmptyLevel] = "(1,213): m_levelMgr.m_levels[0]: the record lacks m_levelID, which every entry of the list holds",
        [FileState.EmptyLevels] = "(1,213): m_levelMgr.m_levels[0]: the record lacks m_levelID, which every entry of the list holds",
        [FileState.EmptyItem] = "(1,144): m_bag.m_items[0]: the record lacks m_id, which every entry of the list holds",
    };

    /// <summary>The real save with one of the members every save holds taken out.</summary>
    static readonly Dictionary<FileState, string> TakenOut = new()
    {
        [FileState.NoTime] = "m_time",
        [FileState.NoExp] = "m_exp",
        [FileState.NoBag] = "m_bag",
        [FileState.NoLevelMgr] = "m_levelMgr",
    };

    public static TheoryData<FileState, FileState> Matrix()
    {
        var data = new TheoryData<FileState, FileState>();
        foreach (var main in Enum.GetValues<FileState>())
            foreach (var backup in new[] { FileState.Absent, FileState.Broken, FileState.Ok })
                data.Add(main, backup);
        return data;
    }

    static Storage_Player Player(int level)
    {
        var record = new Storage_Player { m_playerName = "p" + level };
        record.m_exp.m_expLevel = level;
        record.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = level, m_isUnlock = true });
        return record;
    }

    static byte[] Bytes(Storage_Player record) => SaveJson.Write(record, StorageShapes.Player);

    static void PutEdited(string path, string good, Action<JsonObject> edit)
    {
        var record = JsonNode.Parse(good)!.AsObject();
        edit(record);
        File.WriteAllText(path, record.ToJsonString());
    }

    static void Put(string path, FileState state, int level)
    {
        var good = Encoding.ASCII.GetString(Bytes(Player(level)).AsSpan(3));
        switch (state)
        {
            case FileState.Broken: File.WriteAllText(path, good[..^40]); break;
            // Valid JSON, and the record before the null would read: it must not be handed on half read.
            case FileState.WrongKind: File.WriteAllText(path, good.Replace("\"m_keyMgr\":{\"m_keyInLevel\":[]}", "\"m_keyMgr\":{\"m_keyInLevel\":null}", StringComparison.Ordinal)); break;
            // Valid JSON of none of the save's members: read as a save it would be a fresh game.
            case FileState.Empty: File.WriteAllText(path, "{}"); break;
            case FileState.Foreign: File.WriteAllText(path, "{\"a\":1}"); break;
            // Save members, but not those every save holds: the same fresh game.
            case FileState.FewMembers: File.WriteAllText(path, "{\"m_playerName\":\"X\",\"m_exp\":{}}"); break;
            case var _ when TakenOut.TryGetValue(state, out var member): PutEdited(path, good, r => Assert.True(r.Remove(member))); break;
            // The members every save holds, there but empty: the same fresh game.
            case FileState.EmptyRequired: File.WriteAllText(path, "{\"m_time\":{},\"m_exp\":{},\"m_bag\":{},\"m_levelMgr\":{}}"); break;
            case FileState.Emptied:
                PutEdited(path, good, r =>
                {
                    foreach (var name in new[] { "m_time", "m_exp", "m_bag", "m_levelMgr" }) r[name] = new JsonObject();
                });
                break;
            // No level at all, where the game always writes the first one.
            case FileState.EmptyLists:
                PutEdited(path, good, r =>
                {
                    r["m_bag"] = new JsonObject { ["m_items"] = new JsonArray() };
                    r["m_levelMgr"] = new JsonObject { ["m_levels"] = new JsonArray(), ["m_chapters"] = new JsonArray() };
                });
                break;
            // The level manager without its list, or the lists with entries of nothing: read, they would be a save of
            // one level none completed, or of no gold, whose quit save replaced the backup.
            case FileState.NoLevels: PutEdited(path, good, r => Assert.True(r["m_levelMgr"]!.AsObject().Remove("m_levels"))); break;
            case FileState.EmptyLevel: PutEdited(path, good, r => r["m_levelMgr"]!["m_levels"] = new JsonArray(new JsonObject())); break;
            case FileState.EmptyLevels: PutEdited(path, good, r => r["m_levelMgr"]!["m_levels"] = new JsonArray(new JsonObject(), new JsonObject(), new JsonObject())); break;
            case FileState.EmptyItem: PutEdited(path, good, r => r["m_bag"]!["m_items"] = new JsonArray(new JsonObject())); break;
            // A save from before the later records: the members are the contract, so it reads whole.
            case FileState.Older:
                PutEdited(path, good, r =>
                {
                    foreach (var name in new[] { "m_luckyDraw", "m_keyMgr", "m_advertise", "m_spendGold", "m_vehicleMgr" }) Assert.True(r.Remove(name), name);
                });
                break;
            case FileState.Ok: File.WriteAllBytes(path, Bytes(Player(level))); break;
        }
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void The_load_takes_main_else_backup_else_fresh_and_keeps_bad_files_aside(FileState main, FileState backup)
    {
        using var s = new SaveScope();
        Put(s.Main, main, 1);
        Put(s.Backup, backup, 2);

        var record = GameSaverStorage.Load();

        bool mainGood = main is FileState.Ok or FileState.Older;
        bool mainBad = !mainGood && main != FileState.Absent;
        bool backupRead = !mainGood;
        int expected = mainGood ? 1 : backup == FileState.Ok ? 2 : 0;
        Assert.Equal(expected == 0 ? Bytes(new Storage_Player()) : Bytes(Player(expected)), Bytes(record));

        var errors = s.ErrorLines;
        var wanted = new List<string>();
        if (mainBad) wanted.Add("[Zym]加载主存档失败:");
        if (backupRead && backup == FileState.Ok) wanted.Add("[Zym]加载备份存档成功");
        if (backupRead && backup == FileState.Broken) wanted.Add("[Zym]加载存档失败:");
        Assert.Equal(wanted.Count, errors.Count);
        for (int i = 0; i < wanted.Count; i++) Assert.StartsWith(wanted[i], errors[i], StringComparison.Ordinal);
        if (mainBad) Assert.Contains($"{s.Main}{Reasons[main]} (kept aside as SaveData_1.corrupt-20261218T150405Z)", errors[0], StringComparison.Ordinal);
        Assert.Equal(mainGood, s.Log.Messages.Any(m => m.EndsWith("[Zym]加载主存档成功", StringComparison.Ordinal)));

        Assert.Equal(mainBad ? 1 : 0, s.KeptAside(s.Main).Length);
        Assert.Equal(backupRead && backup == FileState.Broken ? 1 : 0, s.KeptAside(s.Backup).Length);

        // The quit save writes the progress loaded to both files, so an odd main file never costs the backup's
        // progress, and leaves the copies kept aside alone.
        GameSaverStorage.SaveSnapshot(() => record);
        Assert.Equal(Bytes(record), File.ReadAllBytes(s.Main));
        Assert.Equal(Bytes(record), File.ReadAllBytes(s.Backup));
        if (expected != 0) Assert.Equal(expected, GameSaverStorage.Load().m_exp.m_expLevel);
        Assert.Equal(mainBad ? 1 : 0, s.KeptAside(s.Main).Length);
    }

    [Fact]
    public void A_failing_snapshot_or_main_file_writes_nothing_and_the_backup_keeps_its_older_save()
    {
        using var s = new SaveScope();
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(1));
        GameSaverStorage.SaveSnapshot<SmallRecord>(() => throw new InvalidOperationException("model broken"));
        Assert.Equal(["[Zym]保存主存档失败!!!!:model broken"], s.ErrorLines);

        Directory.CreateDirectory(s.Main + ".tmp");
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(2));
        Directory.Delete(s.Main + ".tmp");
        Assert.StartsWith("[Zym]保存主存档失败!!!!:", s.ErrorLines[^1], StringComparison.Ordinal);
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(1)), File.ReadAllBytes(s.Main));
        Assert.Equal(SaveScope.Bytes(SaveScope.Record(1)), File.ReadAllBytes(s.Backup));
    }

    [Fact]
    public void A_failing_backup_only_logs_and_the_main_file_has_the_new_save()
    {
        using var s = new SaveScope();
        Directory.CreateDirectory(s.Backup + ".tmp");
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(3));
        Assert.StartsWith("[Zym]保存备份存档失败!!!!:", Assert.Single(s.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(3, GameSaverStorage.LoadRecord<SmallRecord>().m_id);
    }
}
