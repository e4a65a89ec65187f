/*
 * Receives the ad network's rewarded-video callbacks, logs each one and passes loads, failures and
 * closes on through optional delegates. The ad adapter reloads after a delay when a load fails,
 * and raises the request's outcome when playback fails or the video closes.
 */
using Engine.Ads;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>Hears what happens to the rewarded videos.</summary>
public class AnyThinkADRewardListener : IRewardedVideoListener
{
    public Action? m_onAdLoaded;
    public Action<string, string>? m_onAdLoadError;
    public Action<string, string>? m_onAdError;
    /// <summary>
    /// The argument tells whether the reward was earned: true becomes Succeed in the adapter, false
    /// becomes Skipped.
    /// </summary>
    public Action<bool>? m_onAdClose;

    public void OnLoaded(string placementId)
    {
        Debugger.LogDebug("[Ovik] AnyThinkAD onRewardedVideoAdLoaded!!");
        m_onAdLoaded?.Invoke();
    }

    public void OnLoadFail(string placementId, string code, string message)
    {
        Debugger.LogError("[Ovik] AnyThinkAD onRewardedVideoAdLoadFail!! UnitID:{0}  Code：{1}  Message:{2}", placementId, code, message);
        m_onAdLoadError?.Invoke(code, message);
    }

    public void OnPlayStart(string placementId) => Debugger.LogDebug("[Ovik] AnyThinkAD onRewardedVideoAdPlayStart!!");

    public void OnPlayEnd(string placementId) => Debugger.LogDebug("[Ovik] AnyThinkAD onRewardedVideoAdPlayEnd!!");

    /// <summary>
    /// Ends the running request as an error, whereas OnLoadFail leads to a delayed retry with no
    /// event.
    /// </summary>
    public void OnPlayFail(string placementId, string code, string message)
    {
        Debugger.LogError("[Ovik] AnyThinkAD onRewardedVideoAdPlayFail!! UnitID:{0}  Code：{1}  Message:{2}", placementId, code, message);
        m_onAdError?.Invoke(code, message);
    }

    public void OnClick(string placementId) => Debugger.LogDebug("[Ovik] AnyThinkAD onRewardedVideoAdPlayClicked!!");

    public void OnClose(string placementId, bool rewarded)
    {
        Debugger.LogDebug("[Ovik] AnyThinkAD onRewardedVideoAdPlayClosed!!  isReward:{0}", rewarded);
        m_onAdClose?.Invoke(rewarded);
    }

    /// <summary>
    /// Only logged. The reward travels as the flag of OnClose, so acting here as well would count
    /// one video twice.
    /// </summary>
    public void OnReward(string placementId) => Debugger.LogDebug("[Ovik] AnyThinkAD onReward!!");
}
