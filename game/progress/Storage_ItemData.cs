namespace TableArena.Progress;

/// <summary>One bag stack. Fields in file order.</summary>
public class Storage_ItemData
{
    public int m_id;
    public double m_count;

    public Storage_ItemData()
    {
    }
}
