using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The owned vehicles, one per VEHICLE row; at most one in use, and unlocking one also puts it in use.</summary>
public class ObjVehicleMgr
{
    public ObjVehicle? m_usingVehicle;
    public readonly OrderedDictionary<int, ObjVehicle> m_vehicles = [];

    public void LoadData(Storage_VehicleMgr? record)
    {
    }

    public void OnEnterGame() => AddVehicles();

    /// <summary>A locked vehicle for every row without an entry, in table order.</summary>
    public void AddVehicles()
    {
        foreach (var (id, row) in DICT_VEHICLE.Para)
            if (row is not null && !m_vehicles.ContainsKey(id)) m_vehicles.Add(id, new ObjVehicle(row));
    }

    public ObjVehicle? FindVehicleData(int vehicleID) => m_vehicles.GetValueOrDefault(vehicleID);

    /// <summary>0 rides without a vehicle.</summary>
    public void SelectVehicle(int vehicleID)
    {
        var vehicle = FindVehicleData(vehicleID);
        if (vehicleID != 0 && vehicle is null) return;
        m_usingVehicle?.SetSelected(false);
        m_usingVehicle = vehicle;
        vehicle?.SetSelected(true);
    }

    public bool UnlockVehicle(int vehicleID)
    {
        if (FindVehicleData(vehicleID) is not { IsUnlock: false } vehicle) return false;
        vehicle.Unlock();
        SelectVehicle(vehicleID);
        return true;
    }
}
