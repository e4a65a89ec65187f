/*
 * Pairs a SKY_BOX row with a show count that ObjTableManager's rotation tests, raises and resets.
 */
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One sky box, counted each time it is chosen.</summary>
public class ObjSkyBox
{
    public int m_skyBoxId;
    public int m_showCount;
    public SKY_BOX_DATA? m_skyBoxData;

    public ObjSkyBox(SKY_BOX_DATA row)
    {
        m_skyBoxId = row.ID;
        m_skyBoxData = row;
    }

    /// <summary>
    /// With a limit of 3, counts 0 to 2 pass and 3 does not.
    /// </summary>
    public bool CanShow => m_showCount < ExcelConstantHelper.GetIntData(EExcelConstantID.SKY_BOX_MAX_SHOW_TIME);

    public void SetShown() => m_showCount++;

    public void SetNotShown() => m_showCount = 0;
}
