using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One cloth of a table, counted each time the table dresser lays it.</summary>
public class ObjTableCloth
{
    public int m_clothId;
    public int m_shownCount;
    public TABLE_CLOTH_DATA? m_clothData;

    public ObjTableCloth(TABLE_CLOTH_DATA row)
    {
        m_clothId = row.ID;
        m_clothData = row;
    }

    public bool CanShow => m_shownCount < ExcelConstantHelper.GetIntData(EExcelConstantID.TABLE_CLOTH_MAX_SHOW_TIME);

    public void SetShown() => m_shownCount++;

    public void SetNotShown() => m_shownCount = 0;
}
