/*
 * Drives one shop tab. Init binds the tab's data and listens to its toggle; from then on a toggle
 * change reaches OnValueChange, which moves the highlight and reports the tab's type through
 * m_onSwitch. The red dot is worked out apart from that, in UpdateHasNew, which runs when the shop
 * shows and again after each item selection event, so it follows new items and spent gold.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>A shop tab: a toggle of the scene's group, its highlight while on, and a red dot for something new or affordable.</summary>
public class UIShopTab : Component
{
    public delegate void OnSwitch(ShopType type);

    public ShopType m_type;
    public Image? m_icon;
    public CanvasGroup? m_selectHighLight;
    public Toggle? m_toggle;
    public CanvasGroup? m_redDot;
    public OnSwitch? m_onSwitch;
    public ShopItemsTypeData? m_shopTypeData;

    protected override void OnWake() => GameSystem.EventMgr?.AddListener((int)EEventType.Shop_SelectShopItem, OnSelectShopItem, SceneObject);

    protected override void OnStart() => Jq3Helper.SetActive_Alpha(m_selectHighLight, false);

    protected override void OnDestroyed() => GameSystem.EventMgr?.DetachListener((int)EEventType.Shop_SelectShopItem, OnSelectShopItem);

    public void Init(ShopItemsTypeData? data)
    {
        m_shopTypeData = data;
        // Without data m_type keeps the value it already had, and UpdateHasNew still uses it.
        if (data is not null) m_type = data.m_type;
        m_toggle?.OnValueChanged.AddListener(OnValueChange);
        IconHelper.LoadSprite(m_icon, data?.m_shopTypeIconData);
    }

    /// <summary>
    /// A missing or destroyed toggle reads as off.
    /// </summary>
    public bool IsOn => IsAlive(m_toggle) && m_toggle!.IsOn;

    public void Select()
    {
        if (IsAlive(m_toggle)) m_toggle!.IsOn = true;
    }

    public void Disselect()
    {
        if (IsAlive(m_toggle)) m_toggle!.IsOn = false;
    }

    public void OnValueChange(bool isOn)
    {
        Jq3Helper.SetActive_Alpha(m_selectHighLight, isOn);
        // Only the tab being turned on reports; the one losing the selection just drops its
        // highlight.
        if (isOn) m_onSwitch?.Invoke(m_type);
    }

    public void OnShowed() => UpdateHasNew();

    public void UpdateHasNew()
    {
        var player = GameSaver.Instance.Recoder;
        bool show;
        // New items win over price: a vehicle tab with something new shows the dot even with no
        // gold. Otherwise the dot needs a locked gold entry and enough gold, so with SpendGold 500
        // and 300 gold it stays hidden.
        if (m_type == ShopType.Vehicle && player.m_vehicleMgr.HasNew) show = true;
        else if (m_type == ShopType.Role && player.m_modelMgr.HasNew) show = true;
        else if (m_shopTypeData?.GetUnlockTypeItems(UnlockType.Gold) is { } gold && gold.m_shopItems.Exists(i => !i.m_isUnlock))
            show = player.HasEnoughItem((int)EItemId.Gold, m_shopTypeData.SpendGold);
        else show = false;
        Jq3Helper.SetActive_Alpha(m_redDot, show);
    }

    bool OnSelectShopItem(IEvent evt)
    {
        UpdateHasNew();
        return false;
    }
}
