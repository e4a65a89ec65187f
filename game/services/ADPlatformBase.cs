using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>An ad network the facade can ask for ads.</summary>
public abstract class ADPlatformBase
{
    public AdPlatformData? m_platfromData;
    readonly ADPlatform platform;

    protected ADPlatformBase(ADPlatform platform)
    {
        this.platform = platform;
        m_platfromData = AdvertisingHepler.GetPlatformData(platform);
        if (m_platfromData is null) Debugger.LogError("[Ovik] 没有填充平台信息：{0}", platform.ToString());
    }

    // Without a settings row the adapter still knows its own network.
    public ADPlatform Platform => m_platfromData?.m_platform ?? platform;

    public abstract void ShowAD(AdType adType);

    public abstract bool CanShowAD(AdType adType);
}
