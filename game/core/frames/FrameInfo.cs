namespace TableArena.Core.Frames;

/// <summary>One logic frame: its number in sixtieths (so speeds other than normal stay exact), its number, time and length.</summary>
public struct FrameInfo
{
    public int m_curLgcFrame;
    public int m_curFrame;
    public float m_curTime;
    public float m_deltaTime;
}
