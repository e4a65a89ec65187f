/*
 * Decides which adapter Advertising picks and which success it reports to analytics.
 */
namespace TableArena.Services;

public enum AdType
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}
