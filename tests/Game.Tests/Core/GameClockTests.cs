/*
 * Tests the shared game clock, the timers it ticks, the time stamp it counts and the texts
 * TimeHelper makes from durations. Wall time comes from a FakeTimeProvider placed in the static
 * App.WallClock before the boot objects are built, and the tests never advance it, so later
 * progress comes from the lengths passed to the host's steps. Start packs up this order for the
 * timer tests, while the others boot by hand.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core;
using TableArena.Core.Time;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class GameClockTests
{
    static (HeadlessHost Host, BootObjects Boot, FakeTimeProvider Wall) Start(DateTimeOffset? now = null)
    {
        var host = new HeadlessHost();
        var wall = new FakeTimeProvider(now ?? new DateTimeOffset(2026, 3, 1, 16, 0, 0, TimeSpan.Zero));
        App.WallClock = wall;
        var boot = BootObjects.Build(EGameStateType.None);
        // One step runs before any timer exists, so the boot frame does not eat into the timers'
        // time.
        host.Step(0.25f);
        return (host, boot, wall);
    }

    [Fact]
    public void A_three_second_timer_with_the_start_flag_reports_3_3_2_1_and_finishes_in_the_frame_of_the_last_report()
    {
        var (host, boot, _) = Start();
        // Start hands the host out in a tuple, so it needs this using declaration to be disposed
        // at the end of the test.
        using var _h = host;
        var reports = new List<int>();
        var finishedAtReports = -1;
        var timer = new CommonTimer(3f, reports.Add, true, () => finishedAtReports = reports.Count, null);
        Assert.Equal([3], reports);
        // Twelve steps of 0.25 s make 3 s. The start flag gives the first 3 from the constructor;
        // the three whole seconds then report 3, 2 and 1.
        host.StepFrames(12, 0.25f);
        Assert.Equal([3, 3, 2, 1], reports);
        // Finish sees four reports already made, so in the last frame the report callback runs
        // before the finish callback.
        Assert.Equal(4, finishedAtReports);
        Assert.True(timer.m_finish);
        Assert.Empty(boot.Clock.Timers);
    }

    [Fact]
    public void After_5_6_seconds_away_a_timer_with_3_seconds_left_is_told_5_and_finishes_at_the_next_tick_after_reporting_0()
    {
        var (host, _, _) = Start();
        using var _h = host;
        var reports = new List<int>();
        var foreground = new List<int>();
        bool finished = false;
        var timer = new CommonTimer(3f, reports.Add, false, () => finished = true, foreground.Add);
        host.Pause();
        host.Resume(secondsAway: 5.6);
        // The time away is passed on in whole seconds, 5.6 becoming 5, even though the timer had
        // just 3 left.
        Assert.Equal([5], foreground);
        // The remainder is held at 0 and does not go negative. The seconds counter is filled to 1,
        // so the next tick reports at once and 0.1 s is enough to finish.
        Assert.Equal((0f, 1f), (timer.m_remainTime, timer.m_secondsTime));
        host.Step(0.1f);
        Assert.Equal([0], reports);
        Assert.True(finished);
    }

    [Fact]
    public void A_stopped_timer_never_finishes_and_a_failing_callback_does_not_cost_the_other_timers_their_tick()
    {
        var (host, boot, _) = Start();
        using var _h = host;
        var log = new LogCapture();
        bool stoppedFinished = false;
        var stopped = new CommonTimer(1f, null, false, () => stoppedFinished = true, null);
        stopped.Stop();
        // At 0.2 s this timer runs out in the first 0.25 s step, with the ticker still waiting in
        // the same list. The single error also shows that it is dropped after throwing and not
        // retried.
        var failing = new CommonTimer(0.2f, null, false, () => throw new InvalidOperationException("callback broke"), null);
        int later = 0;
        var ticker = new CommonTimer(s => later++, false, null);
        // Timers with a length run without this call; this one has none and is added by hand. Four
        // steps of 0.25 s give it one tick.
        boot.Clock.AddTimer(ticker);
        host.StepFrames(4, 0.25f);
        Assert.False(stoppedFinished);
        Assert.Equal(1, later);
        Assert.Single(log.Errors, m => m.Contains("callback broke", StringComparison.Ordinal));
        Assert.Equal([ticker], boot.Clock.Timers);
    }

    [Fact]
    public void The_stamp_taken_at_16_00_on_1_March_dates_to_2_March_and_later_Inits_change_nothing()
    {
        using var host = new HeadlessHost();
        var wall = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 16, 0, 0, TimeSpan.Zero));
        App.WallClock = wall;
        var boot = BootObjects.Build(EGameStateType.None);
        long raw = new DateTimeOffset(2026, 3, 1, 16, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        // Before the first step the stamp is still the plain wall time; the shift of 28800 s,
        // eight hours, appears after it.
        Assert.Equal(raw, TimeHelper.GetTimeStamp());
        host.Step(0.5f);
        long stamp = TimeHelper.GetTimeStamp();
        Assert.Equal(raw + 28800, stamp);
        // The eight hours are already in the stamp: 16:00 + 8 h = 00:00 the next day. GetDateTime
        // must not add them again.
        Assert.Equal(new DateTime(2026, 3, 2, 0, 0, 0), TimeHelper.GetDateTime(stamp));
        Assert.Equal(new DateTime(2026, 3, 2), TimeHelper.GetDateTimeInDay(stamp));
        boot.Clock.Init(5);
        host.StepFrames(8, 0.25f);
        // Eight steps of 0.25 s add 2 s while the fake wall clock stands still, and Init(5) has
        // not replaced the running stamp.
        Assert.Equal(stamp + 2, TimeHelper.GetTimeStamp());
    }

    /// <summary>
    /// A signed 32-bit count of seconds ends in January 2038, so narrowing the stamp to int
    /// anywhere on this path would break the 2040 date.
    /// </summary>
    [Fact]
    public void Stamps_past_2038_keep_counting()
    {
        using var host = new HeadlessHost();
        App.WallClock = new FakeTimeProvider(new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero));
        BootObjects.Build(EGameStateType.None);
        host.Step();
        Assert.Equal(new DateTime(2040, 1, 1, 8, 0, 0), TimeHelper.GetDateTime(TimeHelper.GetTimeStamp()));
    }

    /// <summary>
    /// The flags force the minutes or hours field to show even when it is zero; without them a
    /// field appears once the value reaches 60 or 3600.
    /// </summary>
    [Theory]
    [InlineData(59, false, false, "59")]
    [InlineData(60, false, false, "01:00")]
    [InlineData(5, true, false, "00:05")]
    [InlineData(3600, false, false, "01:00:00")]
    [InlineData(5, false, true, "00:00:05")]
    public void Short_durations(int seconds, bool minutes, bool hours, string expected)
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.None);
        Assert.Equal(expected, TimeHelper.TimeToShortString(seconds, minutes, hours));
    }

    /// <summary>
    /// Hours are not wrapped into days: 100 × 3600 + 59 × 60 + 59 = 363599. Negative input counts
    /// as zero, and the Chinese text leaves out zero units except when the whole duration is zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00", "0秒")]
    [InlineData(-3, "00:00:00", "0秒")]
    [InlineData(61, "00:01:01", "1分1秒")]
    [InlineData(3600, "01:00:00", "1时")]
    [InlineData(363599, "100:59:59", "100时59分59秒")]
    public void Long_durations(int seconds, string expected, string chinese)
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.None);
        Assert.Equal(expected, TimeHelper.TimeToString(seconds));
        Assert.Equal(chinese, TimeHelper.TimeToString_Chinese(seconds));
    }

    [Fact]
    public void Seconds_with_hundredths()
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.None);
        // The hundredths are cut and not rounded: 3.257 gives 25, where rounding would give 26.
        Assert.Equal("03.25", TimeHelper.MillSecondTimeToShortString(3.257f));
    }
}
