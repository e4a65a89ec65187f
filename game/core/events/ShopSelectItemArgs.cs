using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>A shop item was selected; the item is marked selected and no longer new.</summary>
public class ShopSelectItemArgs : GameEvent
{
    public ShopItemData m_selectItem;

    public ShopSelectItemArgs(ShopItemData item) : base(EEventType.Shop_SelectShopItem)
    {
        m_selectItem = item;
        item.m_isSelected = true;
        if (item.m_isNew) item.SetNotNew();
    }
}
