namespace TableArena.Progress;

/// <summary>The item stacks, one per item id, in the order first added.</summary>
public class ObjBag
{
    public List<ObjItem> Items = [];

    public ObjItem? FindItem(int id) => Items.FirstOrDefault(i => i.ItemID == id);

    public void AddItem(int itemID, double count)
    {
        if (FindItem(itemID) is { } item) item.Count = Math.Floor(item.Count + count);
        else Items.Add(new ObjItem(itemID, count));
    }

    public double GetItemCount(int itemID) => FindItem(itemID)?.Count ?? 0;
}
