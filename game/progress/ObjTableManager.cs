using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The tables and sky boxes, in table order, all unlocked.</summary>
public class ObjTableManager
{
    public OrderedDictionary<int, ObjTable> m_tables = [];
    public OrderedDictionary<int, ObjSkyBox> m_skyBoxes = [];

    public ObjTableManager()
    {
        foreach (var (id, row) in DICT_TABLE.Para)
            if (row is not null) m_tables[id] = new ObjTable(row) { m_isUnlock = true };
        foreach (var (id, row) in DICT_SKY_BOX.Para)
            if (row is not null) m_skyBoxes[id] = new ObjSkyBox(row);
    }

    public ObjTable? GetTable(int tableId) => m_tables.GetValueOrDefault(tableId);

    /// <summary>The first unlocked table serving the mode, or null.</summary>
    public ObjTable? GetTableToShow(EGameType gameMode) =>
        m_tables.Values.FirstOrDefault(t => t.m_isUnlock && t.HasTable(gameMode));

    public bool UnlockTable(int tableId)
    {
        if (GetTable(tableId) is not { m_isUnlock: false } table) return false;
        table.m_isUnlock = true;
        return true;
    }

    public ObjSkyBox? GetSkyBoxToShow() => m_skyBoxes.Count > 0 ? m_skyBoxes.GetAt(0).Value : null;
}
