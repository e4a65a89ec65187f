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

    public Storage_LevelManager(ObjLevelManager obj)
    {
        m_lastSelectLevelID = obj.m_lastSelectLevelID;
        // Locked entries are not written: the tables rebuild them at every start.
        foreach (var chapter in obj.m_chapters.Values)
            if (chapter.m_isUnlock) m_chapters.Add(new Storage_Chapter(chapter));
        foreach (var level in obj.m_levels.Values)
            if (level.m_isUnlock) m_levels.Add(new Storage_Level(level));
    }
}
