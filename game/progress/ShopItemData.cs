namespace TableArena.Progress;

/// <summary>One item of the shop.</summary>
public class ShopItemData
{
    public bool m_isSelected;
    public bool m_isNew;

    /// <summary>Selected, and no longer new.</summary>
    public void MarkSelected()
    {
        m_isSelected = true;
        if (m_isNew) m_isNew = false;
    }
}
