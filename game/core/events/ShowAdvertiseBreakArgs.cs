/*
 * Travels under the ShowPopout key like other popout requests, with the AdBreak type telling a
 * listener that the ad fields are present.
 */
using TableArena.Services;
using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Shows the ad-break popout before an ad.</summary>
public class ShowAdvertiseBreakArgs : ShowPopoutArgs
{
    public AdScene m_adScene;
    /// <summary>
    /// May be null, so test it before invoking.
    /// </summary>
    public Action? m_onAdFinished;
    public string m_adReason;

    public ShowAdvertiseBreakArgs(AdScene adScene, Action? onAdFinished, string reason) : base(EPopoutType.AdBreak)
    {
        m_adScene = adScene;
        m_onAdFinished = onAdFinished;
        m_adReason = reason;
    }
}
