/*
 * Drives the ad network for rewarded videos and interstitials. The constructor hooks the outcome
 * handlers to the two listeners and then starts the network; when the start succeeds, the
 * listeners are registered and the first ad of each kind is loaded. From then on CanShowAD tells
 * whether an ad is ready, ShowAD plays it, and the listener callbacks report the outcome and load
 * the next one.
 */
using Engine.Ads;
using TableArena.Assets;
using TableArena.Core.Time;

namespace TableArena.Services;

/// <summary>
/// The adapter over the ad-mediation network: keeps one rewarded video and one interstitial loaded, reloads after
/// each show and retries a failed load after <see cref="m_delayReloadAd"/> seconds, one retry timer per kind.
/// </summary>
public partial class AnyThinkAD : ADPlatformBase
{
    public AnyThinkADRewardListener m_rewardListener = new();
    public AnyThinkADInterstitalListener m_interstitalListener = new();
    public float m_delayReloadAd;
    /// <summary>
    /// Not null exactly while a retry is waiting; the timer's own callback sets it back to null.
    /// </summary>
    public CommonTimer? m_delayReloadRewardAd;
    public CommonTimer? m_delayReloadInterAd;

    public AnyThinkAD() : base(ADPlatform.AnyThink)
    {
        m_delayReloadAd = 30;
        SimulatedAdNetwork.SetLogDebug(false);
        // The handlers are hooked up before InitSDK, since a start that completes inside the call
        // loads at once, and a load failure would then meet an unset delegate and arm no retry.
        m_rewardListener.m_onAdLoadError = OnLoadRewardAdFailed;
        m_rewardListener.m_onAdClose = OnRewardAdClosed;
        m_rewardListener.m_onAdError = OnShowRewardAdFailed;
        m_interstitalListener.m_onAdLoadError = OnLoadIntersititalAdFailed;
        m_interstitalListener.m_onAdClose = OnIntersititalAdClosed;
        m_interstitalListener.m_onAdError = OnShowIntersititalAdFailed;
        m_interstitalListener.m_onAdShowFailed = OnIntersititalAdNotShown;
        InitSDK();
    }

    /// <summary>
    /// Missing platform data gives an empty placement id rather than a null reference.
    /// </summary>
    string RewardPlacement => m_platfromData?.m_rewardAdID ?? "";
    string InterstitialPlacement => m_platfromData?.m_interstitialAdID ?? "";

    public void InitSDK()
    {
        var listener = new AnyThinkADInitListener
        {
            m_onInitSuccess = () =>
            {
                // Each listener is set before its first load, so the result of that load has
                // somewhere to go.
                SimulatedAdNetwork.RewardedVideo.SetListener(m_rewardListener);
                LoadRewardAd();
                SimulatedAdNetwork.Interstitial.SetListener(m_interstitalListener);
                LoadIntersititalAd();
            },
        };
        SimulatedAdNetwork.Init(m_platfromData?.m_appID ?? "", m_platfromData?.m_appKey ?? "", listener);
    }

    public void LoadRewardAd() =>
        SimulatedAdNetwork.RewardedVideo.Load(RewardPlacement, new Dictionary<string, string> { ["UserId"] = "ZV_USER" });

    public void LoadIntersititalAd() =>
        SimulatedAdNetwork.Interstitial.Load(InterstitialPlacement, new Dictionary<string, string> { ["UseRewardedVideoAsInterstitial"] = "0" });

    public override bool CanShowAD(AdType adType) => adType switch
    {
        AdType.Rewarded => SimulatedAdNetwork.RewardedVideo.IsReady(RewardPlacement),
        AdType.Interstitial => SimulatedAdNetwork.Interstitial.IsReady(InterstitialPlacement),
        _ => false,
    };

    /// <summary>
    /// Readiness is not tested here; CanShowAD answers that. Nothing is returned either: the
    /// outcome arrives later through the listener callbacks. Other ad types show nothing.
    /// </summary>
    public override void ShowAD(AdType adType)
    {
        if (adType == AdType.Rewarded) SimulatedAdNetwork.RewardedVideo.Show(RewardPlacement);
        else if (adType == AdType.Interstitial) SimulatedAdNetwork.Interstitial.Show(InterstitialPlacement);
        // Harmless here: the resource manager sets itself up once and ignores later calls.
        ResourceManager.Instance.Init();
    }
}
