/*
 * Holds the item data of both tabs and hands the shown tab's data to the entry groups. Init comes
 * first on each opening; before it the lookups give null and the data updates do nothing.
 * SwitchTab hides the area, rebuilds the groups and starts a delayed routine that centres the
 * selected entry and shows the area again. Both tabs share the same groups, so a switch recreates
 * the entries while the ShopItemData objects live on until the next Init.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The shop's entry area: builds both tabs' entries, fills the groups of the tab shown and, after a short delay,
/// centres the selected entry.
/// </summary>
public class UIShopContent : Component
{
    /// <summary>The entry for riding no vehicle, first in the vehicle tab.</summary>
    public const int NoVehicleId = 0;
    public const int NoVehicleIconId = 1060101;

    public CanvasGroup? m_canvasGroup;
    public RectTransform? m_layoutGroup;
    public List<UIShopItemType> m_shopTypes = [];
    public Dictionary<ShopType, ShopItemsTypeData> m_shopTypeDatas = [];
    public ShopType m_curShowType;
    /// <summary>
    /// Set by the first centring and not reset here, so the extra first-enter delay is waited once
    /// per component.
    /// </summary>
    public bool m_hasEnterShop;
    public float m_layerLerp = 1f;
    public float m_resetLayoutDelay = 0.2f;
    public float m_resetLayoutDelayInFirstEnter = 0.2f;
    public float m_resetLayoutOffset = 1f;

    Routine? m_layoutRoutine;

    public void Init()
    {
        m_shopTypeDatas.Clear();
        var roles = DICT_PEOPLE_MODEL.Para.Values.Where(r => r is not null).Select(r => new ShopItemData(r!)).ToList();
        m_shopTypeDatas[ShopType.Role] = new ShopItemsTypeData(ShopType.Role, roles);
        // Riding nothing has no table row, so the unlocked and selected flags and the icon are
        // filled in by hand.
        var noVehicle = new ShopItemData(NoVehicleId, ShopType.Vehicle, UnlockType.Gold)
        {
            m_isUnlock = true,
            m_isSelected = GameSaver.Instance.Recoder.m_vehicleMgr.m_usingVehicle is null,
            m_iconData = Assets.Icons.IconHelper.GetIcon(NoVehicleIconId),
        };
        List<ShopItemData> vehicles = [noVehicle, .. DICT_VEHICLE.Para.Values.Where(r => r is not null).Select(r => new ShopItemData(r!))];
        m_shopTypeDatas[ShopType.Vehicle] = new ShopItemsTypeData(ShopType.Vehicle, vehicles);
        foreach (var group in m_shopTypes)
        {
            if (!IsAlive(group)) continue;
            // The handlers read m_curShowType when pressed, so one assignment serves both tabs.
            // Groups with another unlock way get null, and buying there does nothing.
            group.BuyShopItem = group.m_unlockType switch
            {
                UnlockType.Gold => OnGetRandomGoldShopItem,
                UnlockType.Advertise => GetRandomAdvertiseShopItem,
                _ => null,
            };
        }
    }

    public ShopItemsTypeData? GetShopTypeData(ShopType type) => m_shopTypeDatas.GetValueOrDefault(type);

    public ShopItemData? GetShopItem(ShopType type, int id) => GetShopTypeData(type)?.GetShopItem(id);

    public void SwitchTab(ShopType type)
    {
        Jq3Helper.Hide_Alpha(m_canvasGroup);
        m_curShowType = type;
        SetContentItems();
        ResetLayoutPosition();
    }

    public void SetContentItems()
    {
        if (GetShopTypeData(m_curShowType) is not { } data) return;
        foreach (var group in m_shopTypes)
            if (IsAlive(group)) group.SetData(data);
    }

    /// <summary>
    /// Touches the data only; UpdateContentItemsState has to follow for the entries to show it.
    /// </summary>
    public void UpdateShopItemData()
    {
        foreach (var data in m_shopTypeDatas.Values) data.UpdateItems();
    }

    public void UpdateContentItemsState()
    {
        foreach (var group in m_shopTypes)
            if (IsAlive(group)) group.UpdateItemsState();
    }

    /// <summary>
    /// Data goes first, because the gold group reads its price from it in UpdateUnlockCost.
    /// </summary>
    public void UpdateSpendGoldData()
    {
        foreach (var data in m_shopTypeDatas.Values) data.UpdateSpendGoldData();
        foreach (var group in m_shopTypes)
            if (IsAlive(group)) group.UpdateUnlockCost();
    }

    public void OnGetRandomGoldShopItem() => GetShopTypeData(m_curShowType)?.GetRandomShopItem(UnlockType.Gold);

    public void GetRandomAdvertiseShopItem() => GetShopTypeData(m_curShowType)?.GetRandomShopItem(UnlockType.Advertise);

    /// <summary>
    /// Stops a routine that is still waiting, so quick tab switches leave one pending centring
    /// instead of several that each move the layout.
    /// </summary>
    public void ResetLayoutPosition()
    {
        StopRoutine(m_layoutRoutine);
        m_layoutRoutine = StartRoutine(ResetPosition());
    }

    IEnumerator ResetPosition()
    {
        // Positions are read after a delay, when the rebuilt layout has had time to settle. With
        // the default values the first run waits 0.2 + 0.2 = 0.4 seconds and later ones 0.2.
        yield return Wait.Seconds(m_resetLayoutDelay);
        if (!m_hasEnterShop)
        {
            m_hasEnterShop = true;
            yield return Wait.Seconds(m_resetLayoutDelayInFirstEnter);
        }
        var selected = m_shopTypes.Where(IsAlive).SelectMany(g => g.m_uiItems)
            .FirstOrDefault(i => IsAlive(i) && i.m_shopItemData is { m_isSelected: true });
        if (selected?.Transform is RectTransform entry && m_layoutGroup?.Parent is RectTransform view)
        {
            // Shifts the layout by the gap between the two centres: with the view at 300 and the
            // entry at 120, dy is 180, and the entry lands on 300.
            float dy = view.WorldRect.Center.Y - entry.WorldRect.Center.Y;
            m_layoutGroup.Position += new Vector3(0, dy, 0);
        }
        // Runs even when no entry is selected, since SwitchTab has hidden the area and it would
        // stay invisible.
        Jq3Helper.Show_Alpha(m_canvasGroup);
    }
}
