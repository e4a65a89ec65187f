/*
 * Holds the clock side of ad pacing: when interstitials unlock, when the next one is due, and when
 * the rewarded-ad count returns to zero. SetInterstitialAdData must run before NeedShowInterstital
 * is read, since it loads the interval and the unlock time. The daily reset sustains itself: each
 * timer that ends zeroes the count and starts the next one.
 */
using TableArena.Core.Logging;
using TableArena.Core.Time;
using TableArena.Tables;

namespace TableArena.Progress;

public partial class ObjAdvertise
{
    /// <summary>Seconds from now to the game clock's next midnight.</summary>
    public int RemainTimeCanShowRewardAD
    {
        get
        {
            // The clock is read once so that both ends of the subtraction use the same instant; at
            // 22:00 the result is 7200.
            long now = Now;
            long midnight = TimeHelper.GetTimeStamp(TimeHelper.GetDateTimeInDay(now).AddDays(1));
            int remainTime = (int)(midnight - now);
            Debugger.Log("[Ovik] RemainTimeCanShowRewardAD remainTime = {0}", remainTime);
            return remainTime;
        }
    }

    public void SetInterstitialAdData()
    {
        // Zeroing the next show time makes an interstitial due as soon as the unlock and interval
        // checks pass.
        m_lastInterstitialShowedTime = 0;
        m_nextInterstitialShowTime = 0;
        m_interstitialShowInterval = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_INTERSITIAL_AD_INTERVAL);
        Debugger.LogDebug("[Ovik] 设置插屏广告间隔时间：{0}", Date(m_interstitialShowInterval));
        // The unlock time is set only while it is 0. A value restored by LoadData is kept, so a
        // new start does not begin the wait again.
        if (m_isInterstitalUnlock || m_unlockInterstitalTime != 0) return;
        m_unlockInterstitalTime = Now + ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_INTERSITIAL_AD_UNLOCK_TIME);
        Debugger.LogDebug("[Ovik] 从{0}开始显示插屏广告", Date(m_unlockInterstitalTime));
    }

    /// <summary>
    /// Latches: once the time is reached the flag is set, and later calls return true without
    /// reading the clock.
    /// </summary>
    public bool CheckIntersititalIsUnlock()
    {
        if (m_isInterstitalUnlock) return true;
        long now = Now;
        if (now < m_unlockInterstitalTime) return false;
        Debugger.Log("[Ovik] 已经到达插屏解锁时间：{0}  需求时间：{1}", Date(now), Date(m_unlockInterstitalTime));
        m_isInterstitalUnlock = true;
        return true;
    }

    public bool NeedShowInterstital
    {
        get
        {
            if (!CheckIntersititalIsUnlock()) return false;
            if (m_interstitialShowInterval <= 0)
            {
                Debugger.LogDebug("[Ovik] 间隔时间为0时不显示插屏");
                return false;
            }
            long now = Now;
            // The due second itself counts: an ad at 1000 with an interval of 60 gives false at
            // 1059 and true at 1060.
            if (now >= m_nextInterstitialShowTime)
            {
                Debugger.LogDebug("[Ovik] 需要播放插屏广告  当前时间：{0}", Date(now));
                return true;
            }
            Debugger.LogDebug("[Ovik] 暂时不需要播放插屏广告 当前时间：{0}  下次广告可用时间：{1}", Date(now), Date(m_nextInterstitialShowTime));
            return false;
        }
    }

    public void SetRewardAdRefreshTimer()
    {
        // Keeps a single timer running, however many entry steps call this.
        if (m_adRefreshTimer is not null) return;
        int remain = RemainTimeCanShowRewardAD;
        Debugger.Log("[Ovik] 添加激励广告次数刷新计时器，当前剩余时间：{0}", TimeHelper.TimeToShortString(remain));
        m_adRefreshTimer = new CommonTimer(remain, null, false, OnRefreshTimerFinished, null);
    }

    public void RefreshRewardAdCount()
    {
        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = Now;
        SetRewardAdRefreshTimer();
    }

    void OnRefreshTimerFinished()
    {
        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = Now;
        // Must be cleared before the next call, whose guard would otherwise return early and leave
        // the following midnight without a reset.
        m_adRefreshTimer = null;
        SetRewardAdRefreshTimer();
        Debugger.Log("[Ovik] 广告计时器结束，刷新激励广告次数  刷新时间：{0}", Date(m_lastRefreshRewardADTime));
    }
}
