using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>A straight move along the camera's forward direction before the intro move.</summary>
public class CameraState_Delay(CameraStateData data) : CameraStateBase(ECameraState.Delay, data)
{
    public float m_delayTime;
    public Vector3 m_startPos, m_toPos, m_curPos, m_moveDir;
    public float m_passTime;

    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        m_passTime = 0;
        m_delayTime = Ctrl.m_readyDelayTime;
        m_startPos = Cam.Position;
        m_toPos = m_startPos + Cam.Forward * Ctrl.m_moveForwardOnDelay;
    }

    public override void UpdateInherit()
    {
        m_passTime += Clock.DeltaTime;
        if (m_passTime <= m_delayTime && m_delayTime > 0)
        {
            m_curPos = Vector3.Lerp(m_startPos, m_toPos, m_passTime / m_delayTime);
            Cam.Position = m_curPos;
            return;
        }
        // The move ends on its end point, also when it was given no time at all.
        Cam.Position = m_curPos = m_toPos;
        Ctrl.m_readyNeedDelay = false;
    }

    public override void ExitStateInherit() => Ctrl.m_readyNeedDelay = false;
}
