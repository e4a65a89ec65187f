/*
 * Offers one reward against a rewarded ad and hands control back when it closes. The show event
 * stores the offer and the callback, then a routine shows the preview and, after a delay, the skip
 * button. A watched ad unlocks the offer and opens the shop, whose closing hides this screen;
 * skipping hides it directly or after an ad break. Both ways end in OnHided, which clears the
 * offer, releases the preview and runs the callback.
 */
using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Services;

namespace TableArena.UI.Screens;

/// <summary>
/// The win reward: a model or vehicle offered for a rewarded ad after enough wins, shown in the 3D preview. Getting
/// it opens the shop on its tab; skipping may show an interstitial break first. Hiding hands control back.
/// </summary>
public class UIWinGameAdReward : UIBase
{
    public UIShowModel? m_showModel;
    public Button? m_getRewardBtn;
    public Button? m_skipBtn;
    public float m_delayShowSkipTime = 3f;
    public float m_delayHideTime = 0.5f;
    public GameAdRewardData? m_rewardItem;
    public Action? m_onClosed;
    public Routine? m_delayShowSkip;

    public override List<SysEventData> GetUIEventMap() => [new(EEventType.WinGameReward_Show, OnShowWinGameReward)];

    protected override void OnStarted()
    {
        m_getRewardBtn?.OnClick.AddListener(OnClick_GetReward);
        m_skipBtn?.OnClick.AddListener(OnClick_DontGetReward);
    }

    public bool OnShowWinGameReward(IEvent evt)
    {
        if (evt is ShowWinGameRewardArgs args)
        {
            m_rewardItem = args.m_rewardItem;
            m_onClosed = args.m_onClosed;
            // Records the offer as shown before the player decides, so a skipped offer is recorded
            // too.
            if (m_rewardItem is not null)
                GameSaver.Instance.Recoder.m_gameRecord.m_winGameReward.SetShowRewardID(m_rewardItem.RewardType, m_rewardItem.RewardID);
        }
        // With no offer the screen does not open.
        if (m_rewardItem is not null) Show(evt);
        return false;
    }

    protected override void OnShowed(IEvent? evt)
    {
        Debugger.Log("[Ovik] UIWinGameAdReward OnShowed");
        SetButtonActive(m_skipBtn, false);
        SetButtonActive(m_getRewardBtn, true);
        // Kept so that a finished ad can stop the routine while the skip button is still waiting.
        m_delayShowSkip = StartRoutine(DelayShowSkip());
    }

    IEnumerator DelayShowSkip()
    {
        yield return Wait.PhysicsStep;
        AdRewardPreview.Show(m_showModel, m_rewardItem);
        // With a delay of zero or less the skip button appears right after the preview.
        if (m_delayShowSkipTime > 0) yield return Wait.Seconds(m_delayShowSkipTime);
        SetButtonActive(m_skipBtn, true);
        m_delayShowSkip = null;
    }

    public void OnClick_GetReward()
    {
        // Held in a local because OnHided clears m_rewardItem, while the ad callback and DelayHide
        // still need the offer later.
        var offer = m_rewardItem;
        if (offer is null) return;
        GameDataManager.Instance.GetWinGameReward(offer.RewardID);
        Advertising.Instance.ShowAD(AdScene.RewardAd, ok =>
        {
            // After a failed ad both buttons stay usable, so the player can try again or skip.
            if (!ok) return;
            offer.Unlock();
            if (m_delayShowSkip is not null)
            {
                // Otherwise the routine would bring the skip button back after DelayHide hid it:
                // with the ad done at 2 s, it would reappear at about 3 s.
                StopRoutine(m_delayShowSkip);
                m_delayShowSkip = null;
            }
            StartRoutine(DelayHide(offer));
        }, "");
    }

    IEnumerator DelayHide(GameAdRewardData offer)
    {
        SetButtonActive(m_getRewardBtn, false);
        SetButtonActive(m_skipBtn, false);
        yield return Wait.Seconds(m_delayHideTime);
        // The screen stays up behind the shop, and the callback passed here hides it.
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(offer.RewardType, () => Hide(null)));
        // Without a shop template nothing shows and nothing would ever close: go on at once.
        if (!ShopCanShow()) Hide(null);
    }

    static bool ShopCanShow() =>
        GameSystem.ToolSys?.m_popoutMgr?.m_popoutResources is { } res
        && res.m_popoutTypes.ContainsKey(EPopoutType.Shop) && res.GetPopoutResData(EPopoutType.Shop)?.m_prefab is not null;

    public void OnClick_DontGetReward()
    {
        if (UIAdvertiseBreak.IsDue(GameSaver.Instance.Recoder.m_advertise))
            GameSystem.EventMgr?.TriggerEvent(new ShowAdvertiseBreakArgs(AdScene.InterstitialAd, () => Hide(null), "No More Reward Intersitial"));
        else Hide(null);
    }

    protected override void OnHided(IEvent? evt)
    {
        Debugger.Log("[Ovik] UIWinGameAdReward OnHided");
        m_rewardItem = null;
        m_showModel?.Release();
        // Once: the callback moves the match on.
        var closed = m_onClosed;
        // Cleared before the call, so a callback that leads to a new offer does not lose the one
        // stored for it.
        m_onClosed = null;
        closed?.Invoke();
    }

    static void SetButtonActive(Button? button, bool active) => button?.SceneObject.SetActive(active);
}
