/*
 * Plays the match result in stages. OnShowed fills the rows and starts the gold roll, while the
 * experience bar runs on its own and calls back when it is done. That callback leads through
 * ShowGetKeys and the key flight to AfterShowKeys, which settles the key row, announces win or
 * loss, and only then enables the ad button and shows Next. The stages read the reward, experience
 * and key results that the event handlers stored earlier, so those events must come before the
 * screen is shown. The two ad callbacks, OnGetDoubleGold and OnGetDoubleKey, pay out on top of
 * that.
 */
using System.Collections;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

public partial class UIGamePlayerRank
{
    protected override void OnShowed(IEvent? evt)
    {
        CheckCanGetWinGameReward();
        Jq3Helper.SetObjActive(m_nextLevelBtn?.SceneObject, false);
        // Both calls also point m_curAdBtn and m_adBtnIcon at the button they hide; ShowButtons
        // clears the pair and picks again.
        ShowDoubleKeyBtn(false);
        ShowDoubleGoldBtn(false);
        ShowRanks();
        if (m_beforeReward is not null && m_uiGoldItem is not null)
        {
            // The counter starts from the amount before the match, so that RollGold has something
            // to roll up from.
            m_uiGoldItem.Init(m_beforeReward.Count);
            m_uiGoldItem.SetIcon(m_beforeReward.ItemID);
        }
        // Without a key result the row shows what the bag holds.
        m_keyCount?.UpdateKeyCount(m_addKeyRes?.m_lastKeyCount ?? BagKeys);
        // The button's own row shows the bag at once, while the main row catches up with the bag
        // in AfterShowKeys.
        m_doubleKeyBtnKeyCount?.UpdateKeyCount(BagKeys);
        ShowGameReward();
        ShowGetKeyCount();
        ShowExpUpdate();
        ShowButtons();
    }

    public void ShowRanks()
    {
        if (GameController.Instance?.m_gameData is { } data) m_rank?.SetDatas(data.m_peopleDatas);
    }

    public void ShowGameReward()
    {
        if (m_gameReward is null) return;
        m_uiReward?.SetData(m_gameReward);
        StartGoldDelay();
    }

    void StartGoldDelay() => StartRoutine(RollGold());

    IEnumerator RollGold()
    {
        yield return Wait.Seconds(0.2f);
        // The bag is read after the wait, so gold added in the meantime is part of the number
        // rolled to.
        if (Player.FindItem((int)EItemId.Gold) is { } gold) m_uiGoldItem?.SetNewValue(gold.Count);
    }

    public void ShowGetKeyCount()
    {
        if (m_uiGetKeyCount is null) return;
        // The pattern fails both for a missing result and for zero keys, so either one hides the
        // item.
        if (m_addKeyRes is { m_addKeyCount: not 0 } keys)
        {
            m_uiGetKeyCount.Show(null);
            m_uiGetKeyCount.SetData(new ObjItem(EItemId.RewardKey, keys.m_addKeyCount));
        }
        else m_uiGetKeyCount.Hide(null);
    }

    public void ShowExpUpdate()
    {
        if (m_addExpRes is null || m_levelProcess is null) return;
        // Hooked up before the data goes in, so the bar cannot finish without a listener.
        m_levelProcess.m_onAddExpFinished = OnAddExpFinished;
        m_levelProcess.SetLevelData(new UILevelProcessData(m_addExpRes));
    }

    public void OnAddExpFinished() => ShowGetKeys();

    public void ShowGetKeys()
    {
        // With no keys to fly, the last stage runs directly; otherwise it waits for the flight's
        // callback.
        if (m_addKeyRes is not { m_addKeyCount: not 0 } keys)
        {
            AfterShowKeys();
            return;
        }
        var from = m_uiGetKeyCount?.m_icon?.Transform.Position ?? System.Numerics.Vector3.Zero;
        Fly(new ShowFlyItemEvent(new ObjItem(EItemId.RewardKey, keys.m_addKeyCount), from, EFlyItemFrom.UI, EFlyItemTarget.KeyCount, AfterShowKeys));
    }

    /// <summary>A flight nobody takes would never call back (and Next would never show): it lands at once.</summary>
    static void Fly(ShowFlyItemEvent fly)
    {
        var bus = GameSystem.EventMgr;
        if (bus is null || bus.ListenerCount((int)EEventType.FlyItem) <= 0) fly.m_onFinish?.Invoke();
        else bus.TriggerEvent(fly);
    }

    public void AfterShowKeys()
    {
        UpdateKeyCount();
        ShowPlayerWin();
        SetAdBtnCanClick(true);
        Jq3Helper.SetObjActive(m_nextLevelBtn?.SceneObject, true);
    }

    public void ShowButtons()
    {
        m_curAdBtn = null;
        m_adBtnIcon = null;
        // Exactly one key in the bag brings the key offer, which fills the bag up to
        // m_fullKeyCount: with 3 needed it gives 2. Any other count, 0 included, brings the gold
        // offer.
        if (BagKeys == 1) ShowDoubleKeyBtn(true);
        else ShowDoubleGoldBtn(true);
        // Locked until AfterShowKeys, so the offer cannot be taken while the reveal is still
        // running.
        SetAdBtnCanClick(false);
        CheckCanShowRewardInTime(GameController.Instance?.m_gameData?.PlayerRank ?? 0);
    }

