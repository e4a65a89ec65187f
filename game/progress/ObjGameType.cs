/*
 * Holds one mode's unlock, new and show-count state, which ObjGameTypes uses to choose the next
 * match's mode. A new mode is taken first; otherwise CanShow feeds the rotation, which can reset
 * the counts, and OnSelected records the choice.
 */
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One game mode of the player.</summary>
public class ObjGameType
{
    public EGameType m_gameType;
    public bool m_isUnlock;
    public bool m_isNew;
    public int m_showCount;
    public GAME_TYPES_DATA? m_gameTypeData;

    public ObjGameType(EGameType gameType, GAME_TYPES_DATA? row)
    {
        m_gameType = gameType;
        m_gameTypeData = row;
    }

    /// <summary>Below the show limit; a candidate is logged.</summary>
    public bool CanShow
    {
        get
        {
            // With a limit of 3, counts 0, 1 and 2 pass and 3 does not.
            bool can = m_showCount < ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_TYPE_SHOW_MAX_TIME);
            if (can) Debugger.Log("[Ovik] 游戏模式：{0}进入备选  当前已显示{1}次  是否新解锁模式：{2}", m_gameType, m_showCount, m_isNew);
            return can;
        }
    }

    public void SetUnlock() => m_isUnlock = true;

    public void SetIsNew() => m_isNew = true;

    public void SetNotNew() => m_isNew = false;

    public void OnSelected()
    {
        m_isNew = false;
        m_showCount++;
    }

    public void ResetShowCount() => m_showCount = 0;
}
