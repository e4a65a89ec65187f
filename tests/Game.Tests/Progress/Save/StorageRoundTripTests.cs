/*
 * Takes the player model through the save file and back, and pins the written form byte for byte.
 * The round trip plays a model into a state where most members differ from a fresh start, saves
 * it, inspects the file itself, then starts again from the loaded record and compares. Looking at
 * the file as well as the new model separates what was never written from what was written but
 * replaced at the start. The golden test skips the model and fills the storage record directly.
 */
using System.Text;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;

namespace TableArena.Tests.Progress.Save;

/// <summary>The real model through the file: what comes back, and what the start rebuilds instead.</summary>
[Collection("Host")]
public sealed class StorageRoundTripTests
{
    /// <summary>
    /// Needs a ProgressWorld already set up by the caller. Values are chosen to differ from the
    /// defaults, including flags such as m_isNew that are set only so that their loss can be seen.
    /// </summary>
    static ObjPlayer Played()
    {
        var player = ProgressWorld.Start();
        player.m_playerName = "玩家\"一\"";
        player.AddItem(EItemId.Gold, 100);
        // The 13 points end as level 2 with 3 points over, so 10 of them went into the level,
        // while the total stays 13.
        player.AddExp(13);
        var levels = player.m_levelMgr;
        var a1 = levels.GetLevelData(ProgressTables.LevelA1)!;
        a1.m_isCompleted = true;
        a1.m_playCount = 4;
        a1.m_curValue = 7;
        var a2 = levels.GetLevelData(ProgressTables.LevelA2)!;
        a2.m_isUnlock = true;
        a2.m_isNew = true;
        levels.m_lastSelectLevelID = ProgressTables.LevelA1;
        player.m_guideManager.StartGuide();
        player.m_gameRecord.UpdateGameRecord(1);
        player.m_gameRecord.UpdateHighScore(50);
        // This choice does reach the file, yet the next start puts Normal back; the test checks
        // both halves.
        player.m_gameTypes.m_lastSelectType = EGameType.Block;
        var two = player.m_tableMgr.GetTable(ProgressTables.TableTwo)!;
        two.m_isUnlock = true;
        two.m_newShowCount = 2;
        player.m_difficulty.DifficultyID = 902;
        player.m_difficulty.GameCount = 2;
        player.m_difficulty.IsWinning = true;
        player.m_keyMgr.m_keyInLevel[0].m_isReceived = true;
        player.m_keyMgr.m_keyInLevel[1].m_isNew = true;
        player.m_time.BeforeSaveDataToStorage();
        return player;
    }

    [Fact]
    public void A_saved_model_comes_back_and_the_start_rebuilds_what_is_not_saved()
    {
        using var world = new ProgressWorld();
        var before = Played();
        // Confirms the flag is true before the save, without which finding it false afterwards
        // would prove nothing.
        Assert.True(before.m_gameRecord.m_isNewRecord);
        GameSaverStorage.Save(before);

        var bytes = File.ReadAllBytes(Path.Combine(world.Host.DataFolder, "SaveData_1"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(world.Host.DataFolder, "SaveData_1_BackUp")));
        Assert.Contains("\"m_playerName\":\"\\u73a9\\u5bb6\\\"\\u4e00\\\"\"", Encoding.ASCII.GetString(bytes), StringComparison.Ordinal);
        // The count is a double and keeps its decimal point, so 100 is written as 100.0.
        Assert.Contains("{\"m_id\":6010101,\"m_count\":100.0}", Encoding.ASCII.GetString(bytes), StringComparison.Ordinal);
        var file = SaveJson.Read(bytes, StorageShapes.Player, "SaveData_1");
        // The file lists only the unlocked levels and chapter. LevelB1 and ChapterB are left out,
        // and the checks below find them present but locked after the restart.
        Assert.Equal([ProgressTables.LevelA1, ProgressTables.LevelA2], file.m_levelMgr.m_levels.Select(l => l.m_levelID));
        Assert.Equal([ProgressTables.ChapterA], file.m_levelMgr.m_chapters.Select(c => c.m_chapterID));
        Assert.Equal(EGameType.Block, file.m_gameType.m_lastSelectType);

        var after = ProgressWorld.Start(GameSaverStorage.Load());
        Assert.Equal(EEnterGameType.Today, after.m_time.m_enterGameType);
        Assert.Equal(before.m_playerName, after.m_playerName);
        Assert.Equal(100, after.GetItemCount((int)EItemId.Gold));
        Assert.Equal((2, 3, 13), (after.m_exp.m_expLevel, after.m_exp.m_exp, after.m_exp.m_totalExp));
        var a1 = after.m_levelMgr.GetLevelData(ProgressTables.LevelA1)!;
        Assert.Equal((true, true, 4, 7), (a1.m_isUnlock, a1.m_isCompleted, a1.m_playCount, a1.ShowValue));
        var a2 = after.m_levelMgr.GetLevelData(ProgressTables.LevelA2)!;
        Assert.Equal((true, false), (a2.m_isUnlock, a2.m_isNew));
        // A completed selection moves on to the unlocked level after it.
        Assert.Equal(ProgressTables.LevelA2, after.m_levelMgr.m_lastSelectLevelID);
        Assert.False(after.m_levelMgr.GetLevelData(ProgressTables.LevelB1)!.m_isUnlock);
        Assert.False(after.m_levelMgr.GetChapterData(ProgressTables.ChapterB)!.m_isUnlock);
        Assert.Equal((true, false), (after.m_guideManager.m_isInGuide, after.m_guideManager.m_alreadyGuide));
        var record = after.m_gameRecord;
        // One game recorded as won gives both counts 1, and the score 50 fills the highest, last
        // and daily fields. Only the new-record flag falls back to false.
        Assert.Equal((50, 50, 50, 1, 1, false), (record.m_highestScore, record.m_lastGameScore, record.m_dailyGameScore, record.m_totalGameCount, record.m_totalWinGameCount, record.m_isNewRecord));
        Assert.Equal(before.m_gameRecord.m_lastResetTime, record.m_lastResetTime);
        Assert.Equal(EGameType.Normal, after.m_gameTypes.m_lastSelectType);
        var table = after.m_tableMgr.GetTable(ProgressTables.TableTwo)!;
        Assert.Equal((true, 2), (table.m_isUnlock, table.m_newShowCount));
        Assert.Equal((902, 2, true), (after.m_difficulty.DifficultyID, after.m_difficulty.GameCount, after.m_difficulty.IsWinning));
        // Markers come back with their received flags; the new flags are not saved.
        Assert.Equal([(3, 1, true, false), (6, 1, false, false)], after.m_keyMgr.m_keyInLevel.Take(2).Select(k => (k.m_getKeyExp, k.m_getKeyExpLevel, k.m_isReceived, k.m_isNew)));
        // Covers the markers beyond the two compared above, including any the start rebuilt.
        Assert.DoesNotContain(after.m_keyMgr.m_keyInLevel, k => k.m_isNew);
        Assert.Equal(before.m_time.m_exitTimeStamp, after.m_time.m_exitTimeStamp);
    }

