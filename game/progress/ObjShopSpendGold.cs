namespace TableArena.Progress;

/// <summary>Shop purchases made for gold. Holds nothing yet; the shop model fills it.</summary>
public class ObjShopSpendGold
{
    public void LoadData(Storage_ShopSpendGold? record)
    {
    }

    public void OnEnterGame()
    {
    }
}
