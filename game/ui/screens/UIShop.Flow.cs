/*
 * Handles what follows a selection in the shop: unlocking, the lucky draw and closing. An unlock
 * event refreshes the prices and starts the roulette, whose end selects the item by event and
 * plays the unlock animation. The lucky draw opens at once or after a rewarded ad, and the shop's
 * object stays inactive until OnLuckyDrawClosed brings it back. CloseShop stores the selection
 * before it raises the hide event; the hide hooks then run the caller's callback and release the
 * preview.
 */
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.UI.Screens;

public partial class UIShop
{
    bool OnUnlockShopItem(IEvent evt)
    {
        if (evt is not ShopUnlockItemArgs { m_unlockItem: { } item } || !IsAlive(m_content)) return false;
        m_content!.UpdateSpendGoldData();
        PlayRolling(item);
        return false;
    }

    /// <summary>Lights the unlocked entry's group: its still-locked entries and the unlocked one.</summary>
    public void PlayRolling(ShopItemData item)
    {
        // The group's entries belong to the tab shown, so an item of the other tab finds no target
        // below and nothing rolls.
        var group = m_content?.m_shopTypes.Find(g => IsAlive(g) && g.m_unlockType == item.m_unlockType);
        if (group is null) return;
        UIShopItem? target = null;
        var candidates = new List<UIShopItem>();
        foreach (var entry in group.m_uiItems)
        {
            if (!IsAlive(entry) || entry.m_shopItemData is not { } data) continue;
            // Matched by reference, as entries hold the list's own objects. The item may already
            // be flagged unlocked, so the locked test alone would leave it out. Five entries with
            // two unlocked, one of them this item, give four candidates: the three locked ones and
            // the target.
            if (ReferenceEquals(data, item))
            {
                target = entry;
                candidates.Add(entry);
            }
            else if (!data.m_isUnlock) candidates.Add(entry);
        }
        if (target is null || !IsAlive(m_uiRolling)) return;
        // Selecting waits for the roulette's end, so the result does not show while it rolls. The
        // state refresh comes last because the selection event changes flags that it draws.
        m_uiRolling!.m_onRollingEnd = () =>
        {
            GameSystem.EventMgr?.TriggerEvent(new ShopSelectItemArgs(item));
            PlayUnlockAnim();
            m_content?.UpdateContentItemsState();
        };
        m_uiRolling.SetRollingItems(candidates, target);
    }

    public void PlayUnlockAnim() => m_unlockAnim?.PlayUnlock();

