using TableArena.Core.Logging;
using TableArena.Core.Time;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>
/// Ad pacing: a daily cap of rewarded ads, reset at the game clock's midnight, and interstitials that begin a
/// fixed time after the first start and keep a minimum interval after any ad.
/// </summary>
public partial class ObjAdvertise
{
    public int m_rewardAdCount;
    public long m_lastRefreshRewardADTime;
    public bool m_isInterstitalUnlock;
    public long m_unlockInterstitalTime;
    public long m_lastInterstitialShowedTime;
    public long m_nextInterstitialShowTime;
    public int m_interstitialShowInterval;
    public CommonTimer? m_adRefreshTimer;
    public int m_maxRewardAdCount;

    static long Now => TimeHelper.GetTimeStamp();

    static DateTime Date(long stamp) => TimeHelper.GetDateTime(stamp);

    public void LoadData(Storage_Advertise? record)
    {
        record ??= new Storage_Advertise();
        m_rewardAdCount = record.m_rewardAdCount;
        m_isInterstitalUnlock = record.m_isInterstitalUnlock;
        m_unlockInterstitalTime = record.m_unlockInterstitalTime;
    }

    public void OnFirstEnterGame()
    {
        m_rewardAdCount = 0;
        m_isInterstitalUnlock = false;
        m_unlockInterstitalTime = 0;
    }

    public void OnMorrowEnterGame()
    {
        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = Now;
        SetRewardAdRefreshTimer();
        Debugger.Log("[Ovik] 进入新一天，刷新激励广告次数  刷新时间：{0}", Date(m_lastRefreshRewardADTime));
    }

    public void OnEnterGame()
    {
        SetRewardAdData();
        SetInterstitialAdData();
        SetRewardAdRefreshTimer();
    }

    public void SetRewardAdData() => m_maxRewardAdCount = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_REWARD_AD_MAX_SHOW_COUNT);

    public bool CanShowRewardAd
    {
        get
        {
            if (m_maxRewardAdCount != 0 && m_rewardAdCount < m_maxRewardAdCount) return true;
            if (m_maxRewardAdCount != 0) Debugger.Log("[Ovik] 今天没有激励广告次数了");
            Debugger.Log("[Ovik] 激励广告次数为0");
            return false;
        }
    }

    public bool CanShowAd(AdType adType) => adType switch
    {
        AdType.Interstitial => NeedShowInterstital,
        AdType.Rewarded => CanShowRewardAd,
        _ => true,
    };

    /// <summary>
    /// Every finished request moves the next interstitial on. Only a rewarded ad that was put on the screen counts
    /// toward the daily cap: a request that found no ad or failed to play shows the player nothing.
    /// </summary>
    public void OnAdShowed(AdType adType, bool played = true)
    {
        m_lastInterstitialShowedTime = Now;
        m_nextInterstitialShowTime = Now + m_interstitialShowInterval;
        Debugger.LogDebug("[Ovik] ObjAdvertise 更新广告间隔，上次看广告时间：{0} 下次看广告时间：{1}", Date(m_lastInterstitialShowedTime), Date(m_nextInterstitialShowTime));
        if (adType != AdType.Rewarded || !played) return;
        m_rewardAdCount++;
        Debugger.Log("[Ovik] ObjAdvertise OnAdShowed  今天看了{0}次视频广告", m_rewardAdCount);
    }
}
