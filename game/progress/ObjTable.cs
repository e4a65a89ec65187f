using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The progress model's record of one table.</summary>
public class ObjTable
{
    public int m_tableId;
    public bool m_isUnlock;
    public OrderedDictionary<int, ObjTableCloth> m_clothes = [];
    public TABLE_DATA? m_tableExcelData;

    public ObjTable() { }

    public ObjTable(TABLE_DATA row)
    {
        m_tableId = row.ID;
        m_tableExcelData = row;
        foreach (var clothId in row.TABLE_CLOTHS)
            if (DICT_TABLE_CLOTH.Para.TryGetValue(clothId, out var cloth) && cloth is not null)
                m_clothes[clothId] = new ObjTableCloth(cloth);
    }

    public bool HasTable(EGameType mode) => GetTableScene(mode) is { Length: > 0 } scene && scene != "-";

    public string GetTableScene(EGameType mode) => mode switch
    {
        EGameType.Normal => m_tableExcelData?.NORMAL_SCENE ?? "",
        EGameType.SingleDish => m_tableExcelData?.SINGLE_DISH_SCENE ?? "",
        EGameType.Block => m_tableExcelData?.BLOCK_SCENE ?? "",
        _ => "",
    };

    public TableDataInGameType GetTablePartData(EGameType mode)
    {
        var row = m_tableExcelData;
        return mode switch
        {
            EGameType.Normal => new TableDataInGameType(row?.NORMAL_HEIGHT, row?.NORMAL_RADIUS, row?.NORMAL_FOOD_RATIO),
            EGameType.SingleDish => new TableDataInGameType(row?.SINGLE_DISH_HEIGHT, row?.SINGLE_DISH_RADIUS, row?.SINGLE_DISH_FOOD_RATIO),
            EGameType.Block => new TableDataInGameType(row?.BLOCK_HEIGHT, row?.BLOCK_RADIUS, row?.BLOCK_FOOD_RATIO),
            _ => new TableDataInGameType(null, null, null),
        };
    }

    /// <summary>The table's first cloth, or null when it has none.</summary>
    public ObjTableCloth? GetRandomTableCloth() => m_clothes.Count > 0 ? m_clothes.GetAt(0).Value : null;

    public void ShowTable(EGameType gameType) { }
}