    public void UpdateKeyCount()
    {
        int keys = (int)Player.GetItemCount((int)EItemId.RewardKey);
        bool shown = keys == ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOP_BUTTON_NEED_KEY);
        m_keyObj?.SetActive(shown);
        if (!shown) return;
        // From here on the block is visible, and ad availability alone decides the key count, the
        // button and its grey icon.
        bool canUseAd = Player.m_advertise.CanShowRewardAd;
        if (IsAlive(m_keyCount))
        {
            m_keyCount!.SceneObject.SetActive(canUseAd);
            if (canUseAd) m_keyCount.SetRealKeyCount();
        }
        if (IsAlive(m_luckyDrawBtn)) m_luckyDrawBtn!.Interactable = canUseAd;
        if (IsAlive(m_luckyDrawBtnIcon)) m_luckyDrawBtnIcon!.Grey = !canUseAd;
        ShowLuckyDrawBtnAnim(canUseAd);
    }

    /// <summary>
    /// Sets NoKey unless both conditions hold. With a threshold of 3, three keys and an available
    /// ad give false; two keys, or no ad, give true.
    /// </summary>
    public void ShowLuckyDrawBtnAnim(bool canUseAd)
    {
        if (!IsAlive(m_luckyDrawBtnAnim)) return;
        bool hasKeys = Player.GetItemCount((int)EItemId.RewardKey) >= ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_SHOP_KEY_BUTTON_KEY_COUNT);
        m_luckyDrawBtnAnim!.SetBool("NoKey", !(canUseAd && hasKeys));
    }

    /// <summary>Opens the lucky draw, first filling the keys up by a rewarded ad when too few.</summary>
    public void GetRewardKey()
    {
        int full = ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY);
        int cur = (int)Player.GetItemCount((int)EItemId.RewardKey);
        if (cur >= full)
        {
            ShowLuckyDraw();
            return;
        }
        Advertising.Instance.ShowAD(AdScene.RewardAd, ok =>
        {
            if (!ok) return;
            Debugger.LogDebug("[Ovik] 商城宝箱广告结束");
            // Tops up to the full count instead of adding a fixed number: with full at 3 and cur
            // at 1 it adds 2. The early return above guarantees a positive amount.
            Player.AddItem(EItemId.RewardKey, full - cur);
            AudioClipManager.Instance.PlayAudio(EAudioClipType.GetKey);
            ShowLuckyDraw();
        }, "Shop Reward Key");
    }

    /// <summary>
    /// Turns off just the scene object and does not raise Shop_Hide, so m_onClose stays pending and
    /// both selections are kept. The shop comes back when the draw calls OnLuckyDrawClosed.
    /// </summary>
    public void ShowLuckyDraw()
    {
        Debugger.LogDebug("[Ovik] 显示宝箱抽奖");
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_LuckyDraw(OnLuckyDrawClosed));
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Refreshes the data first and the entries second, so that the entries draw the new state. A
    /// role or vehicle prize found in the lists is then selected and scrolled to; without a prize
    /// the tab's own selection is raised again; a prize of another kind leaves the selection alone.
    /// </summary>
    void OnLuckyDrawClosed(LuckyDrawItemData? prize)
    {
        if (!IsAlive(this)) return;
        SceneObject.SetActive(true);
        m_content?.UpdateShopItemData();
        m_content?.UpdateContentItemsState();
        ShopItemData? won = null;
        if (prize?.m_modelData is { } model) won = m_content?.GetShopItem(ShopType.Role, model.ID);
        else if (prize?.m_vehicleData is { } vehicle) won = m_content?.GetShopItem(ShopType.Vehicle, vehicle.ID);
        if (won is not null) GameSystem.EventMgr?.TriggerEvent(new ShopSelectItemFromOtherArgs(won));
        else if (prize is null) CheckSelectShopItemIsUnlock(m_showShopType);
        UpdateKeyCount();
    }

    /// <summary>
    /// Gold updates just the counter here, since the gold group listens to the same event for its
    /// price and button.
    /// </summary>
    bool OnUpdateItemCount(IEvent evt)
    {
        if (evt is not UpdateItemCountArgs args || m_popoutState == EPopoutState.None) return false;
        if (args.m_itemId == (int)EItemId.RewardKey) UpdateKeyCount();
        else if (args.m_itemId == (int)EItemId.Gold) m_goldItem?.SetNewValue(Player.GetItemCount((int)EItemId.Gold));
        return false;
    }

    public override void OnClicked_ClosePopout() => CloseShop();

    /// <summary>
    /// Works in the Normal state only. Confirming comes before the event, so that the m_onClose
    /// callback run during hiding meets the new role and vehicle.
    /// </summary>
    public void CloseShop()
    {
        if (m_popoutState != EPopoutState.Normal) return;
        ConfirmRoleAndVehicle();
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Shop_Hide));
    }

    /// <summary>
    /// A null from GetCanUseShopItem leaves the player's current role or vehicle as it is. The
    /// choice is stored in the player's data even when no game controller exists, and the
    /// no-vehicle entry takes the same path with its id 0.
    /// </summary>
    public void ConfirmRoleAndVehicle()
    {
        var game = GameController.Instance;
        if (m_selectRoleData.GetCanUseShopItem() is { } role)
        {
            Player.m_modelMgr.SelectModel(role.m_id);
            if (role.m_modelExcelData is { } row) game?.ChangePlayerModel(row);
        }
        if (m_selectVehicleData.GetCanUseShopItem() is { } vehicle)
        {
            Player.m_vehicleMgr.SelectVehicle(vehicle.m_id);
            game?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer)?.ChangeVehicle(vehicle.m_vehicleExcelData);
        }
    }

    bool OnHideShop(IEvent evt)
    {
        Hide();
        return false;
    }

    protected override void OnStartHidePopout()
    {
        // The field is cleared before the call, so the callback runs once, and one that opens the
        // shop again can set a new m_onClose without losing it.
        var onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
    }

    protected override void OnEndHidePopout()
    {
        m_roleBtn?.Disselect();
        m_vehicleBtn?.Disselect();
        m_showModel?.Release();
        StopAllRoutines();
    }
}
