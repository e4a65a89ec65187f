/*
 * Logs how the ad network's start ended and, on success, runs the callback with which the ad
 * adapter registers its listeners and loads its first ads.
 */
using Engine.Ads;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>Hears how the ad network's start went.</summary>
public class AnyThinkADInitListener : IAdInitListener
{
    public Action? m_onInitSuccess;

    public void OnInitFail(string message) => Debugger.LogError("[Ovik] AnyThinkAD Init Fail!! Message: {0}", message);

    public void OnInitSuccess()
    {
        Debugger.LogDebug("[Ovik] AnyThinkAD Init Success!!");
        m_onInitSuccess?.Invoke();
    }
}
