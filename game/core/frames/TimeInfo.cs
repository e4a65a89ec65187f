namespace TableArena.Core.Frames;

/// <summary>A continuous time with its frame and last delta.</summary>
public struct TimeInfo
{
    public int m_curFrame;
    public float m_curTime;
    public float m_deltaTime;

    /// <summary>Frames and times add up; the delta is the left operand's.</summary>
    public static TimeInfo operator +(TimeInfo a, TimeInfo b) =>
        new() { m_curFrame = a.m_curFrame + b.m_curFrame, m_curTime = a.m_curTime + b.m_curTime, m_deltaTime = a.m_deltaTime };
}
