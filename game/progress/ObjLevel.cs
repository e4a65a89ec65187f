using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The player's record of one level; it unlocks when its chapter is unlocked and the level it requires is completed.</summary>
public class ObjLevel
{
    public int m_levelID;
    public LEVEL_DATA? m_DATA;
    public bool m_isUnlock;
    public bool m_isNew;
    public bool m_isCompleted;
    public int m_playCount;
    public int m_curValue;

    readonly ObjLevelManager? m_owner;

    /// <summary>A level outside any catalogue: no row, locked, never unlocks.</summary>
    public ObjLevel()
    {
    }

    /// <summary>A locked level of a table row.</summary>
    public ObjLevel(ObjLevelManager owner, LEVEL_DATA row)
    {
        m_owner = owner;
        m_levelID = row.ID;
        m_DATA = row;
    }

    public ObjLevel(ObjLevelManager owner, Storage_Level record)
    {
        m_owner = owner;
        m_levelID = record.m_levelID;
        m_isUnlock = record.m_isUnlock;
        m_isCompleted = record.m_isCompleted;
        m_playCount = record.m_playCount;
        m_curValue = record.m_curValue;
        m_DATA = DICT_LEVEL.Para.TryGetValue(m_levelID, out var row) ? row : null;
    }

    public int ShowValue => m_curValue;

    public void OnGameFinished() => m_playCount++;

    public void SetCompleted() => m_isCompleted = true;

    public void SetNoNew() => m_isNew = false;

    public bool CheckCanUnlockSelf()
    {
        if (m_isUnlock || m_DATA is null || m_owner is null) return false;
        if (m_owner.GetChapterData(m_DATA.CHAPTER_ID) is not { m_isUnlock: true }) return false;
        ObjLevel? required = null;
        if (m_DATA.REQUIRE != 0)
        {
            // One step along the chain: a cycle of requirements stays locked instead of looping.
            required = m_owner.GetLevelData(m_DATA.REQUIRE);
            if (required is null) return false;
            m_isUnlock = required.m_isCompleted;
            if (!m_isUnlock) return false;
        }
        m_isUnlock = true;
        // The first level of a chapter opens with its chapter and is not announced on its own.
        m_isNew = required is not null;
        return true;
    }
}
