using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.Progress;
using TableArena.Progress.Save;

namespace Bench;

/// <summary>
/// A large save (200 levels, 20 chapters, 500 key markers, a bag and tables): both files written as the game
/// writes them (temp file, flush to disk, rename), the main file loaded, and the form alone without the disk.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    Storage_Player m_record = new();
    byte[] m_bytes = [];
    string m_folder = "";

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tablearena-savebench-" + Environment.ProcessId);
        Directory.CreateDirectory(m_folder);
        App.DataFolder = m_folder;
        SaveGameJq3.Serializer = new JsonSaveSerializer().Register(StorageShapes.Player);
        m_record = Large();
        m_bytes = SaveJson.Write(m_record, StorageShapes.Player);
        SaveGameJq3.Save(GameSaverConstant.g_identifier, m_record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, recursive: true);

    static Storage_Player Large()
    {
        var r = new Storage_Player { m_playerName = "玩家" };
        r.m_levelMgr.m_lastSelectLevelID = 3000150;
        for (int c = 0; c < 20; c++) r.m_levelMgr.m_chapters.Add(new Storage_Chapter { m_chapterID = 2000000 + c, m_isUnlock = true, m_isCompleted = c < 15 });
        for (int l = 0; l < 200; l++)
            r.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 3000000 + l, m_isUnlock = true, m_isCompleted = l < 150, m_playCount = l % 7, m_curValue = l * 13 });
        for (int k = 0; k < 500; k++) r.m_keyMgr.m_keyInLevel.Add(new Storage_KeyInLevel { m_getKeyExp = (k % 5 + 1) * 30, m_getKeyExpLevel = k / 5 + 1, m_isReceived = k < 480 });
        r.m_bag.m_items.Add(new Storage_ItemData(6010101, 123456789));
        r.m_bag.m_items.Add(new Storage_ItemData(6010201, 3));
        for (int t = 0; t < 12; t++) r.m_tableMgr.m_tables.Add(new Storage_Table { m_tableID = 2010000 + t, m_newShowCount = t % 3, m_isUnlocked = t < 8 });
        r.m_time.m_exitTimeStamp = 1_800_000_000;
        return r;
    }

    /// <summary>What a pause or a quit costs: the main file, then the backup, each flushed to disk.</summary>
    [Benchmark]
    public void SaveBothFiles()
    {
        SaveGameJq3.Save(GameSaverConstant.g_identifier, m_record);
        SaveGameJq3.Save(GameSaverConstant.g_identifierBackUp, m_record);
    }

    [Benchmark]
    public Storage_Player? LoadMainFile() => SaveGameJq3.Load<Storage_Player>(GameSaverConstant.g_identifier);

    [Benchmark]
    public byte[] WriteForm() => SaveJson.Write(m_record, StorageShapes.Player);

    [Benchmark]
    public Storage_Player ReadForm() => SaveJson.Read(m_bytes, StorageShapes.Player, "bench");
}