    public void ShowDoubleKeyBtn(bool show)
    {
        m_curAdBtn = m_doubleKeyBtn;
        m_adBtnIcon = m_doubleKeyBtnIcon;
        if (m_doubleKeyBtn is null) return;
        if (!show)
        {
            m_doubleKeyBtn.Hide();
            return;
        }
        m_doubleKeyBtn.Show();
        Jq3Helper.SetText(m_canGetKeyCountTx, "x{0}", m_fullKeyCount - BagKeys);
        // The animator's NoKey state follows whether an ad can be shown, not the number of keys.
        m_doubleKeyAnim?.SetBool("NoKey", !m_doubleKeyBtn.CanShowAd);
    }

    public void ShowDoubleGoldBtn(bool show)
    {
        m_curAdBtn = m_doubleGoldBtn;
        m_adBtnIcon = m_doubleGoldBtnIcon;
        if (m_doubleGoldBtn is null) return;
        if (show) m_doubleGoldBtn.Show();
        else m_doubleGoldBtn.Hide();
    }

    /// <summary>The grey look is the icon's grey flag (the canvas draws it desaturated).</summary>
    public void SetAdBtnCanClick(bool canUse)
    {
        bool canShow = m_curAdBtn is { CanShowAd: true };
        // Without an ad to show, the button's Interactable is left as it was and only the icon
        // turns grey.
        if (canShow && m_curAdBtn!.m_adBtn is { } button) button.Interactable = canUse;
        if (m_adBtnIcon is not null) m_adBtnIcon.Grey = !(canShow && canUse);
    }

    public void CheckCanShowRewardInTime(int gameRank)
    {
        // Rank 0 stands for missing match data here and is passed over just like first place.
        if (gameRank > 1) m_rewardInTime?.SetRewardData();
    }

    public void OnGetDoubleGold()
    {
        if (m_gameReward is null) return;
        // Only the extra share is added, and it is worked out before Count is raised. With 50 gold
        // and a multiplier of 2, the bag gets 50 and the label then reads 100; the other order
        // would add 100.
        Player.AddItem(m_gameReward.ItemID, m_gameReward.Count * (m_adRewardMult - 1));
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetGold);
        m_gameReward.Count *= m_adRewardMult;
        m_uiReward?.UpdateCount(m_gameReward);
        StartGoldDelay();
        Jq3Helper.SetObjActive(m_doubleGoldBtn?.SceneObject, false);
    }

    public void OnGetDoubleKey()
    {
        // The missing keys are counted before AddItem, because BagKeys reads the live bag and
        // would give a smaller difference afterwards.
        var keys = new ObjItem(EItemId.RewardKey, m_fullKeyCount - BagKeys);
        Player.AddItem(keys.ItemID, keys.Count);
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetKey);
        var from = m_doubleKeyBtn?.Transform.Position ?? System.Numerics.Vector3.Zero;
        void Landed()
        {
            // The bag already holds the keys; the row shows them only when the flight lands.
            UpdateKeyCount();
            m_doubleKeyBtn?.Hide();
        }
        Fly(new ShowFlyItemEvent(keys, from, EFlyItemFrom.UI, EFlyItemTarget.KeyCount, Landed));
    }

    public void ShowPlayerWin()
    {
        if (m_player1stRankGo is null) return;
        m_player1stRankGo.SetActive(false);
        var player = GameController.Instance?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer);
        if (player is null) return;
        // A lower rank number is better: with a threshold of 3, ranks 1 to 3 count as a win and
        // rank 4 as a loss.
        bool win = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_PLAYER_WIN_EFFECT_NEED_RANK) >= player.Rank;
        if (win) m_player1stRankGo.SetActive(true);
        StartRoutine(DipMusic());
        AudioClipManager.Instance.PlayAudio(win ? EAudioClipType.GameWin : EAudioClipType.GameLose);
    }

    static IEnumerator DipMusic()
    {
        AudioManager.Instance.SetBGMVolumeLower(true);
        yield return Wait.Seconds(3);
        AudioManager.Instance.SetBGMVolumeLower(false);
    }

    public void CheckCanGetWinGameReward()
    {
        if (!Player.m_advertise.CanShowRewardAd)
        {
            Debugger.Log("[Ovik] 广告不可用，不需要胜场奖励");
            return;
        }
        var player = GameController.Instance?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer);
        if (player is null) return;
        int needRank = ExcelConstantHelper.GetIntData(EExcelConstantID.WIN_REWARD_NEED_RANK);
        // The needed rank itself still qualifies: with 3 needed, rank 3 goes on and rank 4 stops
        // here.
        if (player.Rank > needRank) return;
        Debugger.Log("[Ovik] 达成排名需求：{0}  当前玩家排名：{1}  可以检测是否能领取奖励", needRank, player.Rank);
        // The win counter restarts only when the offer is raised (Next), so a lucky-draw path keeps the streak.
        if (Player.m_gameRecord.CanGetWinGameReward)
            m_winGameRewardData = GameAdRewardHelper.GetGameWinRandomAdReward(UnlockType.Advertise, UnlockType.None);
    }
}
