/*
 * Copies the win-reward state into a plain record with a list of its own, so later changes to the
 * source do not reach it.
 */
namespace TableArena.Progress;

/// <summary>The win-reward state. Fields in file order.</summary>
public class Storage_WinGameReward
{
    public int m_winGameForReward;
    public int m_sameTypeWinRewardCount;
    public bool m_lastShowRole;
    public List<int> m_showRewardIDs = [];

    public Storage_WinGameReward()
    {
    }

    public Storage_WinGameReward(ObjWinGameReward obj)
    {
        m_winGameForReward = obj.m_winGameForReward;
        m_sameTypeWinRewardCount = obj.m_sameTypeWinRewardCount;
        m_lastShowRole = obj.m_lastShowRole;
        // The grouping is lost: lists [4, 5] and [6] under two keys become [4, 5, 6].
        foreach (var ids in obj.m_showRewardIDs.Values) m_showRewardIDs.AddRange(ids);
    }
}
