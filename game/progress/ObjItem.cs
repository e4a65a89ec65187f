/*
 * Models a stack of one item whose amounts are rounded down on creation, adding and taking. Name
 * and Type come from the item table through LoadItemData, which the id constructors call but
 * LoadData does not.
 */
using System.Globalization;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>An item stack of the bag; the count holds a whole number.</summary>
public class ObjItem
{
    public string Name = "";
    public int ItemID;
    public double Count;
    public EItemType Type;

    public ObjItem()
    {
    }

    public ObjItem(int id, double count)
    {
        ItemID = id;
        Count = Math.Floor(count);
        LoadItemData();
    }

    public ObjItem(EItemId id, double count) : this((int)id, count)
    {
    }

    public ObjItem(ObjItem other)
    {
        ItemID = other.ItemID;
        Name = other.Name;
        Type = other.Type;
        Count = other.Count;
    }

    /// <summary>
    /// The fraction is dropped on each call: adding 0.6 twice to 3 leaves 3.
    /// </summary>
    public void AddCount(double count) => Count = Math.Floor(Saturating.Add(Count, count));

    public bool ReduceItem(double count)
    {
        // Taking 2.7 from 5 removes 2 and leaves 3. A stack that is too small is left unchanged.
        var take = Math.Floor(count);
        if (Count < take) return false;
        Count -= take;
        return true;
    }

    /// <summary>The stored count is taken as it is, not rounded.</summary>
    public void LoadData(Storage_ItemData record)
    {
        ItemID = record.m_id;
        Count = record.m_count;
    }

    public void LoadItemData()
    {
        // Without a table row, Name and Type keep their present values.
        if (!DICT_ITEMS.Para.TryGetValue(ItemID, out var row) || row is null) return;
        Name = row.NAME ?? "";
        Type = (EItemType)row.TYPE;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ObjItem:name:{0},id:{1},count:{2},", Name, ItemID, Count);
}
