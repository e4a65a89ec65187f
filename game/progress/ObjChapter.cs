using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The player's record of one chapter; it unlocks when the chapter it requires is completed.</summary>
public class ObjChapter
{
    public int m_chapterID;
    public bool m_isUnlock;
    public bool m_isCompleted;
    public bool m_isNew;
    public CHAPTER_DATA? m_DATA;

    readonly ObjLevelManager m_owner;

    /// <summary>A locked chapter of a table row.</summary>
    public ObjChapter(ObjLevelManager owner, CHAPTER_DATA row)
    {
        m_owner = owner;
        m_chapterID = row.ID;
        m_DATA = row;
    }

    /// <summary>A saved chapter: only unlocked ones are saved, so it is unlocked whatever its flag says.</summary>
    public ObjChapter(ObjLevelManager owner, Storage_Chapter record)
    {
        m_owner = owner;
        m_chapterID = record.m_chapterID;
        m_isUnlock = true;
        m_isCompleted = record.m_isCompleted;
        m_DATA = DICT_CHAPTER.Para.TryGetValue(m_chapterID, out var row) ? row : null;
    }

    public bool CheckCanUnlockSelf()
    {
        if (m_isUnlock || m_DATA is null) return false;
        if (m_DATA.REQUIRE != 0)
        {
            // One step along the chain: a cycle of requirements stays locked instead of looping.
            if (m_owner.GetChapterData(m_DATA.REQUIRE) is not { } required) return false;
            m_isUnlock = required.m_isCompleted;
            if (!m_isUnlock) return false;
        }
        m_isUnlock = true;
        m_isNew = true;
        return true;
    }

    public void SetCompleted() => m_isCompleted = true;

    public void SetNoNew() => m_isNew = false;
}
