/*
 * Copies a chapter's id and two flags out of ObjChapter as a snapshot; later changes there need a
 * new copy.
 */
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

    public Storage_Chapter(ObjChapter obj)
    {
        m_chapterID = obj.m_chapterID;
        m_isUnlock = obj.m_isUnlock;
        m_isCompleted = obj.m_isCompleted;
    }
}
