/*
 * Draws a bag tab by passing the atlas and icon of its item type row to the image; other entries
 * are ignored.
 */
using System.Collections;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>A bag tab: the item type's icon.</summary>
public class UIBagTab : QuiloTabItem
{
    public QuiloImage? m_tabIcon;

    public override void FillData(IList datas, int index)
    {
        if (datas[index] is ITEMS_TYPE_DATA row) m_tabIcon?.CreateSprite(row.ATLAS, row.ICON);
    }
}
