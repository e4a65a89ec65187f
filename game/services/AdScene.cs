namespace TableArena.Services;

/// <summary>The place that asks for an ad. The names are sent to analytics.</summary>
public enum AdScene
{
    None = 0,
    RewardAd = 1,
    InterstitialAd = 2,
    OfflineReward = 4,
}
