using Engine;
using Engine.UI;
using TableArena.Core.Time;
using TableArena.Progress;
using TableArena.Services;

namespace TableArena.UI.Screens;

/// <summary>
/// A rewarded-ad button. While rewarded ads are used up for the day it shows its no-ad look with a countdown to
/// the next game day, is not interactable, and looks again when the countdown ends.
/// </summary>
public class UIAdvertiseBtn : Component
{
    public Button? m_adBtn;
    public SceneObject? m_hasAdObj;
    public SceneObject? m_noAdObj;
    public Text? m_remaimTime;
    public Action<bool>? m_onAdFinished;
    public CommonTimer? m_timer;

    public bool CanShowAd { get; private set; }

    protected override void OnStart() => m_adBtn?.OnClick.AddListener(OnClick);

    protected override void OnDestroyed() => StopTimer();

    public void SetOnClick(Action<bool> onAdFinished) => m_onAdFinished = onAdFinished;

    public void Show()
    {
        SceneObject.SetActive(true);
        var ads = GameSaver.Instance.Recoder.m_advertise;
        CanShowAd = ads.CanShowRewardAd;
        m_hasAdObj?.SetActive(CanShowAd);
        m_noAdObj?.SetActive(!CanShowAd);
        if (!CanShowAd)
        {
            StopTimer();
            m_timer = new CommonTimer(ads.RemainTimeCanShowRewardAD, WriteRemain, true, Show, null);
        }
        if (m_adBtn is not null) m_adBtn.Interactable = CanShowAd;
    }

    public void Hide()
    {
        StopTimer();
        SceneObject.SetActive(false);
    }

    void WriteRemain(int seconds)
    {
        if (m_remaimTime is not null) m_remaimTime.Content = TimeHelper.TimeToShortString(seconds);
    }

    void StopTimer()
    {
        m_timer?.Stop();
        m_timer = null;
    }

    void OnClick()
    {
        if (!CanShowAd || m_onAdFinished is null) return;
        Advertising.Instance.ShowAD(AdScene.RewardAd, m_onAdFinished, "");
    }
}
