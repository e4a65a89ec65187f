/*
 * Builds one item list per tab type and hands the chosen one to the scroll grid. The bag screen
 * calls TypeBag before it sets the first tab, because SwitchTab only reads what TypeBag stored.
 */
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The bag's list: fixed counts grouped by item type; tab 0 lists them all, tab n the type keyed n.</summary>
public class UIBagContent : QuiloTabContent
{
    /// <summary>The counts the bag shows (not the player's bag).</summary>
    static readonly (int Id, int Count)[] FixedCounts =
    [
        (1300001, 10), (1300002, 3), (1300003, 15), (1300004, 0), (1300005, 10), (1300007, 3), (1300008, 15),
    ];

    public QuiloScrollGrid? m_bagScrollGrid;
    public Dictionary<int, int> m_itemCountDict = [];
    public Dictionary<int, List<BagItemIdCount>> m_bagDataDict = [];

    public void SetData()
    {
        m_bagDataDict.Clear();
        foreach (var (id, count) in FixedCounts) m_itemCountDict[id] = count;
    }

    public void TypeBag()
    {
        SetData();
        foreach (var type in UIBag.TabTypes())
        {
            var list = new List<BagItemIdCount>();
            // An item without a fixed count is left out, while a count of zero is kept: 1300004 is
            // listed with 0 if its type has a tab.
            foreach (var item in DICT_ITEMS.Para.Values)
                if (item is not null && item.TYPE == type.ID && m_itemCountDict.TryGetValue(item.ID, out int count))
                    list.Add(new BagItemIdCount(item.ID, count));
            m_bagDataDict[type.ID] = list;
        }
    }

    public override void SwitchTab(int index)
    {
        // The index is used as a type ID, not a position; an unknown one gives an empty list.
        List<BagItemIdCount> shown = index == 0 ? [.. m_bagDataDict.Values.SelectMany(l => l)]
            : m_bagDataDict.TryGetValue(index, out var list) ? list : [];
        m_bagScrollGrid?.CreateChildren(shown);
    }
}
