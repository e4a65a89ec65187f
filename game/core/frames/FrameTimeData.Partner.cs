/*
 * Extends the fixed-step clock with pacing against a remote partner. DPFrameSync records the
 * partner's frame and rate with the local real time, and SysUpdateForDP extrapolates from that
 * record, speeding up the aim time when the local count lags. UpdateTimerData then turns the aim
 * into logic frames. DPFrameSyncReEnter and ResetWhenNextStage reposition the clock instead of
 * stepping it.
 */
using TableArena.Core.Logging;

namespace TableArena.Core.Frames;

// Pacing against a remote partner's frame counter, stage resets, copies and the debug labels.
public sealed partial class FrameTimeData
{
    /// <summary>Advances by one engine frame, running up to 70 logic frames a second while behind the partner.</summary>
    public void SysUpdateForDP(float realDelta)
    {
        m_realPlayTime += realDelta;
        // The partner's frame is estimated between syncs: frame 100 synced at rate 60 becomes 130
        // after half a second.
        m_friendCurFrame = (uint)((m_realPlayTime - m_friendSyncSysTime) * m_friendSyncFrameRate + m_friendSyncFrame);
        int rate = TimeManager.StandardFrameRate;
        // The lag is added to the partner's rate, then clamped: 4 frames behind at rate 60 gives
        // 64, and 30 behind gives 70. When level or ahead, the standard rate stays, so the clock
        // does not slow down to wait.
        if (m_60FrameCnt < m_friendCurFrame)
            rate = (int)Math.Clamp(m_friendCurFrame - m_60FrameCnt + m_friendSyncFrameRate, TimeManager.StandardFrameRate, DpMaxAimFrameRate);
        m_dpAimFrameRate = rate;
        if (m_lastAimTime <= m_logicTime)
        {
            m_lastAimTime = m_aimTime;
            m_aimTime += rate * realDelta / TimeManager.StandardFrameRate;
        }
        // The cap of 6 matches FrameUpdateData.MaxFrameInfos, so the stepped frames fit its array.
        UpdateTimerData(MaxLogicFramePerSysUpdateInDP);
    }

    public void DPFrameSync(int frame, int frameRate)
    {
        m_friendSyncFrame = frame;
        m_friendSyncFrameRate = frameRate;
        m_friendSyncSysTime = m_realPlayTime;
    }

    /// <summary>
    /// Jumps to the given frame: 90 gives 1.5 s and 45 half-rate frames.
    /// </summary>
    public void DPFrameSyncReEnter(int frame, int frameRate)
    {
        float time = frame * TimeManager.StandardFrameTime;
        foreach (var timer in m_timerUpdateDatas) timer.SetCurTime(time);
        m_realPlayTime = m_aimTime = m_lastAimTime = m_logicTime = time;
        m_60FrameCnt = frame;
        m_30FrameCnt = frame / 2;
        // Must follow the time assignments, because DPFrameSync takes m_realPlayTime as its
        // starting point.
        DPFrameSync(frame, frameRate);
        Debugger.Log("DPFrameSyncReEnter: {0} {1}", frame, frameRate);
    }

    /// <summary>Back to time 0 for the next stage; the board-and-scene timer keeps running on.</summary>
    public void ResetWhenNextStage()
    {
        m_60FrameCnt = m_30FrameCnt = 0;
        m_realPlayTime = m_aimTime = m_logicTime = 0;
        // Lies below the logic time of 0, so the next update may move the aim at once.
        m_lastAimTime = -1;
        m_timerUpdateDatas[(int)ETimerType.MainPlane].SetCurTime(0);
        m_timerUpdateDatas[(int)ETimerType.NonMainPlane].SetCurTime(0);
    }

    /// <summary>
    /// Overwrites the target's timers with shifted copies, while its aim, logic and real times and
    /// its speeds stay as they were.
    /// </summary>
    public void CloneOffset(FrameTimeData target, int frameOffset, float timeOffset)
    {
        for (int i = 0; i < TimerCount; i++) m_timerUpdateDatas[i].CopyTo(target.m_timerUpdateDatas[i], frameOffset, timeOffset);
        target.m_60FrameCnt = m_60FrameCnt;
        target.m_30FrameCnt = m_30FrameCnt;
    }

    /// <summary>The debug labels, each 200 by 20 units at x 0; nothing in the game draws them.</summary>
    public void OnGUI(Action<float, float, float, float, string> label)
    {
        var main = m_timerUpdateDatas[(int)ETimerType.MainPlane];
        (float Y, string Text)[] rows =
        [
            (300, Format("TimeInfo.CurTime:    {0}", main.mTimeData.m_curTime)),
            (320, Format("FrameInfo60.CurTime: {0}", main.m60FrameData.m_curFrameInfo.m_curTime)),
            (340, Format("LogicTime: {0}", m_logicTime)),
            (360, Format("RealPlayTime: {0}", m_realPlayTime)),
            (400, Format("FriendCurFrame: {0}", m_friendCurFrame)),
            (420, Format("DpAimFrameRate: {0}", m_dpAimFrameRate)),
            (440, Format("FriendSyncFrame: {0}", m_friendSyncFrame)),
            (460, Format("FriendSyncSysTime: {0}", m_friendSyncSysTime)),
            (480, Format("FriendSyncFrameRate: {0}", m_friendSyncFrameRate)),
            (500, Format("PhysicalFrame: {0}", m_60FrameCnt)),
        ];
        foreach (var (y, text) in rows) label(0, y, 200, 20, text);
    }

    static string Format(string format, object value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
}
