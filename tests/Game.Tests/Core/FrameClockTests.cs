/*
 * Tests the frame clock that turns elapsed time into whole logic frames at 60 per second, with a
 * parallel count at 30, and the TimeManager that owns such a clock. Some tests drive a bare
 * FrameTimeData through SetCurTime and SysUpdate; others go through the manager for reads, pause
 * reasons, re-entry and stage changes. An update raises the aim time, and the logic time then
 * follows it in limited steps, so the two can differ after a long frame. Expected values are
 * mostly frame counts divided by 60, compared with a tolerance because the times are floats.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Frames;
using TableArena.Core.Logging;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class FrameClockTests : IDisposable
{
    const float Frame = TimeManager.StandardFrameTime;
    readonly HeadlessHost host = new();
    readonly TimeManager time;

    /// <summary>
    /// xUnit builds a new instance for each test, and field initialisers run before this body, so
    /// the host already exists when the scene object is made.
    /// </summary>
    public FrameClockTests() => time = new SceneObject("TimeManager").AddComponent<TimeManager>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the names of the notifications in arrival order and ignores the clock passed in, so a
    /// test can check both which calls came and their sequence.
    /// </summary>
    sealed class Recorder : ITimingable
    {
        public List<string> Calls { get; } = [];
        public void SetCurTime(FrameTimeData clock) => Calls.Add("set");
        public void Play(FrameTimeData clock) => Calls.Add("play");
        public void Pause() => Calls.Add("pause");
        public void TimerUpdateNew(FrameTimeData clock) => Calls.Add("update");
    }

    [Fact]
    public void One_long_update_catches_up_at_most_three_frames_and_the_next_one_reaches_the_aim()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0);
        // 0.1 s is six frames, but one update runs three at most: the logic time stops at 3 / 60 =
        // 0.05 while the aim time keeps the full 0.1.
        clock.SysUpdate(0.1f);
        Assert.Equal(3, clock.m_60FrameCnt);
        Assert.Equal(0.05f, clock.m_logicTime, 5);
        Assert.Equal(0.1f, clock.m_aimTime, 5);
        var main = clock.GetTimer(ETimerType.MainPlane);
        Assert.Equal(3, main.m60FrameData.m_curFrameInfo.m_curFrame);
        Assert.Equal(3, main.m60FrameData.m_frameInfoCnt);
        // Only the first three entries are compared, matching the count in m_frameInfoCnt checked
        // above.
        Assert.Equal([1, 2, 3], main.m60FrameData.m_frameInfos.Take(3).Select(f => f.m_curFrame));
        Assert.Equal(0.05f, main.mTimeData.m_curTime, 5);
        // The 1/30 s frames count in the same frame numbers, two per step.
        Assert.Equal(1, clock.m_30FrameCnt);
        Assert.Equal(2, main.m30FrameData.m_curFrameInfo.m_curFrame);

        // No new time is added here; the update works off the three frames still owed, so the
        // count reaches 6 and the delta is the 0.05 s just caught up.
        clock.SysUpdate(0);
        // Compared without tolerance: once caught up, the logic time must equal the aim time
        // exactly and not merely come close.
        Assert.Equal(clock.m_aimTime, clock.m_logicTime);
        Assert.Equal(0.1f, clock.m_logicTime, 5);
        Assert.Equal(6, clock.m_60FrameCnt);
        Assert.Equal(0.1f - 0.05f, main.mTimeData.m_deltaTime, 5);
    }

    [Fact]
    public void A_timer_at_half_speed_advances_half_a_frame_per_logic_frame()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0);
        clock.ChangeTimeSpeed(ETimerType.NonMainPlane, 0.5f);
        // The speed is stored as logic units per step, 60 × 0.5 = 30, and index 1 belongs to
        // NonMainPlane.
        Assert.Equal(30, clock.m_frameSpeeds[1]);
        clock.SysUpdate(Frame);
        clock.SysUpdate(Frame);
        var slow = clock.GetTimer(ETimerType.NonMainPlane);
        var normal = clock.GetTimer(ETimerType.MainPlane);
        Assert.Equal(2, normal.m60FrameData.m_curFrameInfo.m_curFrame);
        Assert.Equal(1, slow.m60FrameData.m_curFrameInfo.m_curFrame);
        // Progress is counted in units of one sixtieth of a frame. Two steps of 30 give 60 units,
        // which is one whole frame, so slow timers keep fractions without float drift.
        Assert.Equal(60, slow.m60FrameData.m_curFrameInfo.m_curLgcFrame);
        Assert.Equal(Frame / 2, slow.m60FrameData.m_curFrameInfo.m_deltaTime, 6);
        Assert.Equal(Frame, slow.mTimeData.m_curTime, 6);
        Assert.Equal(2 * Frame, normal.mTimeData.m_curTime, 6);
    }

    [Fact]
    public void Setting_the_time_snaps_every_timer_and_time_to_the_last_whole_frame()
    {
        var whole = new FrameTimeData();
        whole.SetCurTime(1f);
        Assert.Equal(60, whole.m_60FrameCnt);
        Assert.Equal(60, whole.GetTimer(ETimerType.MainPlane).m60FrameData.m_curFrameInfo.m_curFrame);

        var clock = new FrameTimeData();
        // 0.51 × 60 = 30.6 is cut to frame 30, and the times are then rebuilt from that frame as
        // 30 / 60 = 0.5 instead of keeping 0.51.
        clock.SetCurTime(0.51f);
        Assert.Equal(30, clock.m_60FrameCnt);
        Assert.Equal(15, clock.m_30FrameCnt);
        foreach (var t in new[] { clock.m_realPlayTime, clock.m_aimTime, clock.m_lastAimTime, clock.m_logicTime }) Assert.Equal(0.5f, t, 5);
        foreach (var timer in clock.m_timerUpdateDatas)
        {
            Assert.Equal(30, timer.m60FrameData.m_curFrameInfo.m_curFrame);
            // The units are the same for the 1/30 s data: 30 frames × 60 = 1800.
            Assert.Equal(1800, timer.m30FrameData.m_curFrameInfo.m_curLgcFrame);
            // A jump is not elapsed time, so the delta must be zero or users of it would move by
            // the whole jump.
            Assert.Equal(0f, timer.mTimeData.m_deltaTime);
        }
    }

    /// <summary>
    /// The negative case separates flooring from truncation: -0.01 × 60 = -0.6 goes down to -1,
    /// where a plain cast to int would give 0.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 59)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(-0.01f, -1)]
    [InlineData(1f, 60)]
    public void GetFrameFromTime_takes_the_largest_frame_not_above_the_time(float seconds, int frame) =>
        Assert.Equal(frame, TimeManager.GetFrameFromTime(seconds));

    [Fact]
    public void Reads_by_timer_and_drive_type()
    {
        time.CurTime = 0;
        // 0.05 s is exactly three frames, just within the limit for one update, so nothing is left
        // owing when the reads begin.
        time.FrameTimeData.SysUpdate(0.05f);
        Assert.Equal(0.05f, TimeManager.GetTimeFromFrame(3), 6);
        Assert.Equal(0.05f, time.GetCurTime(ETimerType.MainPlane), 5);
        Assert.Equal(0.05f, time.GetCurTime(ETimerType.BoardAndScene, ETimeDriveType.Frame60), 5);
        Assert.Equal(3, time.GetCurFrame(ETimerType.NonMainPlane));
        // Frame30 reads use the 60-per-second numbering and move by two, so after three frames the
        // last completed 1/30 s step stands at 2.
        Assert.Equal(2, time.GetCurFrame(ETimerType.NonMainPlane, ETimeDriveType.Frame30));
        Assert.Equal(Frame, time.GetDeltaTime(ETimerType.MainPlane, ETimeDriveType.Frame60), 6);
        Assert.Equal(2 * Frame, time.GetDeltaTime(ETimerType.MainPlane, ETimeDriveType.Frame30), 6);
        // Neither value has a timer behind it, and the reads answer zero instead of throwing or
        // indexing past the timers.
        foreach (var none in new[] { ETimerType.Count, ETimerType.FromParent })
        {
            Assert.Equal(0, time.GetCurFrame(none));
            Assert.Equal(0f, time.GetCurTime(none));
            Assert.Equal(0f, time.GetDeltaTime(none));
        }
        // The Time drive has no frame number to give, so asking for one is an error and not a
        // silent zero.
        Assert.Throws<InvalidOperationException>(() => time.GetCurFrame(ETimerType.MainPlane, ETimeDriveType.Time));
        Assert.Equal(3, time.DPSyncFrame);
        // Three frames over 0.05 s of real time make 60 per second.
        Assert.Equal(60, time.DPSyncFrameRate);
    }

    [Fact]
    public void The_frame_rate_is_zero_before_any_real_time_has_passed() => Assert.Equal(0, time.DPSyncFrameRate);

    [Fact]
    public void The_clock_plays_only_once_every_pause_reason_is_lifted()
    {
        var recorder = new Recorder();
        time.RegisterTimingable(recorder);
        // Registering the same object again must not notify it a second time, hence the single
        // "set". No "play" follows because the clock is not playing yet.
        time.RegisterTimingable(recorder);
        Assert.Equal(["set"], recorder.Calls);

        time.Pause(EPauseType.Normal);
        time.Pause(EPauseType.Guide);
        time.Play(EPauseType.Normal);
        // Guide still holds the clock after Normal is lifted. The recorder therefore gets two
        // pauses and no "play" until the last reason goes.
        Assert.False(time.IsPlaying);
        Assert.Equal(["set", "pause", "pause"], recorder.Calls);
        time.Play(EPauseType.Guide);
        Assert.True(time.IsPlaying);
        Assert.Equal("play", recorder.Calls[^1]);

        var late = new Recorder();
        time.RegisterTimingable(late);
        // An object that joins while the clock is playing is told the time first and then to play,
        // so it starts from the right position.
        Assert.Equal(["set", "play"], late.Calls);
        time.CurTime = 1;
        Assert.Equal("set", late.Calls[^1]);
        time.UnRegisterTimingable(late);
        time.Pause(EPauseType.PreGame);
        // The three calls are "set", "play" and the "set" from CurTime; the pause comes after
        // unregistering and must not arrive.
        Assert.Equal(3, late.Calls.Count);
    }

    [Fact]
    public void Entering_without_a_game_root_makes_a_new_clock_at_zero_and_does_not_play()
    {
        var old = time.FrameTimeData;
        old.SetCurTime(2);
        Assert.False(time.SysEnter());
        // The manager swaps in another object and does not reset the old one, so a FrameTimeData
        // reference taken before SysEnter no longer follows the manager.
        Assert.NotSame(old, time.FrameTimeData);
        Assert.Equal(0, time.FrameTimeData.m_60FrameCnt);
        Assert.Equal(0f, time.FrameTimeData.m_lastAimTime);
        Assert.False(time.IsPlaying);
        time.SysLeave();
        Assert.Contains(EPauseType.Normal, time.PauseReasons);
    }

    [Fact]
    public void Behind_the_partner_the_clock_runs_up_to_seventy_frames_a_second_and_catches_up_six_per_update()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0);
        clock.DPFrameSync(120, 60);
        clock.SysUpdateForDP(Frame);
        // The partner's frame is projected forward from the last sync: 120 + 60 × 1/60 = 121.
        Assert.Equal(121u, clock.m_friendCurFrame);
        Assert.Equal(FrameTimeData.DpMaxAimFrameRate, clock.m_dpAimFrameRate);
        // Being behind raises the rate from 60 to 70, so one standard frame of real time moves the
        // aim by 70/60 of a frame.
        Assert.Equal(70 * Frame / 60, clock.m_aimTime, 6);

        var far = new FrameTimeData();
        far.SetCurTime(0);
        far.DPFrameSync(0, 60);
        far.SysUpdateForDP(1);
        // The partner update may run six frames at once, twice the limit of SysUpdate, although a
        // whole second has passed.
        Assert.Equal(6, far.m_60FrameCnt);

        var ahead = new FrameTimeData();
        ahead.SetCurTime(1);
        ahead.DPFrameSync(0, 60);
        ahead.SysUpdateForDP(Frame);
        // This clock is at frame 60 while the partner has barely started. It keeps the standard
        // rate and is not slowed down to wait.
        Assert.Equal(TimeManager.StandardFrameRate, ahead.m_dpAimFrameRate);
    }

    [Fact]
    public void Re_entering_at_the_partners_frame_sets_every_time_and_logs_it()
    {
        var log = new LogCapture();
        // The log line below is an ordinary message and not an error, so logging is started and
        // switched on before the call that writes it.
        Debugger.Start();
        Debugger.logSwitch = true;
        time.DPFrameSyncReEnter(120, 58);
        var clock = time.FrameTimeData;
        Assert.Equal(120, clock.m_60FrameCnt);
        Assert.Equal(60, clock.m_30FrameCnt);
        // 120 / 60 = 2 s. The times follow the frame given; the partner's rate of 58 is stored but
        // plays no part in the conversion.
        Assert.Equal(2f, clock.m_logicTime, 4);
        Assert.Equal(2f, clock.GetTimer(ETimerType.BoardAndScene).mTimeData.m_curTime, 4);
        Assert.Equal((120, 58, clock.m_realPlayTime), (clock.m_friendSyncFrame, clock.m_friendSyncFrameRate, clock.m_friendSyncSysTime));
        Assert.Contains(log.Messages, m => m.EndsWith("DPFrameSyncReEnter: 120 58", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_stage_starts_at_zero_but_the_board_and_scene_timer_runs_on()
    {
        time.CurTime = 0;
        time.FrameTimeData.SysUpdate(0.05f);
        time.ResetWhenNextStage();
        var clock = time.FrameTimeData;
        // The last aim time becomes -1, unlike after SysEnter, where it is 0, so it lies before
        // the restarted time of zero.
        Assert.Equal((0, 0, 0f, 0f, 0f, -1f), (clock.m_60FrameCnt, clock.m_30FrameCnt, clock.m_realPlayTime, clock.m_aimTime, clock.m_logicTime, clock.m_lastAimTime));
        Assert.Equal(0f, time.GetCurTime(ETimerType.MainPlane));
        Assert.Equal(0, time.GetCurFrame(ETimerType.NonMainPlane));
        Assert.Equal(3, time.GetCurFrame(ETimerType.BoardAndScene));
    }

    [Fact]
    public void A_clone_shifts_every_frame_and_time_by_the_offsets()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0);
        clock.SysUpdate(0.05f);
        var copy = new FrameTimeData();
        // The clock has gone from frame 0 to 3 in one update. With the offset of 10 the current
        // frame is 13 and the last one 10, which shows that m_lastFrameInfo holds the frame before
        // the whole update, not before its final step.
        clock.CloneOffset(copy, 10, 1f);
        var main = copy.GetTimer(ETimerType.MainPlane);
        Assert.Equal(13, main.m60FrameData.m_curFrameInfo.m_curFrame);
        Assert.Equal(10, main.m60FrameData.m_lastFrameInfo.m_curFrame);
        Assert.Equal(1.05f, main.m60FrameData.m_curFrameInfo.m_curTime, 5);
        Assert.Equal(3, main.m60FrameData.m_frameInfoCnt);
        Assert.Equal(13, main.mTimeData.m_curFrame);
        Assert.Equal(1.05f, main.mTimeData.m_curTime, 5);
        // The clock's own counters are copied without the offset; the shift applies to the timers.
        Assert.Equal((3, 1), (copy.m_60FrameCnt, copy.m_30FrameCnt));
        // Stepping the copy goes on from the shifted frame.
        main.m60FrameData.Step(1, 60, 1, 0);
        Assert.Equal(14, main.m60FrameData.m_curFrameInfo.m_curFrame);
    }

    [Fact]
    public void Time_infos_add_frames_and_times_and_keep_the_left_delta()
    {
        // The addition is not symmetric: the right operand serves as an offset, so its delta of 9
        // is dropped and swapping the operands would change the result.
        var sum = new TimeInfo { m_curFrame = 2, m_curTime = 1.5f, m_deltaTime = 0.1f } + new TimeInfo { m_curFrame = 3, m_curTime = 0.5f, m_deltaTime = 9 };
        Assert.Equal((5, 2f, 0.1f), (sum.m_curFrame, sum.m_curTime, sum.m_deltaTime));
    }

    [Fact]
    public void The_debug_labels_stand_at_their_rows()
    {
        var labels = new List<(float Y, string Text)>();
        // The size check sits inside the callback and runs once per label; the count of ten below
        // guards against the callback not being called at all.
        time.FrameTimeData.OnGUI((_, y, w, h, text) => { Assert.Equal((200f, 20f), (w, h)); labels.Add((y, text)); });
        Assert.Equal(10, labels.Count);
        Assert.Equal((300f, "TimeInfo.CurTime:    0"), labels[0]);
        // Ten labels at an even step of 20 would end at 300 + 9 × 20 = 480, so a label's row
        // cannot be worked out from its index alone.
        Assert.Equal((500f, "PhysicalFrame: 0"), labels[^1]);
    }
}
