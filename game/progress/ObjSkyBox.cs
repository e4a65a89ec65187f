using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One sky box of the catalogue.</summary>
public class ObjSkyBox(SKY_BOX_DATA row)
{
    public int m_skyBoxId = row.ID;
    public int m_showCount;
    public SKY_BOX_DATA m_skyBoxData = row;
}
