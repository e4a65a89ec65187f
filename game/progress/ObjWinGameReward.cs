/*
 * Decides when a win offer is due and whether it should be a role or a vehicle. OnEnterGame reads
 * the limits from the constants table and draws the first need, so it has to run before
 * CanGetWinGameReward is asked. UpdateWinGame then raises the counter, CanGetWinGameReward
 * compares it with the need, and ResetWinGameReward zeroes it and draws again. SetShowRewardID and
 * NextShowRewardType share a streak, m_lastShowRole with m_sameTypeWinRewardCount, that makes the
 * two kinds take turns.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>
/// When the win offer is due: counted matches at or above the needed rank since the last offer, against a need
/// drawn again at every start and after every offer; and which cosmetics were offered already, per kind.
/// </summary>
public class ObjWinGameReward
{
    public int m_winGameForReward;
    public readonly OrderedDictionary<ShopType, List<int>> m_showRewardIDs = [];
    public bool m_lastShowRole;
    public int m_sameTypeWinRewardCount;
    public int m_rewardNeedWinGame;
    public int m_rewardNeedLevel;
    public int m_rewardNeedRank;
    public int m_maxSameTypeWinRewardCount;
    public bool m_passedRewardNeedLevel;

    public bool PassedRewardNeedLevel => m_passedRewardNeedLevel;

    public void LoadData(Storage_WinGameReward? record)
    {
        record ??= new Storage_WinGameReward();
        m_winGameForReward = record.m_winGameForReward;
        m_sameTypeWinRewardCount = record.m_sameTypeWinRewardCount;
        foreach (int id in record.m_showRewardIDs)
        {
            // The record holds bare ids, so the tables tell the kind: vehicles are looked up
            // first, and an id with a row in neither table is dropped.
            if (DICT_VEHICLE.Para.TryGetValue(id, out var v) && v is not null) SetShowRewardID(ShopType.Vehicle, id);
            else if (DICT_PEOPLE_MODEL.Para.TryGetValue(id, out var m) && m is not null) SetShowRewardID(ShopType.Role, id);
        }
    }

    public void OnEnterGame()
    {
        m_rewardNeedRank = ExcelConstantHelper.GetIntData(EExcelConstantID.WIN_REWARD_NEED_RANK);
        m_maxSameTypeWinRewardCount = ExcelConstantHelper.GetIntData(EExcelConstantID.WIN_REWARD_SAME_TYPE_COUNT);
        m_rewardNeedLevel = ExcelConstantHelper.GetIntData(EExcelConstantID.WIN_REWARD_SHOW_FROM_LEVEL);
        // Needs m_rewardNeedLevel from the line above: checked against the initial 0, the gate
        // could open too early and would then stay open.
        CheckPassedWinRewardShowNeedLevel();
        SetNextWinRewardGameCount();
    }

    /// <summary>Once the last selected level reaches the needed level number, the gate stays open for the run.</summary>
    public bool CheckPassedWinRewardShowNeedLevel()
    {
        if (m_passedRewardNeedLevel) return true;
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        if (levels.GetLevelData(levels.m_lastSelectLevelID)?.m_DATA is not { } row) return false;
        Debugger.Log("[Ovik] 进入关卡：{0}后才能出现胜场奖励  当前关卡：{1}", m_rewardNeedLevel, row.LEVEL);
        if (row.LEVEL < m_rewardNeedLevel) return false;
        m_passedRewardNeedLevel = true;
        return true;
    }

    public void SetNextWinRewardGameCount()
    {
        var range = NeedWinGameRange();
        // The + 1 makes the upper bound inclusive, since Range leaves its maximum out: values 2
        // and 4 call Range(2, 5) and give 2, 3 or 4.
        m_rewardNeedWinGame = SharedRandom.Range(range.Min, range.Max + 1);
        Debugger.Log("[Ovik] 下次胜利{0}次可以获得奖励", m_rewardNeedWinGame);
    }

    // A list shorter than two (or no row at all) is a broken table: reported, the missing values read 0.
    static (int Min, int Max) NeedWinGameRange()
    {
        var id = EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT;
        var values = ExcelConstantHelper.GetConstantData(id) is null ? [] : ExcelConstantHelper.GetIntArrayDatas(id);
        if (values.Count < 2)
            Debugger.LogError("[Ovik] GAME_CONSTANT {0} ({1}): VALUE4 needs the least and the most matches, it holds {2} value(s); the missing read 0",
                id.ToString(), (int)id, values.Count);
        return (values.Count > 0 ? values[0] : 0, values.Count > 1 ? values[1] : 0);
    }

    public void UpdateWinGame(int playerRank)
    {
        // A lower rank number is better: with a needed rank of 3, ranks up to 3 count, and rank 4
        // leaves the counter as it was.
        if (playerRank <= m_rewardNeedRank) m_winGameForReward++;
    }

    public bool CanGetWinGameReward
    {
        get
        {
            // Matches are counted while the gate is still closed too, so an offer can be due the
            // moment it opens.
            if (!CheckPassedWinRewardShowNeedLevel()) return false;
            Debugger.Log("[Ovik] 需要胜利场数：{0}  当前胜利场数：{1}", m_rewardNeedWinGame, m_winGameForReward);
            return m_winGameForReward >= m_rewardNeedWinGame;
        }
    }

    public void ResetWinGameReward()
    {
        m_winGameForReward = 0;
        SetNextWinRewardGameCount();
    }

    public void SetShowRewardID(ShopType shopType, int rewardId)
    {
        Ids(shopType).Add(rewardId);
        // With m_lastShowRole false and a count of 1, a vehicle makes it 2, while a role turns the
        // flag and starts again at 1.
        if ((shopType == ShopType.Role) == m_lastShowRole) m_sameTypeWinRewardCount++;
        else
        {
            Debugger.Log("[Ovik] 上次记录的显示类型与当前显示类型不一致，重置显示次数");
            m_lastShowRole = shopType == ShopType.Role;
            m_sameTypeWinRewardCount = 1;
        }
        Debugger.Log("[Ovik] 显示的奖励：{0}  类型：{1}", rewardId, shopType.ToString());
    }

    public void ResetShowRewardIDs(ShopType shopType)
    {
        Ids(shopType).Clear();
        Debugger.Log("[Ovik] 重置奖励类型：{0}的显示记录", shopType.ToString());
    }

    public bool IsRewardShowed(ShopType shopType, int rewardID) =>
        m_showRewardIDs.TryGetValue(shopType, out var ids) && ids.Contains(rewardID);

    /// <summary>
    /// Reading this can change state: with a limit of 2 and a role streak of 2, it zeroes the
    /// count, turns the flag and returns Vehicle; further reads stay there until the streak fills
    /// again.
    /// </summary>
    public ShopType NextShowRewardType
    {
        get
        {
            if (m_sameTypeWinRewardCount >= m_maxSameTypeWinRewardCount)
            {
                m_sameTypeWinRewardCount = 0;
                m_lastShowRole = !m_lastShowRole;
            }
            return m_lastShowRole ? ShopType.Role : ShopType.Vehicle;
        }
    }

    List<int> Ids(ShopType shopType)
    {
        if (!m_showRewardIDs.TryGetValue(shopType, out var ids))
        {
            ids = [];
            m_showRewardIDs.Add(shopType, ids);
        }
        return ids;
    }
}
