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
}
