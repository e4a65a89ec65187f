namespace TableArena.Progress;

/// <summary>The unlocked vehicles. Fields in file order.</summary>
public class Storage_VehicleMgr
{
    public List<Storage_Vehicle> m_vehicles = [];

    public Storage_VehicleMgr()
    {
    }

    public Storage_VehicleMgr(ObjVehicleMgr obj)
    {
    }
}
