namespace TableArena.Progress;

/// <summary>The unlocked chapters and levels and the last level started. Fields in file order.</summary>
public class Storage_LevelManager
{
    public int m_lastSelectLevelID;
    public List<Storage_Chapter> m_chapters = [];
    public List<Storage_Level> m_levels = [];

    public Storage_LevelManager()
    {
    }
}
