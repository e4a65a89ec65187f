/*
 * Builds one shop tab and hands out its random unlocks. The constructor sorts the entries into
 * groups by unlock type and takes the tab's price row from the save. GetRandomShopItem leads to
 * the gold or the ad path; both first ask the group's CanUnlock and end in UnlockRandomItem, which
 * draws a locked entry, unlocks it and raises ShopUnlockItemArgs. These checks read flags copied
 * into the entries, so UpdateItems has to follow a change made directly in the save.
 */
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Services;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>One shop tab: its entries grouped by unlock way and the price of its next gold purchase.</summary>
public class ShopItemsTypeData
{
    public IconExcelData? m_shopTypeIconData;
    public ShopType m_type;
    public readonly OrderedDictionary<UnlockType, ShopItemsUnlockTypeData> m_unlockTypes = [];
    public SHOP_SPEND_GOLD_DATA? m_spendGoldData;

    public ShopItemsTypeData(ShopType type, List<ShopItemData> items)
    {
        m_type = type;
        if (DICT_SHOP_TYPE.Para.GetValueOrDefault((int)type) is { } row)
            m_shopTypeIconData = new IconExcelData(row.ID, row.ICON ?? "", row.ATLAS ?? "");
        SetItems(items);
        UpdateSpendGoldData();
    }

    void SetItems(List<ShopItemData> items)
    {
        foreach (var item in items)
        {
            // A group is made with its first entry, so a type without entries has no group and
            // GetUnlockTypeItems returns null for it.
            if (!m_unlockTypes.TryGetValue(item.m_unlockType, out var group))
                m_unlockTypes.Add(item.m_unlockType, group = new ShopItemsUnlockTypeData(item.m_unlockType));
            group.AddShopItem(item);
        }
    }

    /// <summary>
    /// Reads 0 while there is no price row, but that does not make a free purchase:
    /// SpendGoldToGetItem stops on the null row itself.
    /// </summary>
    public double SpendGold => m_spendGoldData is null ? 0 : m_type switch
    {
        ShopType.Vehicle => m_spendGoldData.VEHICLE_SPEND_GOLD,
        ShopType.Role => m_spendGoldData.PEOPLE_SPEND_GOLD,
        _ => 0,
    };

    /// <summary>
    /// Takes the row the save holds at this moment, so a row replaced there later shows up in
    /// SpendGold only after another call.
    /// </summary>
    public void UpdateSpendGoldData()
    {
        var prices = GameSaver.Instance.Recoder.m_spendGold;
        if (m_type == ShopType.Role) m_spendGoldData = prices.m_roleSpendGoldData;
        else if (m_type == ShopType.Vehicle) m_spendGoldData = prices.m_vehicleSpendGoldData;
    }

    public void UpdateItems()
    {
        foreach (var group in m_unlockTypes.Values) group.UpdateItems();
    }

    public ShopItemsUnlockTypeData? GetUnlockTypeItems(UnlockType unlockType) => m_unlockTypes.GetValueOrDefault(unlockType);

    public ShopItemData? GetShopItem(int id)
    {
        foreach (var group in m_unlockTypes.Values)
            if (group.GetShopItem(id) is { } item) return item;
        return null;
    }

    public void GetRandomShopItem(UnlockType unlockType)
    {
        if (unlockType == UnlockType.Advertise) WatchAdToGetItem();
        else if (unlockType == UnlockType.Gold) SpendGoldToGetItem();
    }

    /// <summary>Pays only when there is something left to draw, so an unlocked-out group never takes gold.</summary>
    public void SpendGoldToGetItem()
    {
        if (GetUnlockTypeItems(UnlockType.Gold) is not { CanUnlock: true } || m_spendGoldData is null) return;
        // The payment has to succeed before the purchase is counted and an entry drawn; a refused
        // one returns ahead of both.
        if (!GameSaver.Instance.Recoder.ReduceItem((int)EItemId.Gold, SpendGold, 0)) return;
        var prices = GameSaver.Instance.Recoder.m_spendGold;
        if (m_type == ShopType.Vehicle) prices.OnBuyVehicle();
        else if (m_type == ShopType.Role) prices.OnBuyRole();
        UnlockRandomItem(UnlockType.Gold);
    }

    /// <summary>Asks for no ad when the group has nothing left to give.</summary>
    public void WatchAdToGetItem()
    {
        if (GetUnlockTypeItems(UnlockType.Advertise) is not { CanUnlock: true }) return;
        Advertising.Instance.ShowAD(AdScene.RewardAd, ok =>
        {
            // The answer can come after a delay, so UnlockRandomItem looks for locked entries
            // afresh instead of relying on the check above.
            if (ok) UnlockRandomItem(UnlockType.Advertise);
        }, "Get Shop Item");
    }

    public void UnlockRandomItem(UnlockType unlockType)
    {
        if (GetUnlockTypeItems(unlockType) is not { } group) return;
        var picked = Jq3Helper.GetRandomList(group.m_shopItems.FindAll(i => !i.m_isUnlock), 1, false);
        // Goes on only with exactly one drawn entry: an empty draw or a refused unlock ends here,
        // without the event.
        if (picked is not [var item] || !item.Unlock()) return;
        GameSystem.EventMgr?.TriggerEvent(new ShopUnlockItemArgs(item));
    }

    public void Sort()
    {
        foreach (var group in m_unlockTypes.Values) group.Sort();
    }
}
