namespace TableArena.Progress;

/// <summary>One unlocked chapter. Fields in file order.</summary>
public class Storage_Chapter
{
    public int m_chapterID;
    public bool m_isUnlock;
    public bool m_isCompleted;

    public Storage_Chapter()
    {
    }
}
