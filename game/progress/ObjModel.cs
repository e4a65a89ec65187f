using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>An owned character model and its row.</summary>
public class ObjModel : ObjUnlock
{
    public PEOPLE_MODEL_DATA? m_modelExcelData;

    /// <summary>A locked model of the row.</summary>
    public ObjModel(PEOPLE_MODEL_DATA row)
    {
        m_modelExcelData = row;
        ID = row.ID;
    }
}
