/*
 * Draws one ShopItemData and turns a tap into a selection event. FillData binds the entry to its
 * data, and UpdateItemState redraws it from the data's flags whenever the group or a selection
 * event asks for it. A tap does not mark the entry directly: it raises ShopSelectItemArgs, and
 * each listening entry compares references to see whether it is the one meant. Entries are
 * destroyed at each refill of their group, so the listener added in OnWake is detached in
 * OnDestroyed.
 */
using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>One shop entry: its icon, unlocked, selected and new looks; a tap selects an unlocked entry.</summary>
public class UIShopItem : QuiloScrollGridItem, IPointerClickHandler
{
    public List<Image> m_shopItemIcons = [];
    public CanvasGroup? m_selectObj;
    public CanvasGroup? m_unlockingObj;
    public CanvasGroup? m_redDot;
    public ShopItemData? m_shopItemData;
    public CanvasGroup? m_rollingHighLightObj;

    protected override void OnWake() => GameSystem.EventMgr?.AddListener((int)EEventType.Shop_SelectShopItem, OnSelectShopItem, SceneObject);

    protected override void OnDestroyed() => GameSystem.EventMgr?.DetachListener((int)EEventType.Shop_SelectShopItem, OnSelectShopItem);

    public override void FillData(IList datas, int index)
    {
        m_datas = datas;
        m_index = index;
        // An element of another type becomes null; the entry then takes no taps and ignores
        // selection events.
        m_shopItemData = datas[index] as ShopItemData;
        foreach (var icon in m_shopItemIcons) IconHelper.LoadSprite(icon, m_shopItemData?.m_iconData);
        UpdateItemState();
    }

    public void UpdateItemState()
    {
        // Comes before the null check, so a refresh clears the roulette highlight even on an entry
        // without data.
        HideRollingHighLight();
        if (m_shopItemData is null) return;
        Jq3Helper.SetActive_Alpha(m_unlockingObj, m_shopItemData.m_isUnlock);
        Jq3Helper.SetActive_Alpha(m_selectObj, m_shopItemData.m_isSelected);
        Jq3Helper.SetActive_Alpha(m_redDot, m_shopItemData.m_isNew);
    }

    public void Show() => SceneObject.SetActive(true);

    public void ShowRollingHighLight() => Jq3Helper.SetActive_Alpha(m_rollingHighLightObj, true);

    public void HideRollingHighLight() => Jq3Helper.SetActive_Alpha(m_rollingHighLightObj, false);

    /// <summary>
    /// Changes looks only and leaves the data's m_isSelected alone, whereas OnNotSelected also
    /// clears that flag.
    /// </summary>
    public void OnSelected()
    {
        Jq3Helper.SetActive_Alpha(m_selectObj, true);
        Jq3Helper.SetActive_Alpha(m_redDot, m_shopItemData?.m_isNew ?? false);
    }

    public void OnNotSelected()
    {
        Jq3Helper.SetActive_Alpha(m_selectObj, false);
        if (m_shopItemData is not null) m_shopItemData.m_isSelected = false;
    }

    /// <summary>
    /// Locked entries and the one already selected raise no event, so tapping them has no effect.
    /// </summary>
    public void OnShopItemClick()
    {
        if (m_shopItemData is null || m_shopItemData.m_isSelected || !m_shopItemData.m_isUnlock) return;
        GameSystem.EventMgr?.TriggerEvent(new ShopSelectItemArgs(m_shopItemData));
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (m_shopItemData is not null) OnShopItemClick();
    }

    bool OnSelectShopItem(IEvent evt)
    {
        if (m_shopItemData is null || evt is not ShopSelectItemArgs args) return false;
        if (ReferenceEquals(args.m_selectItem, m_shopItemData)) OnSelected();
        else OnNotSelected();
        // Redraws from the data's flags, so what shows in the end is m_isSelected, not just the
        // look set above.
        UpdateItemState();
        return false;
    }
}
