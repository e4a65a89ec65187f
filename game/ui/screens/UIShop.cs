/*
 * Opens the shop, holds one selection for roles and one for vehicles, and keeps tabs, entries and
 * preview in step with them. Opening builds fresh data, selects what the player uses and, after
 * the end of a frame, selects the first tab, whose m_onSwitch callback fills the content. Taps,
 * the roulette and the lucky draw select by event; Select stores the item, turns to its tab and
 * redraws the preview. Selecting is a trial: the player's own role and vehicle change in
 * ConfirmRoleAndVehicle when the shop closes.
 */
using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The shop popout: a role tab and a vehicle tab of entries by unlock way, a 3D preview of the selection, the
/// roulette after a random unlock and a key block that leads to the lucky draw. Closing puts the selection on.
/// </summary>
public partial class UIShop : PopoutBase
{
    public CanvasGroup? m_canvasGroup;
    public UIGameCollection? m_goldItem;
    public UIShopTab? m_roleBtn;
    public UIShopTab? m_vehicleBtn;
    public UIShopContent? m_content;
    public UIShowModel? m_showModel;
    public UnlockShopItemAnim? m_unlockAnim;
    public UIShopRollReward? m_uiRolling;
    public SceneObject? m_keyObj;
    public UIKeyCount? m_keyCount;
    public Button? m_luckyDrawBtn;
    public Image? m_luckyDrawBtnIcon;
    public Animator? m_luckyDrawBtnAnim;
    public UIShopGuide? m_uiGuide;
    public Action? m_onClose;
    /// <summary>
    /// Both selection objects are replaced in each Init, so a reference kept from an earlier
    /// opening goes stale.
    /// </summary>
    public ShopSelectItemData m_selectRoleData = new();
    public ShopSelectItemData m_selectVehicleData = new();
    public ShopType m_showShopType;

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    protected override void OnStart()
    {
        if (IsAlive(m_roleBtn)) m_roleBtn!.m_onSwitch = OnSwitch;
        if (IsAlive(m_vehicleBtn)) m_vehicleBtn!.m_onSwitch = OnSwitch;
        m_luckyDrawBtn?.OnClick.AddListener(GetRewardKey);
    }

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.Shop_Hide, OnHideShop),
        new(EEventType.Shop_SelectShopItem, OnSelectShopItem),
        new(EEventType.Shop_UnlockShopItem, OnUnlockShopItem),
        new(EEventType.Shop_SelectItemFromOther, OnSelectShopItemFromOther),
        new(EEventType.UpdateItemCount, OnUpdateItemCount),
    ];

    protected override void OnStartShowPopout(IEvent? evt)
    {
        // Stays invisible until ShowFirstTab has chosen a tab and drawn the preview, which hides
        // the half-filled shop.
        Jq3Helper.Hide_Alpha(m_canvasGroup);
        // Any other event keeps m_showShopType, so the shop opens on the tab shown last.
        if (evt is ShowPopout_Shop show)
        {
            m_onClose = show.m_onClose;
            m_showShopType = show.m_showShopType;
        }
        m_uiGuide?.SceneObject.SetActive(false);
        GameDataManager.Instance.OpenShop();
        Init();
        if (IsAlive(m_goldItem))
        {
            m_goldItem!.SetIcon((int)EItemId.Gold);
            m_goldItem.Init(Player.GetItemCount((int)EItemId.Gold));
        }
        m_roleBtn?.UpdateHasNew();
        m_vehicleBtn?.UpdateHasNew();
        // Both calls have to follow Init, which replaces the selection objects and builds the
        // lists that GetShopItem searches.
        SetUsingRoleSelected();
        SetUsingVehicleSelected();
        UpdateKeyCount();
    }

    /// <summary>
    /// Drops the selections of the last visit. The content is initialised before the tabs because
    /// they are given the data it has just built.
    /// </summary>
    public void Init()
    {
        m_selectRoleData = new ShopSelectItemData();
        m_selectVehicleData = new ShopSelectItemData();
        if (!IsAlive(m_content)) return;
        m_content!.Init();
        m_roleBtn?.Init(m_content.GetShopTypeData(ShopType.Role));
        m_vehicleBtn?.Init(m_content.GetShopTypeData(ShopType.Vehicle));
    }

    protected override void OnEndShowPopout() => StartRoutine(ShowFirstTab());

    IEnumerator ShowFirstTab()
    {
        yield return Wait.EndOfFrame;
        if (m_showShopType == ShopType.Vehicle) m_vehicleBtn?.Select();
        else if (m_showShopType == ShopType.Role) m_roleBtn?.Select();
        // Called here too, because a tab switch reaches ShowPreview only through a selection
        // event, and that is raised only for a usable item.
        ShowPreview();
        Jq3Helper.Show_Alpha(m_canvasGroup);
    }

    public void SetUsingRoleSelected()
    {
        if (Player.m_modelMgr.m_useModel is { } model) m_selectRoleData.SetSelectedItem(m_content?.GetShopItem(ShopType.Role, model.ID));
    }

    /// <summary>
    /// With no vehicle in use the id falls back to 0, the extra entry at the head of the vehicle
    /// list, so the vehicle side has a selection then as well.
    /// </summary>
    public void SetUsingVehicleSelected()
    {
        int id = Player.m_vehicleMgr.m_usingVehicle?.ID ?? UIShopContent.NoVehicleId;
        m_selectVehicleData.SetSelectedItem(m_content?.GetShopItem(ShopType.Vehicle, id));
    }

    /// <summary>
    /// The entries are rebuilt before the selection event goes out, because each new entry listens
    /// for it to set its own mark.
    /// </summary>
    public void OnSwitch(ShopType type)
    {
        m_showShopType = type;
        m_content?.SwitchTab(type);
        CheckSelectShopItemIsUnlock(type);
    }

    /// <summary>
    /// Raises the selection event again for the item the tab already holds. A null from
    /// GetCanUseShopItem, or another shop type, raises nothing.
    /// </summary>
    public void CheckSelectShopItemIsUnlock(ShopType type)
    {
        var selection = type switch
        {
            ShopType.Role => m_selectRoleData,
            ShopType.Vehicle => m_selectVehicleData,
            _ => null,
        };
        if (selection?.GetCanUseShopItem() is { } item) GameSystem.EventMgr?.TriggerEvent(new ShopSelectItemArgs(item));
    }

    bool OnSelectShopItem(IEvent evt)
    {
        if (evt is ShopSelectItemArgs { m_selectItem: { } item }) Select(item);
        return false;
    }

    /// <summary>
    /// Unlike a tapped entry, an item chosen elsewhere may lie outside the visible part, so the
    /// list is centred again.
    /// </summary>
    bool OnSelectShopItemFromOther(IEvent evt)
    {
        if (evt is not ShopSelectItemFromOtherArgs { m_selectItem: { } item }) return false;
        Select(item);
        m_content?.ResetLayoutPosition();
        return false;
    }

    /// <summary>
    /// Events can arrive while the popout is closed, hence the state check. The item is stored
    /// before the tab's Select, because a tab switch runs OnSwitch, which raises the event for the
    /// stored selection; in the reverse order that would be the previous item.
    /// </summary>
    void Select(ShopItemData item)
    {
        if (m_popoutState == EPopoutState.None) return;
        if (item.m_type == ShopType.Vehicle)
        {
            m_selectVehicleData.SetSelectedItem(item);
            m_vehicleBtn?.Select();
        }
        else if (item.m_type == ShopType.Role)
        {
            m_selectRoleData.SetSelectedItem(item);
            m_roleBtn?.Select();
        }
        ShowSelectModel(item);
    }

    public void ShowSelectModel(ShopItemData item)
    {
        TableArena.Core.Logging.Debugger.Log("[Ovik] UIShop ShowSelectModel  SelectItem = {0}  Type = {1}", item.m_id, item.m_type);
        ShowPreview();
    }

    /// <summary>
    /// Both tabs feed one preview, so picking a vehicle redraws it with the selected role. Without
    /// a role row nothing is drawn, while the vehicle row may be null.
    /// </summary>
    void ShowPreview()
    {
        if (!IsAlive(m_showModel) || m_selectRoleData.CurSelectedItem?.m_modelExcelData is not { } model) return;
        m_showModel!.ShowModel(model, m_selectVehicleData.CurSelectedItem?.m_vehicleExcelData);
    }
}
