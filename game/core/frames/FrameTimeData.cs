namespace TableArena.Core.Frames;

/// <summary>
/// The fixed-step clock: real frame time becomes whole logic frames of 1/60 s (and a parallel count of 1/30 s
/// frames) for three timers that may run at their own speeds. One update catches up at most a few frames, so a
/// long hitch slows the logic down instead of jumping it.
/// </summary>
public sealed partial class FrameTimeData
{
    public const int MaxLogicFramePerSysUpdate = 3;
    public const int MaxLogicFramePerSysUpdateInDP = 6;
    public const int DpMaxAimFrameRate = 70;
    const int TimerCount = (int)ETimerType.Count;

    public TimerUpdateData[] m_timerUpdateDatas = [new(), new(), new()];
    public int[] m_frameSpeeds = [TimeManager.NormalFrameSpeed, TimeManager.NormalFrameSpeed, TimeManager.NormalFrameSpeed];
    public float m_realPlayTime;
    public float m_aimTime;
    public float m_lastAimTime = -1;
    public float m_logicTime;
    public int m_60FrameCnt;
    public int m_30FrameCnt;
    public int m_friendSyncFrame;
    public float m_friendSyncSysTime;
    public int m_friendSyncFrameRate = TimeManager.StandardFrameRate;
    public uint m_friendCurFrame;
    public int m_dpAimFrameRate;

    public int PhysicFrameCnt => m_60FrameCnt;

    /// <summary>Logic frames per real second so far; 0 before any real time has passed.</summary>
    public int PhysicFrameRate => m_realPlayTime > 0 ? (int)(m_60FrameCnt / m_realPlayTime) : 0;

    public TimerUpdateData GetTimer(ETimerType type) => m_timerUpdateDatas[(int)type];

    public static bool IsTimer(ETimerType type) => type is >= 0 and < ETimerType.Count;

    /// <summary>Sets every timer to the last whole logic frame at or before the time.</summary>
    public void SetCurTime(float time)
    {
        int frame = TimeManager.WholeFrames((double)time * TimeManager.StandardFrameRate);
        float snapped = frame * TimeManager.StandardFrameTime;
        foreach (var timer in m_timerUpdateDatas) timer.SetCurTime(snapped);
        m_60FrameCnt = frame;
        m_30FrameCnt = frame / 2;
        m_realPlayTime = m_aimTime = m_lastAimTime = m_logicTime = snapped;
    }

    public void ChangeTimeSpeed(ETimerType type, float factor) => m_frameSpeeds[(int)type] = (int)(factor * TimeManager.NormalFrameSpeed);

    /// <summary>Advances by one engine frame of real time.</summary>
    public void SysUpdate(float realDelta)
    {
        m_realPlayTime += realDelta;
        // The aim moves on only once the logic has caught up with where it stood before its last move.
        if (m_lastAimTime <= m_logicTime)
        {
            m_lastAimTime = m_aimTime;
            m_aimTime += realDelta;
        }
        UpdateTimerData(MaxLogicFramePerSysUpdate);
    }

    public void UpdateTimerData(int maxFrames)
    {
        int wanted = TimeManager.WholeFrames((double)m_aimTime * TimeManager.StandardFrameRate - m_60FrameCnt);
        int stepped;
        float steppedTime, extraTime;
        if (wanted > maxFrames)
        {
            stepped = maxFrames;
            steppedTime = maxFrames * TimeManager.StandardFrameTime;
            m_logicTime += steppedTime;
            extraTime = 0;
        }
        else
        {
            stepped = wanted;
            steppedTime = m_aimTime - m_logicTime;
            m_logicTime = m_aimTime;
            extraTime = m_aimTime % TimeManager.StandardFrameTime;
        }

        int all30 = TimeManager.WholeFrames(m_logicTime * TimeManager.StandardFrameRate * 0.5);
        int stepped30 = Math.Max(all30 - m_30FrameCnt, 0);
        float extraTime30 = m_logicTime - all30 * 2 * TimeManager.StandardFrameTime;

        for (int i = 0; i < TimerCount; i++)
        {
            int speed = m_frameSpeeds[i];
            var timer = m_timerUpdateDatas[i];
            timer.m60FrameData.Step(stepped, speed, 1, extraTime);
            timer.m30FrameData.Step(stepped30, speed, 2, extraTime30);
            timer.mTimeData.m_deltaTime = steppedTime * speed / TimeManager.NormalFrameSpeed;
            timer.mTimeData.m_curTime += timer.mTimeData.m_deltaTime;
            timer.mTimeData.m_curFrame = TimeManager.WholeFrames((double)timer.mTimeData.m_curTime * TimeManager.StandardFrameRate);
        }
        m_60FrameCnt += stepped;
        m_30FrameCnt += stepped30;
    }
}
