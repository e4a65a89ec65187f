using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One food of the catalogue.</summary>
public class ObjFood(FOODS_DATA row)
{
    public int m_foodId = row.ID;
    public bool m_isUnlock = true;
    public FOODS_DATA m_foodExcelData = row;
}
