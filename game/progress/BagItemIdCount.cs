namespace TableArena.Progress;

/// <summary>One item of the bag screen's list.</summary>
public class BagItemIdCount
{
    public int m_itemId;
    public int m_itemCount;

    public BagItemIdCount(int itemId, int itemCount)
    {
        m_itemId = itemId;
        m_itemCount = itemCount;
    }
}
