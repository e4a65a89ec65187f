/*
 * Builds and refreshes one group of entries from the tab data given to SetData. That call drops
 * the old entries, stores the data, shows the group and lets the subclass fill it in
 * SetDataInherit by way of SetShopItemDatas. Later refreshes redraw the existing entries without
 * rebuilding them. Buying goes through the BuyShopItem delegate, which UIShopContent sets, so the
 * group itself needs no knowledge of the tab.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// One entry group of the shown tab: the entries of one unlock way, an "unlocked/total" counter and a buy button
/// shown while some entry is still locked.
/// </summary>
public abstract class UIShopItemType : Component
{
    public UnlockType m_unlockType;
    public Image? m_unlockTypeIcon;
    public Image? m_shopTypeIcon;
    public Text? m_unlockCountTx;
    public UIShopItem? m_shopItemPrefab;
    public Transform? m_itemParent;
    public Button? m_getBtn;
    public CanvasGroup? m_getBtnCG;
    public Action? BuyShopItem;
    public RectTransform? m_content;
    public List<UIShopItem> m_uiItems = [];
    public ShopItemsTypeData? m_shopTypeData;

    protected override void OnStart()
    {
        m_content = m_itemParent as RectTransform;
        UIEvents();
    }

    protected virtual void UIEvents() => m_getBtn?.OnClick.AddListener(OnClick_BuyShopItem);

    protected virtual void OnUpdateUnlockButtonState() { }

    public virtual void UpdateUnlockCost() { }

    /// <summary>
    /// Called with m_shopTypeData already set and the group shown; an implementation passes its
    /// items to SetShopItemDatas, as the base creates no entries by itself.
    /// </summary>
    protected abstract void SetDataInherit();

    protected virtual void OnShowed() { }

    public void SetData(ShopItemsTypeData data)
    {
        m_uiItems.Clear();
        Jq3Helper.DestroyChildren(m_itemParent);
        // Stored before Show, which calls UpdateUnlockCost and so may already read the price from
        // it.
        m_shopTypeData = data;
        Show();
        IconHelper.LoadSprite(m_shopTypeIcon, data.m_shopTypeIconData);
        SetDataInherit();
    }

    /// <summary>The group's entries of its unlock way in the tab, or none.</summary>
    protected List<ShopItemData>? OwnItems => m_shopTypeData?.GetUnlockTypeItems(m_unlockType)?.m_shopItems;

    public void SetShopItemDatas(List<ShopItemData>? items)
    {
        // An unlock way without items in this tab switches the whole group off again, undoing the
        // Show in SetData.
        if (items is null || items.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsAlive(m_shopItemPrefab)) break;
            var item = Instantiate(m_shopItemPrefab!, m_itemParent);
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            // Passes the list and an index, so the entry shares the list's own object, which the
            // reference comparisons on selection and unlocking depend on.
            item.FillData(items, i);
            item.SceneObject.SetActive(true);
            m_uiItems.Add(item);
        }
        UpdateUnlockButtonState();
        // Lays the new entries out at once, so their positions do not wait for the next layout
        // pass.
        if (m_itemParent is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void UpdateItemsState()
    {
        foreach (var item in m_uiItems)
            if (IsAlive(item)) item.UpdateItemState();
        UpdateUnlockButtonState();
    }

    /// <summary>
    /// Three unlocked of four write "3/4" and show the button; "4/4" hides it, and so does an empty
    /// list with "0/0". The subclass hook runs last and can adjust the button further.
    /// </summary>
    public void UpdateUnlockButtonState()
    {
        var items = OwnItems ?? [];
        int unlocked = items.Count(i => i.m_isUnlock);
        Jq3Helper.SetText(m_unlockCountTx, "{0}/{1}", unlocked, items.Count);
        if (IsAlive(m_getBtn)) Jq3Helper.SetActive_Alpha(m_getBtnCG, items.Count != 0 && unlocked < items.Count);
        OnUpdateUnlockButtonState();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        OnShowed();
        UpdateUnlockCost();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnClick_BuyShopItem() => BuyShopItem?.Invoke();
}
