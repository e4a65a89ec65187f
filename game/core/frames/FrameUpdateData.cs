/*
 * Records how far one timer moved in an update, at one frame length. Step advances m_curFrameInfo,
 * keeps a snapshot per frame and leaves the starting point in m_lastFrameInfo. SetCurTime jumps
 * without stepping, and CopyTo writes a shifted copy into another instance.
 */
namespace TableArena.Core.Frames;

/// <summary>The logic frames one update stepped at one frame length.</summary>
public sealed class FrameUpdateData
{
    public const int MaxFrameInfos = 6;

    public int m_frameInfoCnt;
    public FrameInfo[] m_frameInfos = new FrameInfo[MaxFrameInfos];
    public FrameInfo m_curFrameInfo;
    public FrameInfo m_lastFrameInfo;
    public float m_extraTime;

    /// <summary>
    /// Snaps to a whole frame, drops the stepped frames and makes the last frame equal the current
    /// one, so a jump does not look like movement.
    /// </summary>
    public void SetCurTime(float time)
    {
        int frame = TimeManager.WholeFrames((double)time * TimeManager.StandardFrameRate);
        m_curFrameInfo.m_curFrame = frame;
        m_curFrameInfo.m_curTime = frame * TimeManager.StandardFrameTime;
        m_curFrameInfo.m_curLgcFrame = frame * TimeManager.NormalFrameSpeed;
        m_frameInfoCnt = 0;
        m_extraTime = 0;
        m_lastFrameInfo = m_curFrameInfo;
    }

    /// <summary>Steps <paramref name="count"/> frames at speed <paramref name="speed"/> (sixtieths), each worth <paramref name="frameDelta"/> frames.</summary>
    public void Step(int count, int speed, int frameDelta, float extraTime)
    {
        // Taken before the loop so that it holds the frame this update started from; with a count
        // of 0 both stay equal.
        m_lastFrameInfo = m_curFrameInfo;
        for (int i = 0; i < count; i++)
        {
            // Frame numbers stay in 1/60 s units even for 1/30 s steps: at normal speed a
            // frameDelta of 2 adds 2 frames. At half speed (30 sixtieths), two single steps go 0,
            // 30, 60, so the frame number rises on the second.
            m_curFrameInfo.m_curLgcFrame += speed * frameDelta;
            m_curFrameInfo.m_curFrame = m_curFrameInfo.m_curLgcFrame / TimeManager.NormalFrameSpeed;
            m_curFrameInfo.m_deltaTime = speed * frameDelta * TimeManager.StandardFrameTime / TimeManager.NormalFrameSpeed;
            m_curFrameInfo.m_curTime += m_curFrameInfo.m_deltaTime;
            if (i < m_frameInfos.Length) m_frameInfos[i] = m_curFrameInfo;
        }
        m_frameInfoCnt = count;
        m_extraTime = extraTime;
    }

    /// <summary>
    /// Copies the structs into the target's own array, so the two instances share no frame data.
    /// </summary>
    public void CopyTo(FrameUpdateData target, int frameOffset, float timeOffset)
    {
        target.m_frameInfoCnt = m_frameInfoCnt;
        target.m_extraTime = m_extraTime;
        target.m_curFrameInfo = Offset(m_curFrameInfo, frameOffset, timeOffset);
        target.m_lastFrameInfo = Offset(m_lastFrameInfo, frameOffset, timeOffset);
        for (int i = 0; i < m_frameInfos.Length && i < target.m_frameInfos.Length; i++)
            target.m_frameInfos[i] = Offset(m_frameInfos[i], frameOffset, timeOffset);
    }

    // The sixtieths count moves with the frame number, so later steps go on from the shifted frame.
    static FrameInfo Offset(FrameInfo info, int frameOffset, float timeOffset) => info with
    {
        m_curFrame = info.m_curFrame + frameOffset,
        m_curLgcFrame = info.m_curLgcFrame + frameOffset * TimeManager.NormalFrameSpeed,
        m_curTime = info.m_curTime + timeOffset,
    };
}
