using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>A shop item was selected from another screen; the item is marked selected and no longer new.</summary>
public class ShopSelectItemFromOtherArgs : GameEvent
{
    public ShopItemData m_selectItem;

    public ShopSelectItemFromOtherArgs(ShopItemData item) : base(EEventType.Shop_SelectItemFromOther)
    {
        m_selectItem = item;
        item.m_isSelected = true;
        if (item.m_isNew) item.SetNotNew();
    }
}