    [Fact]
    public void A_fixed_model_is_written_exactly_as_the_golden_file()
    {
        // The name mixes characters that have a short JSON escape, such as newline and tab, with
        // \a and \0, which have none, so the golden file fixes both ways of writing them.
        var record = new Storage_Player { m_playerName = "玩家\a\b\f\n\r\t\0\\\"" };
        // Both stamps lie above int.MaxValue (2,147,483,647), so a member narrowed to int could
        // not hold them. The exit is 3,600 later than the entry.
        record.m_time.m_enterTimeStamp = 4_102_444_800L;
        record.m_time.m_exitTimeStamp = 4_102_448_400L;
        record.m_exp.m_expLevel = 3;
        record.m_bag.m_items.Add(new Storage_ItemData((int)EItemId.Gold, 100));
        // A fractional count beside the whole 100 above fixes how both are written.
        record.m_bag.m_items.Add(new Storage_ItemData((int)EItemId.RewardKey, 2.5));
        record.m_levelMgr.m_lastSelectLevelID = 1002;
        record.m_levelMgr.m_chapters.Add(new Storage_Chapter { m_chapterID = 101, m_isUnlock = true });
        record.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 1001, m_isUnlock = true, m_isCompleted = true, m_playCount = 4, m_curValue = 7 });
        record.m_gameRecord.m_winGameReward.m_showRewardIDs.AddRange([7001, 8001]);
        record.m_gameType.m_unlockGameTypes.Add(new Storage_GameTypeData { m_type = EGameType.SingleDish, m_isNewType = true, m_showCount = 1 });
        record.m_tableMgr.m_tables.Add(new Storage_Table { m_tableID = 301, m_newShowCount = 2, m_isUnlocked = true });
        record.m_modelMgr.m_models.Add(new Storage_Model { m_id = 9001, m_isUsing = true });
        // 0.3 has no exact float form; widened to double it would print as 0.30000001192092896, so
        // the golden text also shows which precision the writer uses.
        record.m_luckyDraw.m_lastGoodRewardPrecent = 0.3f;
        record.m_keyMgr.m_keyInLevel.Add(new Storage_KeyInLevel { m_getKeyExp = 3, m_getKeyExpLevel = 1, m_isReceived = true });
        record.m_advertise.m_unlockInterstitalTime = 4_102_444_800L;

        var bytes = SaveJson.Write(record, StorageShapes.Player);
        // Read from the test's output folder, so the golden file has to be copied there by the
        // build.
        var golden = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "Save", "Golden", "Storage_Player.json"));
        // Compares every byte, so member order, spacing and number format all count. On failure
        // the message carries the whole written text, to be compared with the golden file.
        Assert.True(golden.AsSpan().SequenceEqual(bytes), "written: " + Encoding.UTF8.GetString(bytes));
    }
}
