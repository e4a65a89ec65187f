namespace TableArena.Progress;

/// <summary>Shop purchases made for gold. Fields in file order.</summary>
public class Storage_ShopSpendGold
{
    public int m_buyRoleCount;
    public int m_buyVehicleCount;

    public Storage_ShopSpendGold()
    {
    }

    public Storage_ShopSpendGold(ObjShopSpendGold obj)
    {
        m_buyRoleCount = obj.m_buyRoleCount;
        m_buyVehicleCount = obj.m_buyVehicleCount;
    }
}
