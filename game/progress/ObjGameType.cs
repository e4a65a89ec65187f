using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One game mode of the catalogue.</summary>
public class ObjGameType(GAME_TYPES_DATA row)
{
    public EGameType m_gameType = (EGameType)row.ID;
    public bool m_isUnlock;
    public bool m_isNew;
    public int m_showCount;
    public GAME_TYPES_DATA m_gameTypeData = row;
}
