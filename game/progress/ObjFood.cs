using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One food; the levels unlocked so far decide whether matches may drop it.</summary>
public class ObjFood
{
    public int m_foodId;
    public bool m_isUnlock;
    public FOODS_DATA? m_foodExcelData;

    public ObjFood(FOODS_DATA row)
    {
        m_foodId = row.ID;
        m_foodExcelData = row;
    }

    public void SetUnlock() => m_isUnlock = true;
}
