using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The progress model's record of one table: unlock state, owed first showings, per-mode counts and its cloths.</summary>
public class ObjTable
{
    public int m_tableId;
    public bool m_isUnlock;
    public int m_newShowCount;
    public readonly Dictionary<EGameType, int> m_showCount = [];
    public readonly OrderedDictionary<int, ObjTableCloth> m_clothes = new();
    public TABLE_DATA? m_tableExcelData;
    public EGameType m_lastGameType;
    public int m_maxShowCount;

    /// <summary>A locked table of a table row.</summary>
    public ObjTable(TABLE_DATA row)
    {
        m_tableId = row.ID;
        m_tableExcelData = row;
    }

    public ObjTable(Storage_Table record)
    {
        m_tableId = record.m_tableID;
        m_newShowCount = record.m_newShowCount;
        m_isUnlock = record.m_isUnlocked;
        m_tableExcelData = DICT_TABLE.Para.TryGetValue(m_tableId, out var row) ? row : null;
    }

    public void OnEnterGame()
    {
        m_maxShowCount = ExcelConstantHelper.GetIntData(EExcelConstantID.TABLE_MAX_SHOW_TIME);
        var listed = m_tableExcelData?.TABLE_CLOTHS ?? [];
        foreach (var id in listed)
            if (!m_clothes.ContainsKey(id) && DICT_TABLE_CLOTH.Para.TryGetValue(id, out var row) && row is not null)
                m_clothes.Add(id, new ObjTableCloth(row));
        foreach (var id in m_clothes.Keys.ToList())
            if (!listed.Contains(id) || !DICT_TABLE_CLOTH.Para.TryGetValue(id, out var row) || row is null) m_clothes.Remove(id);
    }

    /// <summary>A mode is served when its scene column is neither empty nor "-".</summary>
    public bool HasTable(EGameType mode) => GetTableScene(mode) is { Length: > 0 } scene && scene != "-";

    public bool CanShow(EGameType mode) =>
        HasTable(mode) && (!m_showCount.TryGetValue(mode, out var count) || count < m_maxShowCount);

    public string GetTableScene(EGameType mode) => (mode switch
    {
        EGameType.Normal => m_tableExcelData?.NORMAL_SCENE,
        EGameType.SingleDish => m_tableExcelData?.SINGLE_DISH_SCENE,
        EGameType.Block => m_tableExcelData?.BLOCK_SCENE,
        _ => null,
    }) ?? "";

    public TableDataInGameType GetTablePartData(EGameType mode)
    {
        var row = m_tableExcelData;
        return mode switch
        {
            EGameType.Normal => new() { m_foodHeight = row?.NORMAL_HEIGHT, m_foodRadius = row?.NORMAL_RADIUS, m_foodRatios = row?.NORMAL_FOOD_RATIO },
            EGameType.SingleDish => new() { m_foodHeight = row?.SINGLE_DISH_HEIGHT, m_foodRadius = row?.SINGLE_DISH_RADIUS, m_foodRatios = row?.SINGLE_DISH_FOOD_RATIO },
            EGameType.Block => new() { m_foodHeight = row?.BLOCK_HEIGHT, m_foodRadius = row?.BLOCK_RADIUS, m_foodRatios = row?.BLOCK_FOOD_RATIO },
            _ => new(),
        };
    }

    /// <summary>The cloth for the next match; the dresser counts it. Null, with an error, for a table without cloths.</summary>
    public ObjTableCloth? GetRandomTableCloth()
    {
        var cloth = Rotation.Pick([.. m_clothes.Values], c => c.CanShow, c => c.SetNotShown());
        if (cloth is null) Debugger.LogError("[Ovik] TABLE({0}, TABLE_CLOTHS): the table has no cloth to lay", m_tableId);
        return cloth;
    }

    /// <summary>Owed first showings are spent before the mode's count goes up.</summary>
    public void ShowTable(EGameType gameType)
    {
        if (m_newShowCount > 0) m_newShowCount--;
        else m_showCount[gameType] = m_showCount.GetValueOrDefault(gameType) + 1;
        m_lastGameType = gameType;
    }

    public void ResetShowCount(EGameType gameType)
    {
        if (m_showCount.ContainsKey(gameType)) m_showCount[gameType] = 0;
    }

    /// <summary>Unlocks the table with its first showings; an unlocked table is left as it is.</summary>
    public bool SetUnlock()
    {
        if (m_isUnlock) return false;
        m_isUnlock = true;
        m_newShowCount = ExcelConstantHelper.GetIntData(EExcelConstantID.TABLE_UNLOCK_SHOW_TIME);
        return true;
    }
}
