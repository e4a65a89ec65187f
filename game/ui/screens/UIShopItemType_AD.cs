using Engine;
using Engine.UI;
using TableArena.Core.Time;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>The ad group: with rewarded ads used up for the day, a countdown to the next game day instead of the button.</summary>
public class UIShopItemType_AD : UIShopItemType
{
    public SceneObject? m_canUseAdObj;
    public SceneObject? m_noAdObj;
    public Text? m_remainTimeTx;
    public CommonTimer? m_timer;

    protected override void OnDestroyed() => StopTimer();

    protected override void OnUpdateUnlockButtonState() => UpdateButtonAdState();

    protected override void SetDataInherit()
    {
        SetShopItemDatas(OwnItems);
        UpdateButtonAdState();
    }

    public void UpdateButtonAdState()
    {
        var ads = GameSaver.Instance.Recoder.m_advertise;
        bool active = ads.CanShowRewardAd;
        if (IsAlive(m_getBtn)) m_getBtn!.Interactable = active;
        m_canUseAdObj?.SetActive(active);
        m_noAdObj?.SetActive(!active);
        StopTimer();
        // The countdown looks again when it ends: the new game day brings the ads back.
        if (!active) m_timer = new CommonTimer(ads.RemainTimeCanShowRewardAD, WriteRemain, true, OnCountdownEnd, null);
    }

    void OnCountdownEnd()
    {
        if (IsAlive(this)) UpdateButtonAdState();
    }

    void WriteRemain(int seconds)
    {
        if (IsAlive(m_remainTimeTx)) m_remainTimeTx!.Content = TimeHelper.TimeToShortString(seconds);
    }

    void StopTimer()
    {
        m_timer?.Stop();
        m_timer = null;
    }
}
