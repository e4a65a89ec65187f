/*
 * Carries an ad's outcome under the Advertise_Finished key, which the constructor fixes. IsSucceed
 * is computed from m_state on each read, so it follows later changes to that field.
 */
using TableArena.Services;

namespace TableArena.Core.Events;

/// <summary>The outcome of an ad.</summary>
public class AdvertismentFinishedEvent : GameEvent
{
    public AdType m_adType;
    public AdState m_state;
    public string m_reason;
    public ADPlatform m_platform;

    public AdvertismentFinishedEvent(AdType adType, AdState state, ADPlatform platform, string reason) : base(EEventType.Advertise_Finished)
    {
        m_adType = adType;
        m_state = state;
        m_platform = platform;
        m_reason = reason;
    }

    public bool IsSucceed => m_state == AdState.Succeed;
}
