/*
 * Checks the pacing of ads: the daily cap on rewarded ads, its reset at game midnight, and when
 * interstitials may appear. A test sets the limits and the clock through AdStage, gets an
 * ObjAdvertise from Started and reports shown ads with OnAdShowed. Time is moved by stepping
 * frames or by a pause and resume, so timers and timestamps are both exercised.
 */
using TableArena.Core.Time;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tests.Services;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class ObjAdvertiseTests
{
    /// <summary>
    /// Follows the order of a real start: load, then the step for the kind of start, then
    /// OnEnterGame. A Today start has no step of its own, so the loaded count stays.
    /// </summary>
    static ObjAdvertise Started(Storage_Advertise? saved, EEnterGameType start)
    {
        var pacing = new ObjAdvertise();
        pacing.LoadData(saved);
        if (start == EEnterGameType.FirstTime) pacing.OnFirstEnterGame();
        else if (start == EEnterGameType.Morrow) pacing.OnMorrowEnterGame();
        pacing.OnEnterGame();
        return pacing;
    }

    /// <summary>
    /// The array holds the expected answer before each ad. With a cap of 3 the first three are
    /// allowed and the fourth is refused; with 0 the very first is refused.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true, false })]
    [InlineData(1, new[] { true, false })]
    [InlineData(0, new[] { false })]
    public void The_daily_cap_closes_rewarded_ads_and_a_cap_of_0_never_opens(int cap, bool[] beforeEachAd)
    {
        using var stage = new AdStage(cap: cap);
        var pacing = Started(null, EEnterGameType.FirstTime);
        foreach (bool expected in beforeEachAd)
        {
            Assert.Equal(expected, pacing.CanShowRewardAd);
            pacing.OnAdShowed(AdType.Rewarded);
        }
        // The message about no ads being left belongs to a cap that was used up, so a cap of 0
        // must not log it.
        Assert.Equal(cap != 0, stage.Logged("[Ovik] 今天没有激励广告次数了"));
        Assert.True(stage.Logged("[Ovik] 激励广告次数为0"));
    }

    [Theory]
    [InlineData(EEnterGameType.FirstTime, 0)]
    [InlineData(EEnterGameType.Morrow, 0)]
    [InlineData(EEnterGameType.Today, 3)]
    public void A_first_start_and_a_new_day_reset_the_count_and_a_start_arms_one_midnight_timer(EEnterGameType start, int count)
    {
        using var stage = new AdStage();
        // The stage may have timers of its own, so the test compares with this count. More than
        // one extra would mean the reset was armed twice.
        int timersBefore = stage.Boot.Clock.Timers.Count;
        var pacing = Started(new Storage_Advertise { m_rewardAdCount = 3 }, start);
        Assert.Equal(count, pacing.m_rewardAdCount);
        Assert.Equal(timersBefore + 1, stage.Boot.Clock.Timers.Count);
        // The stage's default clock stands at noon game time, which leaves 12 hours until
        // midnight.
        Assert.Equal(12 * 3600, pacing.RemainTimeCanShowRewardAD);
    }

    [Fact]
    public void Each_midnight_of_a_run_resets_the_count_and_arms_the_next()
    {
        // 23:59:50 on the game clock (local time plus eight hours).
        using var stage = new AdStage(cap: 2, wall: new DateTimeOffset(2026, 3, 1, 15, 59, 50, TimeSpan.Zero));
        var pacing = Started(new Storage_Advertise { m_rewardAdCount = 2 }, EEnterGameType.Today);
        Assert.False(pacing.CanShowRewardAd);
        // 45 frames of 0.25 seconds are 11.25 seconds, enough to pass the midnight that is 10
        // seconds away.
        stage.Host.StepFrames(45, 0.25f);
        Assert.Equal(0, pacing.m_rewardAdCount);
        Assert.Equal(new DateTime(2026, 3, 2), TimeHelper.GetDateTimeInDay(pacing.m_lastRefreshRewardADTime));

        pacing.OnAdShowed(AdType.Rewarded);
        pacing.OnAdShowed(AdType.Rewarded);
        stage.Host.Pause();
        // The clock stands just after midnight, so this absence ends about 19 seconds before the
        // next one. The 30 seconds of frames that follow then cross it while running, which tests
        // the timer armed by the first reset.
        stage.Host.Resume(secondsAway: 86400 - 20);
        stage.Host.StepFrames(120, 0.25f);
        Assert.Equal(0, pacing.m_rewardAdCount);
        Assert.Equal(new DateTime(2026, 3, 3), TimeHelper.GetDateTimeInDay(pacing.m_lastRefreshRewardADTime));
        Assert.NotNull(pacing.m_adRefreshTimer);
        Assert.True(pacing.CanShowRewardAd);
    }

    [Fact]
    public void Interstitials_begin_a_fixed_time_after_the_first_start_and_that_time_is_kept_by_later_starts()
    {
        using var stage = new AdStage(interval: 60, unlockTime: 600);
        var pacing = Started(null, EEnterGameType.FirstTime);
        long begin = pacing.m_unlockInterstitalTime;
        Assert.Equal(TimeHelper.GetTimeStamp() + 600, begin);
        Assert.False(pacing.NeedShowInterstital);

        // The state goes through a storage record and a later start. If that start computed the
        // time anew, a player who returns often would keep pushing the first interstitial away.
        var again = Started(new Storage_Advertise(pacing), EEnterGameType.Today);
        Assert.Equal(begin, again.m_unlockInterstitalTime);

        stage.Host.Pause();
        // 601 seconds is just past the 600 second wait.
        stage.Host.Resume(secondsAway: 601);
        stage.Host.Step(0.1f);
        Assert.True(pacing.NeedShowInterstital);
        Assert.True(pacing.m_isInterstitalUnlock);
        Assert.True(stage.Logged("[Ovik] 已经到达插屏解锁时间"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void An_interval_of_0_or_less_turns_interstitials_off(int interval)
    {
        using var stage = new AdStage(interval: interval);
        var pacing = Started(null, EEnterGameType.FirstTime);
        // Interstitials count as unlocked here, so the refusal below comes from the interval and
        // not from the waiting time.
        Assert.True(pacing.CheckIntersititalIsUnlock());
        Assert.False(pacing.NeedShowInterstital);
        Assert.True(stage.Logged("[Ovik] 间隔时间为0时不显示插屏"));
    }

    [Theory]
    [InlineData(AdType.Rewarded)]
    [InlineData(AdType.Interstitial)]
    public void The_first_interstitial_of_a_run_may_come_at_once_and_any_ad_holds_the_next_off_for_the_interval(AdType shown)
    {
        using var stage = new AdStage(interval: 60);
        // The saved flag marks the waiting time as over, which leaves the interval as the one
        // thing under test.
        var pacing = Started(new Storage_Advertise { m_isInterstitalUnlock = true }, EEnterGameType.Today);
        Assert.True(pacing.NeedShowInterstital);
        pacing.OnAdShowed(shown);
        // 236 frames of 0.25 seconds make 59 seconds, just short of the interval of 60. The 8
        // further frames bring it to 61.
        stage.Host.StepFrames(236, 0.25f);
        Assert.False(pacing.NeedShowInterstital);
        stage.Host.StepFrames(8, 0.25f);
        Assert.True(pacing.NeedShowInterstital);
    }
}
