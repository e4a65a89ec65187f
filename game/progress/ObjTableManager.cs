using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The player's tables, saved ones first, and the sky boxes, with the rotation that picks them.</summary>
public class ObjTableManager
{
    public readonly OrderedDictionary<int, ObjTable> m_tables = new();
    public readonly OrderedDictionary<int, ObjSkyBox> m_skyBoxes = new();

    readonly ObjLevelManager m_levels;

    public ObjTableManager(ObjLevelManager levels) => m_levels = levels;

    public void LoadData(Storage_TableManager? record)
    {
        if (record is null) return;
        foreach (var stored in record.m_tables)
            if (stored is not null) m_tables[stored.m_tableID] = new ObjTable(stored);
    }

    public void OnEnterGame()
    {
        foreach (var (id, row) in DICT_SKY_BOX.Para)
            if (row is not null) m_skyBoxes[id] = new ObjSkyBox(row);
        foreach (var (id, row) in DICT_TABLE.Para)
            if (row is not null && !m_tables.ContainsKey(id)) m_tables.Add(id, new ObjTable(row));
        foreach (var id in m_tables.Keys.ToList())
            if (!DICT_TABLE.Para.TryGetValue(id, out var row) || row is null) m_tables.Remove(id);
        foreach (var level in m_levels.m_levels.Values)
        {
            if (!level.m_isUnlock || level.m_DATA is null) continue;
            foreach (var id in level.m_DATA.UNLOCK_TABLE)
                if (id != 0) UnlockTable(id);
        }
        foreach (var table in m_tables.Values) table.OnEnterGame();
    }

    public ObjTable? GetTable(int tableId) => m_tables.GetValueOrDefault(tableId);

    public bool UnlockTable(int tableId) => GetTable(tableId)?.SetUnlock() ?? false;

    /// <summary>The first unlocked table serving the mode with first showings left, else the rotation; null when none serves it.</summary>
    public ObjTable? GetTableToShow(EGameType gameMode)
    {
        var considered = new List<ObjTable>();
        foreach (var table in m_tables.Values)
        {
            if (!table.m_isUnlock || !table.HasTable(gameMode)) continue;
            if (table.m_newShowCount > 0) return table;
            considered.Add(table);
        }
        var chosen = Rotation.Pick(considered, t => t.CanShow(gameMode), t => t.ResetShowCount(gameMode));
        if (chosen is null) Debugger.LogError("[Ovik] no unlocked table serves the game mode {0}", gameMode);
        return chosen;
    }

    /// <summary>The sky box for the next match, counted here. Null, with an error, without SKY_BOX rows.</summary>
    public ObjSkyBox? GetSkyBoxToShow()
    {
        var sky = Rotation.Pick([.. m_skyBoxes.Values], s => s.CanShow, s => s.SetNotShown());
        if (sky is null) Debugger.LogError("[Ovik] SKY_BOX: the table holds no sky box to show");
        sky?.SetShown();
        return sky;
    }
}
