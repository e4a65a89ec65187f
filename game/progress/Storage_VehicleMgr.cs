namespace TableArena.Progress;

/// <summary>The unlocked vehicles. Fields in file order.</summary>
public class Storage_VehicleMgr
{
    public List<Storage_Vehicle> m_vehicles = [];

    public Storage_VehicleMgr()
    {
    }

    /// <summary>Unlocked vehicles only; new flags are not saved.</summary>
    public Storage_VehicleMgr(ObjVehicleMgr obj)
    {
        foreach (var vehicle in obj.m_vehicles.Values)
            if (vehicle.IsUnlock) m_vehicles.Add(new Storage_Vehicle { m_id = vehicle.ID, m_isUsing = vehicle.IsUsing });
    }
}
