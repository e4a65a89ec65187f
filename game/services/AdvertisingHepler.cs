/*
 * Maps ad scenes to ad types and holds the ad network's settings, read from environment variables.
 * The settings list is built on the first read of SDKDatas and shared by later reads, so
 * GetPlatformData returns the same object until the registered callback drops the list.
 */
using Engine;

namespace TableArena.Services;

/// <summary>
/// The ad type of each ad scene and the ad networks' settings. The settings come from the environment of the build
/// (empty when unset) and are never logged.
/// </summary>
public static class AdvertisingHepler
{
    public const string AppIdVariable = "TABLEARENA_AD_APP_ID";
    public const string AppKeyVariable = "TABLEARENA_AD_APP_KEY";
    public const string RewardedPlacementVariable = "TABLEARENA_AD_REWARDED_PLACEMENT";
    public const string InterstitialPlacementVariable = "TABLEARENA_AD_INTERSTITIAL_PLACEMENT";

    public static readonly Dictionary<AdScene, AdType> SceneAdType = new()
    {
        [AdScene.RewardAd] = AdType.Rewarded,
        [AdScene.InterstitialAd] = AdType.Interstitial,
    };

    static List<AdPlatformData>? s_sdkDatas;

    /// <summary>
    /// Once the callback has run, the next read of SDKDatas reads the environment again; until then
    /// a changed variable has no effect.
    /// </summary>
    static AdvertisingHepler() => StaticState.Register(() => s_sdkDatas = null);

    public static List<AdPlatformData> SDKDatas => s_sdkDatas ??= BuildSDKDatas();

    static List<AdPlatformData> BuildSDKDatas() =>
    [
        new AdPlatformData(ADPlatform.AnyThink)
        {
            m_appKey = Setting(AppKeyVariable),
            m_appID = Setting(AppIdVariable),
            m_rewardAdID = Setting(RewardedPlacementVariable),
            m_interstitialAdID = Setting(InterstitialPlacementVariable),
        },
    ];

    static string Setting(string name) => Environment.GetEnvironmentVariable(name) ?? "";

    /// <summary>
    /// A scene missing from the map counts as Rewarded instead of throwing.
    /// </summary>
    public static AdType GetAdType(AdScene adScene) => SceneAdType.TryGetValue(adScene, out var type) ? type : AdType.Rewarded;

    /// <summary>
    /// Null when no entry has that platform; the list holds a single AnyThink entry.
    /// </summary>
    public static AdPlatformData? GetPlatformData(ADPlatform platform) => SDKDatas.Find(d => d.m_platform == platform);
}
