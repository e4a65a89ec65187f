namespace TableArena.Progress;

/// <summary>The bag's stacks, in bag order. Fields in file order.</summary>
public class Storage_Bag
{
    public List<Storage_ItemData> m_items = [];

    public Storage_Bag()
    {
    }
}
