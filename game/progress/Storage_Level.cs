/*
 * Copies one level's state by value, so later play does not alter the record; m_curValue is the
 * exception in naming, as it comes from the level's ShowValue.
 */
namespace TableArena.Progress;

/// <summary>One unlocked level. Fields in file order.</summary>
public class Storage_Level
{
    public int m_levelID;
    public bool m_isUnlock;
    public bool m_isCompleted;
    public int m_playCount;
    public int m_curValue;

    public Storage_Level()
    {
    }

    public Storage_Level(ObjLevel obj)
    {
        m_levelID = obj.m_levelID;
        m_isUnlock = obj.m_isUnlock;
        m_isCompleted = obj.m_isCompleted;
        m_playCount = obj.m_playCount;
        m_curValue = obj.ShowValue;
    }
}
