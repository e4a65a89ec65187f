using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The item stacks, one per item id, in the order they were first added. Raises no events itself.</summary>
public class ObjBag
{
    public List<ObjItem> Items = [];

    public ObjItem? FindItem(int itemID) => Items.Find(i => i.ItemID == itemID);

    public void AddItem(int itemID, double count)
    {
        if (FindItem(itemID) is { } item) item.AddCount(count);
        else Items.Add(new ObjItem(itemID, count));
    }

    /// <summary>False, with nothing changed, without a stack or with too few; a stack taken to 0 stays.</summary>
    public bool ReduceItem(int itemID, double count, int type) => FindItem(itemID)?.ReduceItem(count) ?? false;

    public double GetItemCount(int itemID) => FindItem(itemID)?.Count ?? 0;

    public bool HasEnoughCount(int itemID, double count) => count <= GetItemCount(itemID);

    public void LoadData(Storage_Bag? record)
    {
        Items.Clear();
        if (record is null) return;
        foreach (var stored in record.m_items)
        {
            if (stored is null) continue;
            var item = new ObjItem();
            item.LoadData(stored);
            item.LoadItemData();
            Items.Add(item);
        }
    }

    public void OnFirstEnterGame() => SetInitGoldItem();

    public void OnEnterGame() => SetInitGoldItem();

    public void SetInitGoldItem()
    {
        if (FindItem((int)EItemId.Gold) is null) Items.Add(new ObjItem(EItemId.Gold, 0));
    }
}
