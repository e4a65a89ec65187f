/*
 * Checks how finished levels open further levels and chapters, where the selection stands after a
 * start, and how experience earns key markers. Tests build tables, open a ProgressWorld and start
 * a player, with a saved record where the start itself is under test. FinishWell then replays the
 * end of a match on the level manager, and CheckCanUnlock reports what it opened. The level
 * manager and the key manager belong to the same player, whose experience decides when a key can
 * be taken.
 */
using TableArena.Progress;
using TableArena.Tables;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class LevelTests
{
    // The match end's calls on a level finished at a good enough rank.
    static UnlockLevelResult FinishWell(ObjLevelManager levels, int levelId)
    {
        var level = levels.GetLevelData(levelId)!;
        level.OnGameFinished();
        // A level is completed once, and its chapter is checked after that because the chapter
        // depends on it. The unlock check below also runs for a replayed level.
        if (!level.m_isCompleted)
        {
            level.SetCompleted();
            levels.CheckChapterIsComplete(level.m_DATA!.CHAPTER_ID);
        }
        return levels.CheckCanUnlock();
    }

    [Fact]
    public void Finishing_A1_then_A2_unlocks_A2_as_new_then_chapter_B_and_B1_in_one_check()
    {
        using var world = new ProgressWorld();
        var levels = ProgressWorld.Start().m_levelMgr;

        var first = FinishWell(levels, LevelA1);
        Assert.Equal((true, LevelA2, null), (first.m_hasNewLevel, first.m_newLevel?.m_levelID, first.m_newChapter?.m_chapterID));
        Assert.True(levels.GetLevelData(LevelA2)!.m_isNew);
        Assert.False(levels.GetChapterData(ChapterA)!.m_isCompleted);

        // A2 is the last open level of chapter A, so finishing it completes the chapter; the one
        // check that follows opens chapter B and its first level together.
        var second = FinishWell(levels, LevelA2);
        Assert.True(levels.GetChapterData(ChapterA)!.m_isCompleted);
        Assert.Equal((true, LevelB1, ChapterB), (second.m_hasNewLevel, second.m_newLevel?.m_levelID, second.m_newChapter?.m_chapterID));
        Assert.True(levels.HasNewChapter());
        Assert.Equal(1, levels.GetLevelData(LevelA2)!.m_playCount);
        Assert.True(world.Logged("[Ovik] 解锁等级：1003"));

        levels.SetNotNew();
        Assert.False(levels.HasNewLevel() || levels.HasNewChapter());
    }

    [Fact]
    public void One_check_unlocks_one_level_and_the_next_check_the_following_one()
    {
        var tables = new ProgressTables();
        // Level 1004 requires A1 just as A2 does, so finishing A1 makes two levels ready at once.
        // They come out one per check, and the third check has nothing left.
        tables.Level(1004, ChapterA, LevelA1);
        using var world = new ProgressWorld(tables);
        var levels = ProgressWorld.Start().m_levelMgr;

        Assert.Equal(LevelA2, FinishWell(levels, LevelA1).m_newLevel?.m_levelID);
        Assert.Equal(1004, levels.CheckCanUnlock().m_newLevel?.m_levelID);
        Assert.False(levels.CheckCanUnlock().m_hasNewLevel);
    }

    /// <summary>
    /// Only the first case has an open, unfinished level after A1. In the second A2 is locked with
    /// its chapter, in the third it is completed too, so the selection stays on A1.
    /// </summary>
    public static TheoryData<int, bool, bool, int> Advances => new()
    {
        // A2's chapter, A2 unlocked, A2 completed -> the level selected after the start
        { ChapterA, true, false, LevelA2 },
        { 105, false, false, LevelA1 },
        { ChapterA, true, true, LevelA1 },
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void A_start_moves_the_selection_past_a_completed_level_only_to_an_open_one(int chapterOfA2, bool unlocked, bool completed, int selected)
    {
        var tables = new ProgressTables();
        // Chapter 105 requires a chapter that does not exist, so its levels stay locked.
        tables.Chapter(105, 199);
        tables.Level(LevelA2, chapterOfA2, LevelA1);
        using var world = new ProgressWorld(tables);
        // A1 is selected and already completed, which is what makes the start look for a following
        // level.
        var record = new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_levelMgr =
            {
                m_lastSelectLevelID = LevelA1,
                m_chapters = [new() { m_chapterID = ChapterA }],
                m_levels =
                [
                    new() { m_levelID = LevelA1, m_isUnlock = true, m_isCompleted = true },
                    new() { m_levelID = LevelA2, m_isUnlock = unlocked, m_isCompleted = completed },
                ],
            },
        };

        Assert.Equal(selected, ProgressWorld.Start(record).m_levelMgr.m_lastSelectLevelID);
    }

    [Fact]
    public void A_level_of_no_chapter_is_dropped_each_start_and_a_chapter_without_levels_counts_as_completed()
    {
        var tables = new ProgressTables();
        // Chapter 199 has no row, so the level cannot be placed and is dropped; the log check
        // below expects this to happen silently.
        tables.Level(1009, 199, 0);
        tables.Chapter(103, ChapterB);
        using var world = new ProgressWorld(tables);
        var levels = ProgressWorld.Start().m_levelMgr;

        Assert.Null(levels.GetLevelData(1009));
        Assert.False(world.Logged("ID:1009"));
        // Chapter 103 has no levels left to finish, so it counts as completed although chapter B,
        // which it requires, is not.
        Assert.True(levels.GetChapterData(103)!.m_isCompleted);
    }

    [Fact]
    public void Requirement_cycles_stay_locked_and_the_start_ends()
    {
        // Chapters 103 and 104 require each other, as do levels 1101 and 1102. Levels 1201 and
        // 1202 require no level, so their chapters alone keep them locked.
        var tables = new ProgressTables();
        tables.Chapter(103, 104);
        tables.Chapter(104, 103);
        tables.Level(1101, ChapterA, 1102);
        tables.Level(1102, ChapterA, 1101);
        tables.Level(1201, 103, 0);
        tables.Level(1202, 104, 0);
        using var world = new ProgressWorld(tables);

        var levels = ProgressWorld.Start().m_levelMgr;

        Assert.All(new[] { 1101, 1102, 1201, 1202 }, id => Assert.False(levels.GetLevelData(id)!.m_isUnlock));
        Assert.False(levels.GetChapterData(103)!.m_isUnlock || levels.GetChapterData(104)!.m_isUnlock);
        // The cycles do not hold up the normal chain: finishing A1 still opens A2.
        Assert.Equal(LevelA2, FinishWell(levels, LevelA1).m_newLevel?.m_levelID);
    }

    [Fact]
    public void A_marker_one_point_ahead_gives_one_key_and_never_a_second()
    {
        using var world = new ProgressWorld();
        var player = ProgressWorld.Start();
        var keys = player.m_keyMgr;
        // The first marker stands at 3 points, and 2 points are enough to take its key. Once it is
        // received, reaching 3 exactly must not give it again.
        player.m_exp.m_exp = 2;

        Assert.True(keys.CheckCanGetKey());
        keys.OnKeyReceived();
        var marker = keys.GetKeyData(3, 1)!;
        Assert.True(marker.m_isReceived && marker.m_isNew);
        Assert.False(keys.CheckCanGetKey());
        player.m_exp.m_exp = 3;
        Assert.False(keys.CheckCanGetKey());

        // The extra experience lifts the player to level 2. The update adds markers at 3 and 6 for
        // it and keeps the two of level 1, which makes four.
        player.AddExp(10);
        keys.UpdateKeysInExpLevel();
        Assert.Equal([(3, 2), (6, 2)], keys.GetKeyRecordInExpLevel(2).Select(k => (k.m_getKeyExp, k.m_getKeyExpLevel)));
        Assert.Equal(4, keys.m_keyInLevel.Count);
    }

    [Fact]
    public void Saved_markers_come_back_unnew_and_a_level_with_markers_gets_no_more()
    {
        using var world = new ProgressWorld();
        // The player is at level 2 with one saved marker for that level, so the start adds neither
        // the marker at 6 nor another at 3.
        var record = new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_exp = { m_expLevel = 2 },
            m_keyMgr = { m_keyInLevel = [new() { m_getKeyExp = 3, m_getKeyExpLevel = 2, m_isReceived = true }] },
        };

        var keys = ProgressWorld.Start(record).m_keyMgr;

        var marker = Assert.Single(keys.m_keyInLevel);
        Assert.True(marker.m_isReceived);
        Assert.False(marker.m_isNew);
    }

    /// <summary>
    /// Null leaves the constant out altogether. 3e9 is above the int32 limit of 2147483647, and it
    /// spoils the whole list, so the valid 3 gives no marker either.
    /// </summary>
    public static TheoryData<string, float[]?> BrokenKeyLists => new()
    {
        { "missing", null },
        { "no int32", [3, 3e9f] },
    };

    [Theory]
    [MemberData(nameof(BrokenKeyLists))]
    public void A_broken_key_list_constant_gives_an_error_and_no_markers(string _, float[]? values)
    {
        var tables = new ProgressTables();
        tables.Constants.Para.Remove((int)EExcelConstantID.REWARD_KEY_GET_KEY_EXP);
        if (values is not null) tables.ConstList(EExcelConstantID.REWARD_KEY_GET_KEY_EXP, values);
        using var world = new ProgressWorld(tables);

        var player = ProgressWorld.Start();

        Assert.Empty(player.m_keyMgr.m_keyInLevel);
        Assert.False(player.m_keyMgr.CheckCanGetKey());
        Assert.Contains(world.Errors, e => e.Contains("REWARD_KEY_GET_KEY_EXP", StringComparison.Ordinal));
    }
}
