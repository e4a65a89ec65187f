using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>An item stack of the bag; the count is a whole number.</summary>
public class ObjItem
{
    public string Name = "";
    public int ItemID;
    public double Count;
    public EItemType Type;

    public ObjItem() { }

    public ObjItem(int id, double count)
    {
        ItemID = id;
        Count = Math.Floor(count);
        if (DICT_ITEMS.Para.TryGetValue(id, out var row) && row is not null)
        {
            Name = row.NAME ?? "";
            Type = (EItemType)row.TYPE;
        }
    }

    public ObjItem(EItemId id, double count) : this((int)id, count) { }

    public ObjItem(ObjItem other)
    {
        Name = other.Name;
        ItemID = other.ItemID;
        Count = other.Count;
        Type = other.Type;
    }
}
