/*
 * Copies one mode's type, new mark and show count; Storage_GameType makes one only for unlocked
 * modes, so no unlock flag is kept.
 */
namespace TableArena.Progress;

/// <summary>One unlocked game mode. Fields in file order.</summary>
public class Storage_GameTypeData
{
    public EGameType m_type = EGameType.Normal;
    public bool m_isNewType;
    public int m_showCount;

    public Storage_GameTypeData()
    {
    }

    public Storage_GameTypeData(ObjGameType obj)
    {
        m_type = obj.m_gameType;
        m_isNewType = obj.m_isNew;
        m_showCount = obj.m_showCount;
    }
}
