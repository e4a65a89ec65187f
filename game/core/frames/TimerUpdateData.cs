/*
 * Groups three views of one timer, which FrameTimeData advances together in UpdateTimerData.
 * SetCurTime and CopyTo pass the same time or offset to the views so that they stay aligned.
 */
namespace TableArena.Core.Frames;

/// <summary>One timer of the frame clock: its 1/60 s and 1/30 s frames and its continuous time.</summary>
public sealed class TimerUpdateData
{
    public FrameUpdateData m60FrameData = new();
    public FrameUpdateData m30FrameData = new();
    public TimeInfo mTimeData;

    public void SetCurTime(float time)
    {
        mTimeData.m_curTime = time;
        // A jump is not elapsed time, so the delta is cleared.
        mTimeData.m_deltaTime = 0;
        m60FrameData.SetCurTime(time);
        m30FrameData.SetCurTime(time);
    }

    public void CopyTo(TimerUpdateData target, int frameOffset, float timeOffset)
    {
        m60FrameData.CopyTo(target.m60FrameData, frameOffset, timeOffset);
        m30FrameData.CopyTo(target.m30FrameData, frameOffset, timeOffset);
        target.mTimeData = mTimeData with { m_curFrame = mTimeData.m_curFrame + frameOffset, m_curTime = mTimeData.m_curTime + timeOffset };
    }
}
