/*
 * Settles a finished match for the player. OnGameOver reads the score and rank left by the
 * ranking, then updates records, difficulty, gold, levels, key and experience in turn, raising an
 * event after each reward step. UpdateLevels and AwardKey return result objects that feed those
 * events, and the last event combines rank, unlocks and experience. Analytics are reported at the
 * end.
 */
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.Match;

public partial class RuntimeGameData
{
    /// <summary>Writes the match's results into the progress model and raises 51, 64, 65 and 55, in that order. Nothing is saved here.</summary>
    public void OnGameOver()
    {
        var player = GameSaver.Instance.Recoder;
        var level = m_curLevel;
        level?.OnGameFinished();

        int score = 0, rank = 0;
        foreach (var people in m_peopleDatas)
            if (people.IsPlayer) (score, rank) = (people.m_score, people.m_rank);
        PlayerRank = rank;
        int count = m_peopleDatas.Count;

        player.m_gameRecord.UpdateGameRecord(rank);
        player.m_gameRecord.UpdateHighScore(score);
        // A missing level counts as 0 here, so only a level with a special bot difficulty keeps
        // its result out of the difficulty record.
        if ((level?.m_DATA?.SPECIAL_BOT_DIFFICULTY ?? 0) == 0) player.m_difficulty.OnGameCompleted(rank, count);

        // Taken before AddItem so that the event can show the earlier holding beside the gain; a
        // bag without gold gives an item of 0.
        var before = new ObjItem(player.m_bag.FindItem((int)EItemId.Gold) ?? new ObjItem(EItemId.Gold, 0));
        int gold = Formula.GetGameReward_3(player.m_exp.m_expLevel, rank, count);
        player.AddItem((int)EItemId.Gold, gold);
        PlayAudio(EAudioClipType.GetGold);
        Raise(new ShowAddRewardArgs(new ObjItem(EItemId.Gold, gold), before));

        var unlock = UpdateLevels(player, level, rank);
        // The key is decided before experience is added, so a level-up in this match cannot
        // influence its own key check.
        Raise(new RewardKeyUpdateArgs(AwardKey(player, rank)));

        // A rank beyond the limit earns 0, yet AddExp still runs because both later events need
        // its result.
        int exp = rank <= ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_PLAYER_ADD_EXP_RANK)
            ? ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_WIN_EXP) : 0;
        var expRes = player.AddExp(exp);
        if (expRes.m_isLevelUp) player.m_keyMgr.UpdateKeysInExpLevel();
        Raise(new ExpUpdateArgs(expRes));

        Raise(new SaveLevelProcessArgs(new LevelProcessData(rank, unlock, expRes)));
        Report(player.m_gameRecord.m_totalGameCount, score, rank, count);
    }

    /// <summary>Completion and unlocks; a match without a level record leaves the levels alone.</summary>
    static UnlockLevelResult UpdateLevels(ObjPlayer player, ObjLevel? level, int rank)
    {
        if (level?.m_DATA is not { } row) return new UnlockLevelResult();
        var levels = player.m_levelMgr;
        // The rank limit is inclusive: with a limit of 3, rank 3 completes the level and rank 4
        // does not. A completed level is not completed twice.
        if (rank <= ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_UNLOCK_LEVEL_NEED_RANK) && !level.m_isCompleted)
        {
            level.SetCompleted();
            levels.CheckChapterIsComplete(row.CHAPTER_ID);
        }
        // Checked on every match with a level row, even if this one completed nothing.
        var result = levels.CheckCanUnlock();
        if (result.m_newLevel?.m_DATA is { } newRow)
        {
            // An id of 0 is an empty slot in the row, and a table type of 0 likewise unlocks
            // nothing.
            foreach (var id in newRow.UNLOCK_TABLE)
                if (id != 0) player.m_tableMgr.UnlockTable(id);
            if (newRow.UNLOCK_TABLE_TYPE != 0) player.m_gameTypes.UnlockGameType((EGameType)newRow.UNLOCK_TABLE_TYPE);
            player.m_foodMgr.OnLevelUnlock(result.m_newLevel);
        }
        return result;
    }

    static AddKeyRes AwardKey(ObjPlayer player, int rank)
    {
        // The count is read before any key is added; when no key is due, the result goes back with
        // just this count filled in.
        var result = new AddKeyRes { m_lastKeyCount = (int)player.GetItemCount((int)EItemId.RewardKey) };
        if (!player.m_keyMgr.CheckCanGetKey() || rank > ExcelConstantHelper.GetIntData(EExcelConstantID.REWARD_KEY_GET_KEY_NEED_RANK)) return result;
        Debugger.Log("[Ovik] RuntimeGameData.CheckCanGetKey  获得钥匙！PlayerRank = {0}", rank);
        player.AddItem((int)EItemId.RewardKey, 1);
        PlayAudio(EAudioClipType.GetKey);
        result.m_addKeyCount = 1;
        result.m_newKeyCount = (int)player.GetItemCount((int)EItemId.RewardKey);
        result.m_hasGetKey = true;
        player.m_keyMgr.OnKeyReceived();
        return result;
    }

    static void Report(int level, int score, int rank, int count)
    {
        // The value passed in as level is the player's total game count, already updated by
        // OnGameOver.
        var analytics = GameDataManager.Instance;
        analytics.OnLevelCompleted(level, score);
        // First place is tested before last, so in a match of one, rank 1 reports as first.
        if (rank == 1) analytics.On1stRankInLevel(level);
        else if (rank == count) analytics.OnLastRankInLevel(level);
        else analytics.OnMiddleRankInLevel(level);
    }

    static void Raise(IEvent evt) => GameSystem.EventMgr?.TriggerEvent(evt);

    static void PlayAudio(EAudioClipType clip) => AudioClipManager.Instance.PlayAudio(clip);
}
