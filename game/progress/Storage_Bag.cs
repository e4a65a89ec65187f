namespace TableArena.Progress;

/// <summary>The bag's stacks, in bag order. Fields in file order.</summary>
public class Storage_Bag
{
    public List<Storage_ItemData> m_items = [];

    public Storage_Bag()
    {
    }

    public Storage_Bag(ObjBag obj)
    {
        m_items = obj.Items.ConvertAll(item => new Storage_ItemData(item));
    }
}
