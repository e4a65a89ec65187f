using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The entries of a shop tab obtained one way.</summary>
public class ShopItemsUnlockTypeData
{
    public UnlockType m_unlockType;
    public List<ShopItemData> m_shopItems = [];

    public ShopItemsUnlockTypeData(UnlockType unlockType) => m_unlockType = unlockType;

    public void AddShopItem(ShopItemData item) => m_shopItems.Add(item);

    public void UpdateItems()
    {
        foreach (var item in m_shopItems) item.UpdateItemData();
    }

    public ShopItemData? GetShopItem(int id) => m_shopItems.Find(i => i.m_id == id);

    /// <summary>Unlocked entries first; the order within each half is not kept.</summary>
    public void Sort() => m_shopItems.Sort((a, b) => b.m_isUnlock.CompareTo(a.m_isUnlock));

    public bool CanUnlock =>
        m_unlockType is UnlockType.Gold or UnlockType.Advertise && m_shopItems.Exists(i => !i.m_isUnlock);
}
