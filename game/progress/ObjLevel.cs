using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The player's record of one level.</summary>
public class ObjLevel
{
    public int m_levelID;
    public LEVEL_DATA? m_DATA;
    public bool m_isCompleted;
    public int m_playCount;

    public ObjLevel() { }

    public ObjLevel(LEVEL_DATA row)
    {
        m_levelID = row.ID;
        m_DATA = row;
    }

    public void OnGameFinished() => m_playCount++;

    public void SetCompleted() => m_isCompleted = true;
}
