using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One cloth of a table.</summary>
public class ObjTableCloth(TABLE_CLOTH_DATA row)
{
    public int m_clothId = row.ID;
    public int m_shownCount;
    public TABLE_CLOTH_DATA m_clothData = row;

    public void SetShown() => m_shownCount++;
}
