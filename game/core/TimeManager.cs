using TableArena.Core.Frames;

namespace TableArena.Core;

/// <summary>
/// The frame-step clock system: owns a <see cref="FrameTimeData"/> and tells registered objects when it is set,
/// started and paused. No state lists this system, so in the game it is never entered and its clock never runs.
/// </summary>
public class TimeManager : GameSystem
{
    public const float StandardFrameTime = 1f / 60f;
    public const int StandardFrameRate = 60;
    public const int NormalFrameSpeed = 60;

    FrameTimeData m_frameTimeData = new();
    readonly List<ITimingable> m_timingableList = [];
    bool m_isPlaying;
    readonly Dictionary<EPauseType, int> m_dicPauseType = [];

    public FrameTimeData FrameTimeData => m_frameTimeData;
    public bool IsPlaying => m_isPlaying;
    public IReadOnlyCollection<EPauseType> PauseReasons => m_dicPauseType.Keys;

    public override bool SysEnter()
    {
        m_frameTimeData = new FrameTimeData();
        CurTime = 0;
        if (GameRoot.ConfigType == EGameRootCfgType.Game) Play(EPauseType.Normal);
        return false;
    }

    public override void SysLeave() => Pause(EPauseType.Normal);

    public float CurTime
    {
        set
        {
            m_frameTimeData.SetCurTime(value);
            foreach (var t in m_timingableList.ToArray()) t.SetCurTime(m_frameTimeData);
        }
    }

    /// <summary>Lifts one pause reason; the clock plays once none is left.</summary>
    public void Play(EPauseType reason)
    {
        m_dicPauseType.Remove(reason);
        if (m_dicPauseType.Count > 0) return;
        m_isPlaying = true;
        foreach (var t in m_timingableList.ToArray()) t.Play(m_frameTimeData);
    }

    public void Pause(EPauseType reason)
    {
        m_isPlaying = false;
        foreach (var t in m_timingableList.ToArray()) t.Pause();
        m_dicPauseType[reason] = 1;
    }

    public void RegisterTimingable(ITimingable timingable)
    {
        if (m_timingableList.Contains(timingable)) return;
        m_timingableList.Add(timingable);
        timingable.SetCurTime(m_frameTimeData);
        if (m_isPlaying) timingable.Play(m_frameTimeData);
    }

    public void UnRegisterTimingable(ITimingable timingable) => m_timingableList.Remove(timingable);

    public float GetDeltaTime(ETimerType type, ETimeDriveType drive = ETimeDriveType.Time)
    {
        if (!FrameTimeData.IsTimer(type)) return 0;
        var timer = m_frameTimeData.GetTimer(type);
        return drive switch
        {
            ETimeDriveType.Frame60 => timer.m60FrameData.m_curFrameInfo.m_deltaTime,
            ETimeDriveType.Frame30 => timer.m30FrameData.m_curFrameInfo.m_deltaTime,
            _ => timer.mTimeData.m_deltaTime,
        };
    }

    public float GetCurTime(ETimerType type, ETimeDriveType drive = ETimeDriveType.Time)
    {
        if (!FrameTimeData.IsTimer(type)) return 0;
        var timer = m_frameTimeData.GetTimer(type);
        return drive switch
        {
            ETimeDriveType.Frame60 => timer.m60FrameData.m_curFrameInfo.m_curTime,
            ETimeDriveType.Frame30 => timer.m30FrameData.m_curFrameInfo.m_curTime,
            _ => timer.mTimeData.m_curTime,
        };
    }

    /// <summary>The timer's frame; the continuous time has no frame of its own to give.</summary>
    public int GetCurFrame(ETimerType type, ETimeDriveType drive = ETimeDriveType.Frame60)
    {
        if (!FrameTimeData.IsTimer(type)) return 0;
        var timer = m_frameTimeData.GetTimer(type);
        return drive switch
        {
            ETimeDriveType.Frame60 => timer.m60FrameData.m_curFrameInfo.m_curFrame,
            ETimeDriveType.Frame30 => timer.m30FrameData.m_curFrameInfo.m_curFrame,
            _ => throw new InvalidOperationException("GetCurFrame: the drive type Time has no frame; use Frame60 or Frame30"),
        };
    }

    public static float GetTimeFromFrame(int frame) => frame * StandardFrameTime;

    public static int GetFrameFromTime(float seconds) => WholeFrames((double)seconds * StandardFrameRate);

    /// <summary>
    /// The largest whole frame count not above the value. Times are single precision, so a time set to a frame
    /// boundary can read a hair below it (1 s as 59.999996 frames); a ten-thousandth of a frame is forgiven so
    /// such a time is not a frame short.
    /// </summary>
    public static int WholeFrames(double frames) => (int)Math.Floor(frames + 1e-4);

    public int DPSyncFrame => m_frameTimeData.PhysicFrameCnt;
    public int DPSyncFrameRate => m_frameTimeData.PhysicFrameRate;

    public void DPFrameSync(int frame, int frameRate) => m_frameTimeData.DPFrameSync(frame, frameRate);

    public void DPFrameSyncReEnter(int frame, int frameRate) => m_frameTimeData.DPFrameSyncReEnter(frame, frameRate);

    public void ResetWhenNextStage() => m_frameTimeData.ResetWhenNextStage();
}
