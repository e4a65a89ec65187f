using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>
/// The ad facade: one pending request at a time, shown by the first adapter that has an ad of its kind ready.
/// The outcome arrives as <see cref="EEventType.Advertise_Finished"/>; the caller's callback and the pacing record
/// hear of it from a later frame's update, never inside the report itself.
/// </summary>
public partial class Advertising : OrvaneSingleton<Advertising>
{
    public readonly List<ADPlatformBase?> m_adInstances = [];
    public AdvertiseData? m_advertiseData;
    bool m_inited;
    int m_finishedFrame;

    /// <summary>Listens for outcomes and adds the adapter; a second call (a second entry of MainHome) does nothing.</summary>
    public void Init()
    {
        if (m_inited) return;
        var bus = GameSystem.EventMgr;
        if (bus is null)
        {
            Debugger.LogError("[Ovik] Advertising.Init: there is no event manager to hear ad outcomes from");
            return;
        }
        m_inited = true;
        bus.AddListener(EEventType.Advertise_Finished, OnAdFinished);
        m_adInstances.Add(new AnyThinkAD());
    }

    public void ShowAD(AdScene adScene, Action<bool>? onAdFinished, string reason)
    {
        if (m_advertiseData is not null) Debugger.LogWarning("[Ovik] 即将覆盖现有的广告数据：{0},", m_advertiseData.GetType().Name);
        Debugger.Log("[Ovik] ShowAd  in Scene {0}  For Reason: {1}", adScene.ToString(), reason);
        var data = new AdvertiseData
        {
            m_onAdFinished = onAdFinished,
            m_adScene = adScene,
            m_adType = AdvertisingHepler.GetAdType(adScene),
        };
        m_advertiseData = data;
        if (m_adInstances.Count == 0)
        {
            Raise(new AdvertismentFinishedEvent(data.m_adType, AdState.Succeed, ADPlatform.None, "no_ad_instance"));
            return;
        }
        var adapter = FirstReady(data.m_adType);
        if (adapter is null)
        {
            Raise(new AdvertismentFinishedEvent(data.m_adType, AdState.NotReady, ADPlatform.None, "no_ready_ad"));
            return;
        }
        adapter.ShowAD(data.m_adType);
        GameDataManager.Instance.AdBegin(adScene.ToString(), reason, PlatformName(adapter.Platform));
    }

    public bool HasAdvertise(AdType adType)
    {
        bool has = FirstReady(adType) is not null;
        if (has) Debugger.Log("[Ovik] 广告类型可以播放！ AdType: {0}", adType.ToString());
        else Debugger.Log("[Ovik] 没有可以播放的广告！ AdType: {0}", adType.ToString());
        return has;
    }

    public bool OnAdFinished(IEvent evt)
    {
        if (evt is not AdvertismentFinishedEvent e) return false;
        Debugger.Log("[Ovik] Ad Finished!!!  ad state = {0}", e.m_state.ToString());
        var data = m_advertiseData;
        if (data is null) return false;
        data.m_isSuccessed = e.m_state == AdState.Succeed;
        data.m_isFinished = true;
        m_finishedState = e.m_state;
        m_finishedFrame = Clock.FrameCount;
        var analytics = GameDataManager.Instance;
        switch (e.m_state)
        {
            case AdState.NotReady:
                Debugger.LogError("[Ovik] 广告未准备好");
                break;
            case AdState.Succeed:
                analytics.AdFinished(data.m_adScene.ToString(), PlatformName(e.m_platform));
                if (e.m_adType == AdType.Interstitial) analytics.OnIntersitialAdSuccess();
                else if (e.m_adType == AdType.Rewarded) analytics.OnRewardAdSuccess();
                break;
            default:
                analytics.AdFailed(data.m_adScene.ToString(), e.m_reason, PlatformName(e.m_platform));
                break;
        }
        return false;
    }

    protected override void Update()
    {
        var data = m_advertiseData;
        // A later frame than the outcome's, whichever of the network and the facade updates first.
        if (data is null || !data.m_isFinished || Clock.FrameCount <= m_finishedFrame) return;
        // Cleared first, so a request made from the callback stands.
        m_advertiseData = null;
        RecordShown(data.m_adType, m_finishedState);
        data.m_onAdFinished?.Invoke(data.m_isSuccessed);
    }

    protected override void OnDestroyed()
    {
        if (m_inited) GameSystem.EventMgr?.DetachListener((int)EEventType.Advertise_Finished, OnAdFinished);
    }

    ADPlatformBase? FirstReady(AdType adType)
    {
        foreach (var adapter in m_adInstances)
            if (adapter is not null && adapter.CanShowAD(adType)) return adapter;
        return null;
    }

    static void Raise(AdvertismentFinishedEvent e) => GameSystem.EventMgr?.TriggerEvent(e);

    static string PlatformName(ADPlatform platform) => platform.ToString().ToLowerInvariant();
}
