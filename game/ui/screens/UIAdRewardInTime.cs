using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The timed vehicle offer after a lost match: a locked ad vehicle for one rewarded ad, its bar running down over
/// <see cref="m_showTime"/> seconds and paused while the ad plays.
/// </summary>
public class UIAdRewardInTime : Component
{
    public Button? m_getBtn;
    public Image? m_rewardIcon;
    public Image? m_timeSlider;
    public float m_showTime = 10f;
    public float m_remaimTime;
    public bool m_isCounting;
    public GameAdRewardData? m_rewardData;

    protected override void OnStart()
    {
        m_getBtn?.OnClick.AddListener(OnClick_ShowAd);
        // An offer shown before the first activation of this object stays.
        if (m_isCounting) return;
        m_remaimTime = 0;
        SceneObject.SetActive(false);
    }

    public void SetRewardData()
    {
        m_rewardData = null;
        var player = GameSaver.Instance.Recoder;
        var ids = player.m_vehicleMgr.m_vehicles.Values
            .Where(v => !v.IsUnlock && v.m_vehicleExcelData?.UNLOCK_TYPE == (int)UnlockType.Advertise)
            .Select(v => v.ID).ToList();
        if (ids.Count > 0 && player.m_advertise.CanShowRewardAd)
            m_rewardData = new GameAdRewardData(ids[SharedRandom.Range(0, ids.Count)]);
        if (m_rewardData is null) return;
        IconHelper.LoadSprite(m_rewardIcon, m_rewardData.IconData);
        Show();
    }

    public void Show()
    {
        m_remaimTime = m_showTime;
        SetFill();
        // Counting first: a first activation starts the component, which keeps an offer that is counting.
        m_isCounting = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        m_isCounting = false;
        m_remaimTime = 0;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_rewardData is null || !m_isCounting) return;
        if (m_remaimTime > 0)
        {
            m_remaimTime -= Clock.DeltaTime;
            SetFill();
        }
        else Hide();
    }

    void SetFill()
    {
        if (m_timeSlider is not null) m_timeSlider.FillAmount = m_showTime > 0 ? m_remaimTime / m_showTime : 0;
    }

    public void OnClick_ShowAd()
    {
        var offer = m_rewardData;
        if (offer is null) return;
        GameDataManager.Instance.GetMainHomeTimeReward(offer.RewardID);
        m_isCounting = false;
        Advertising.Instance.ShowAD(AdScene.RewardAd, ok =>
        {
            if (!ok)
            {
                m_isCounting = true;
                return;
            }
            // An unlock that fails leaves the offer paused on screen.
            if (!offer.Unlock()) return;
            GameSystem.EventMgr?.TriggerEvent(new ShowPopout_AdReward(offer));
            m_rewardData = null;
            Hide();
        }, "Reward In Time");
    }
}
