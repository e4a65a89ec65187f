/*
 * Merges the saved levels and chapters with the current tables and decides what is unlocked.
 * LoadData comes first, then OnEnterGame adds missing rows, drops stale entries, settles
 * completion and unlocks what it can. Levels and chapters hold a reference back to this manager
 * and look up their requirements through it, so both dictionaries must be filled before unlocking
 * is checked.
 */
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>
/// Levels and chapters in insertion order: saved entries first, in file order, then new table rows in table order.
/// Removing an entry keeps the order of the others.
/// </summary>
public class ObjLevelManager
{
    public int m_lastSelectLevelID;
    public readonly OrderedDictionary<int, ObjLevel> m_levels = new();
    public readonly OrderedDictionary<int, ObjChapter> m_chapters = new();

    public void LoadData(Storage_LevelManager? record)
    {
        if (record is null) return;
        // An id saved twice: the later record replaces the earlier one in its place.
        foreach (var stored in record.m_chapters)
            if (stored is not null) m_chapters[stored.m_chapterID] = new ObjChapter(this, stored);
        foreach (var stored in record.m_levels)
            if (stored is not null) m_levels[stored.m_levelID] = new ObjLevel(this, stored);
        m_lastSelectLevelID = record.m_lastSelectLevelID;
    }

    public void OnEnterGame()
    {
        // Only missing ids are added, so saved progress is not overwritten by a fresh locked
        // entry.
        foreach (var (id, row) in DICT_CHAPTER.Para)
            if (row is not null && !m_chapters.ContainsKey(id)) m_chapters.Add(id, new ObjChapter(this, row));
        foreach (var (id, row) in DICT_LEVEL.Para)
            if (row is not null && !m_levels.ContainsKey(id)) m_levels.Add(id, new ObjLevel(this, row));

        // The loop runs over a copy of the keys because entries are removed on the way. Chapters
        // go before levels, so that levels of a removed chapter are dropped below.
        foreach (var id in m_chapters.Keys.ToList())
            if (!HasRow(DICT_CHAPTER.Para, id)) m_chapters.Remove(id);
        foreach (var (id, level) in m_levels.ToList())
        {
            if (!HasRow(DICT_LEVEL.Para, id))
            {
                m_levels.Remove(id);
                Debugger.Log("[Zym]移除不在表里的关卡,ID:{0}", id);
            }
            else if (level.m_DATA is not { } data || !m_chapters.ContainsKey(data.CHAPTER_ID)) m_levels.Remove(id);
        }

        // Completion is settled before unlocking, since a chapter unlocks by reading m_isCompleted
        // of the chapter it requires.
        foreach (var id in m_chapters.Keys.ToList()) CheckChapterIsComplete(id);
        CheckCanUnlock();
        // Whatever was unlocked just above is thereby not announced as new at a start.
        SetNotNew();

        // Moves the selection on by one level at most, and only from a completed level to one that
        // is open and still to be played.
        if (GetLevelData(m_lastSelectLevelID) is { m_isCompleted: true }
            && GetNextLevelData(m_lastSelectLevelID) is { m_isUnlock: true, m_isCompleted: false } next)
            m_lastSelectLevelID = next.m_levelID;
    }

    static bool HasRow<T>(OrderedDictionary<int, T?> table, int id) where T : class =>
        table.TryGetValue(id, out var row) && row is not null;

    public ObjLevel? GetLevelData(int levelId) => m_levels.GetValueOrDefault(levelId);

    public ObjChapter? GetChapterData(int chapterID) => m_chapters.GetValueOrDefault(chapterID);

    /// <summary>
    /// Several levels may require the same one; the first in insertion order is returned.
    /// </summary>
    public ObjLevel? GetNextLevelData(int levelID)
    {
        foreach (var level in m_levels.Values)
            if (level.m_DATA?.REQUIRE == levelID) return level;
        return null;
    }

    public ObjChapter? GetNextChapterData(int chapterID)
    {
        foreach (var chapter in m_chapters.Values)
            if (chapter.m_DATA?.REQUIRE == chapterID) return chapter;
        return null;
    }

    public List<ObjLevel> GetLevelsInChapter(int chapterID) =>
        [.. m_levels.Values.Where(l => l.m_DATA?.CHAPTER_ID == chapterID)];

    /// <summary>A chapter whose levels are all completed, or which has none, is completed for good.</summary>
    public void CheckChapterIsComplete(int chapterID)
    {
        if (GetChapterData(chapterID) is not { } chapter) return;
        if (GetLevelsInChapter(chapterID).TrueForAll(l => l.m_isCompleted)) chapter.m_isCompleted = true;
    }

    /// <summary>Unlocks every chapter that may unlock, then at most one level; chapters first, so their first level can follow at once.</summary>
    public UnlockLevelResult CheckCanUnlock()
    {
        var result = new UnlockLevelResult();
        // When several chapters unlock in one call, the result names only the last of them.
        foreach (var chapter in m_chapters.Values)
            if (!chapter.m_isUnlock && chapter.CheckCanUnlockSelf()) result.m_newChapter = chapter;
        // One level per call: if two could open, the second waits for the next call.
        // CheckCanUnlockSelf changes the level itself, so it is called only on locked ones.
        foreach (var level in m_levels.Values)
        {
            if (level.m_isUnlock || !level.CheckCanUnlockSelf()) continue;
            result.m_hasNewLevel = true;
            result.m_newLevel = level;
            Debugger.Log("[Ovik] 解锁等级：{0}", level.m_levelID);
            break;
        }
        return result;
    }

    /// <summary>
    /// Can be false right after a chapter opens, because a level without a requirement unlocks
    /// without the new flag; HasNewChapter reports that case.
    /// </summary>
    public bool HasNewLevel() => m_levels.Values.Any(l => l.m_isNew);

    public bool HasNewChapter() => m_chapters.Values.Any(c => c.m_isNew);

    public void SetNotNew()
    {
        foreach (var chapter in m_chapters.Values) chapter.SetNoNew();
        foreach (var level in m_levels.Values) level.SetNoNew();
    }
}
