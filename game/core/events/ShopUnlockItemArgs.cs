/*
 * Hands the unlocked item to Shop_UnlockShopItem listeners, leaving the item itself unchanged.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>The shop unlocked an item.</summary>
public class ShopUnlockItemArgs : GameEvent
{
    public ShopItemData m_unlockItem;

    public ShopUnlockItemArgs(ShopItemData item) : base(EEventType.Shop_UnlockShopItem) => m_unlockItem = item;
}
