using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>An owned vehicle and its row.</summary>
public class ObjVehicle : ObjUnlock
{
    public VEHICLE_DATA? m_vehicleExcelData;

    /// <summary>A locked vehicle of the row.</summary>
    public ObjVehicle(VEHICLE_DATA row)
    {
        m_vehicleExcelData = row;
        ID = row.ID;
    }

    /// <summary>A saved vehicle: owned when its row still exists, otherwise an empty entry the start merge drops.</summary>
    public ObjVehicle(Storage_Vehicle record)
    {
        if (!DICT_VEHICLE.Para.TryGetValue(record.m_id, out var row) || row is null) return;
        m_vehicleExcelData = row;
        ID = row.ID;
        IsUnlock = true;
        IsUsing = record.m_isUsing;
    }
}
