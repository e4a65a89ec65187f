using System.Numerics;
using Engine;
using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>What the camera's states share: the controller, the camera, the target and one straight move.</summary>
public class CameraStateData(CameraController camCtrl, Camera? followCam) : StateDataBase
{
    public CameraController m_camCtrl = camCtrl;
    public Camera? m_followCam = followCam;
    public Transform? m_targetTf;
    public float m_followDistance;
    public Vector3 m_camFromPos, m_camToPos;
    public float m_movedTime, m_needMoveTime;

    Transform Cam => m_camCtrl.CamTransform;

    public void SetTargetPeople(Transform? target) => m_targetTf = target;

    public void SetTargetPosition(Vector3 position, float time)
    {
        m_camFromPos = Cam.Position;
        m_camToPos = position;
        m_needMoveTime = time;
        m_movedTime = 0;
    }

    /// <summary>One frame of the straight move; a move of no length of time ends on its end point.</summary>
    public void CameraMoveToTarget(bool look)
    {
        if (m_movedTime > m_needMoveTime) return;
        float f = m_needMoveTime > 0 ? m_movedTime / m_needMoveTime : 1f;
        Cam.Position = Vector3.Lerp(m_camFromPos, m_camToPos, MathF.Min(f, 1f));
        m_movedTime += Clock.DeltaTime;
        if (m_needMoveTime <= 0) m_movedTime = float.PositiveInfinity;
        if (look && m_targetTf is not null) Cam.LookAt(m_targetTf.Position);
    }
}
