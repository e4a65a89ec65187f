/*
 * Keeps an item id with its count, taken from an ObjItem or given directly; Storage_Bag makes one
 * per stack.
 */
namespace TableArena.Progress;

/// <summary>One bag stack. Fields in file order.</summary>
public class Storage_ItemData
{
    public int m_id;
    public double m_count;

    public Storage_ItemData()
    {
    }

    public Storage_ItemData(int id, double count)
    {
        m_id = id;
        m_count = count;
    }

    public Storage_ItemData(ObjItem obj)
    {
        m_id = obj.ItemID;
        m_count = obj.Count;
    }
}
