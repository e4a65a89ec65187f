namespace TableArena.Progress;

/// <summary>The owned vehicles. Holds nothing yet; the shop model fills it.</summary>
public class ObjVehicleMgr
{
    public void LoadData(Storage_VehicleMgr? record)
    {
    }

    public void OnEnterGame()
    {
    }
}
