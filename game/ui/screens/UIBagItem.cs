/*
 * Copies one bag entry into a list cell: FillData looks its id up in the item table and passes the
 * name, count and sprite to the icon.
 */
using System.Collections;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>One entry of the bag's list: the item's icon, name and count.</summary>
public class UIBagItem : QuiloScrollGridItem
{
    public QuiloIcon? m_itemIcon;
    public int m_itemId;
    public int m_itemCount;
    public ITEMS_DATA? m_item;

    public override void FillData(IList datas, int index)
    {
        Datas = datas;
        Index = index;
        // The list and index are stored first, so they are set even for an entry of another type.
        if (datas[index] is not BagItemIdCount entry) return;
        m_itemId = entry.m_itemId;
        m_itemCount = entry.m_itemCount;
        m_item = DICT_ITEMS.Para.GetValueOrDefault(m_itemId);
        if (m_itemIcon is null || m_item is null) return;
        m_itemIcon.Name = m_item.NAME ?? "";
        m_itemIcon.Count = m_itemCount;
        m_itemIcon.CreateSprite(m_item.ATLAS, m_item.ICON);
    }
}
