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

    /// <summary>A saved model: owned when its row still exists, otherwise an empty entry the start merge drops.</summary>
    public ObjModel(Storage_Model record)
    {
        if (!DICT_PEOPLE_MODEL.Para.TryGetValue(record.m_id, out var row) || row is null) return;
        m_modelExcelData = row;
        ID = row.ID;
        IsUnlock = true;
        IsUsing = record.m_isUsing;
    }
}
