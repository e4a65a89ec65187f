/*
 * Remembers a selection with a fallback, so that trying a locked entry does not lose the usable
 * one.
 */
namespace TableArena.Progress;

/// <summary>The shop's current selection and the last unlocked one before it.</summary>
public class ShopSelectItemData
{
    public ShopItemData? LastSelectedItem { get; set; }
    public ShopItemData? CurSelectedItem { get; set; }

    public void SetSelectedItem(ShopItemData? selectedItem)
    {
        // A locked entry does not become the fallback: going from unlocked A to locked B to locked
        // C, LastSelectedItem stays A.
        if (CurSelectedItem is { m_isUnlock: true }) LastSelectedItem = CurSelectedItem;
        CurSelectedItem = selectedItem;
    }

    public ShopItemData? GetCanUseShopItem()
    {
        if (CurSelectedItem is { m_isUnlock: true }) return CurSelectedItem;
        return LastSelectedItem is { m_isUnlock: true } ? LastSelectedItem : null;
    }
}
