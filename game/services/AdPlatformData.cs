namespace TableArena.Services;

/// <summary>One ad network's settings: application key and id and the two placements.</summary>
public class AdPlatformData
{
    public ADPlatform m_platform;
    public string m_appKey;
    public string m_appID;
    public string m_rewardAdID;
    public string m_interstitialAdID;

    public AdPlatformData(ADPlatform platform)
    {
        m_platform = platform;
        m_appKey = "";
        m_appID = "";
        m_rewardAdID = "";
        m_interstitialAdID = "";
    }

    // Never the key or the ids: this text may end up in a log.
    public override string ToString() => $"AdPlatformData({m_platform})";
}
