using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>
/// The owned vehicles, one per VEHICLE row. At most one is in use and none is allowed; unlocking one also puts
/// it in use.
/// </summary>
public class ObjVehicleMgr
{
    public ObjVehicle? m_usingVehicle;
    public readonly OrderedDictionary<int, ObjVehicle> m_vehicles = [];

    /// <summary>An id saved twice keeps its first place and the later record.</summary>
    public void LoadData(Storage_VehicleMgr? record)
    {
        if (record is null) return;
        foreach (var saved in record.m_vehicles)
        {
            if (saved is null) continue;
            var vehicle = new ObjVehicle(saved);
            m_vehicles[saved.m_id] = vehicle;
            if (saved.m_isUsing && vehicle.m_vehicleExcelData is not null) m_usingVehicle = vehicle;
        }
        // A save naming several in use keeps the last, so the shop shows one selection.
        foreach (var vehicle in m_vehicles.Values)
            if (vehicle != m_usingVehicle) vehicle.IsUsing = false;
    }

    public void OnEnterGame()
    {
        AddVehicles();
        RemoveUnuseVehicles();
    }

    /// <summary>A locked vehicle for every row without an entry, in table order.</summary>
    public void AddVehicles()
    {
        foreach (var (id, row) in DICT_VEHICLE.Para)
            if (row is not null && !m_vehicles.ContainsKey(id)) m_vehicles.Add(id, new ObjVehicle(row));
    }

    /// <summary>Saved vehicles whose row left the table.</summary>
    public void RemoveUnuseVehicles()
    {
        foreach (var id in m_vehicles.Where(p => p.Value.m_vehicleExcelData is null).Select(p => p.Key).ToList())
            m_vehicles.Remove(id);
    }

    public bool HasNew => m_vehicles.Values.Any(v => v.IsNew);

    /// <summary>None asks about any way.</summary>
    public bool HasLocking(UnlockType unlockType) =>
        m_vehicles.Values.Any(v => !v.IsUnlock && (unlockType == UnlockType.None || WayOf(v) == unlockType));

    /// <summary>None matches only vehicles obtained no way.</summary>
    public List<ObjVehicle> FindLockingVehicelDatasInType(UnlockType type) =>
        [.. m_vehicles.Values.Where(v => !v.IsUnlock && WayOf(v) == type)];

    static UnlockType WayOf(ObjVehicle vehicle) => (UnlockType)(vehicle.m_vehicleExcelData?.UNLOCK_TYPE ?? 0);

    public ObjVehicle? FindVehicleData(int vehicleID) => m_vehicles.GetValueOrDefault(vehicleID);

    /// <summary>0 rides without a vehicle. Callers pass 0 or an unlocked vehicle.</summary>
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
