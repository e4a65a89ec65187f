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
}
