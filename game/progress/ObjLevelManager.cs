using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The player's levels by id, in table order.</summary>
public class ObjLevelManager
{
    public int m_lastSelectLevelID;
    public OrderedDictionary<int, ObjLevel> m_levels = [];

    public ObjLevelManager()
    {
        foreach (var (id, row) in DICT_LEVEL.Para)
            if (row is not null) m_levels[id] = new ObjLevel(row);
    }

    public ObjLevel? GetLevelData(int levelId) => m_levels.GetValueOrDefault(levelId);

    public void CheckChapterIsComplete(int chapterID) { }

    public UnlockLevelResult CheckCanUnlock() => new();
}
