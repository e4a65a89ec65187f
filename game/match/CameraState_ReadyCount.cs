using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>During the ready count the camera slides to its follow point and turns toward the player, its turn rate limited.</summary>
public class CameraState_ReadyCount(CameraStateData data) : CameraStateBase(ECameraState.ReadyCount, data)
{
    public float m_readyCountTime;
    public float m_passedTime;
    public Vector3 m_startCamPos, m_targetPosition, m_startCamForward;

    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        m_passedTime = 0;
        m_readyCountTime = Ctrl.m_camMoveTimeInReadyCount;
        m_startCamPos = Cam.Position;
        Ctrl.m_followDistance = Ctrl.m_initFollowDistance;
        m_targetPosition = Ctrl.FollowPosition;
        m_startCamForward = Cam.Forward;
    }

    public override void UpdateInherit()
    {
        float dt = Clock.DeltaTime;
        m_passedTime += dt;
        if (m_passedTime >= m_readyCountTime)
        {
            // Ends on the follow point, also a blend given no time at all.
            Cam.Position = m_targetPosition;
            Ctrl.m_isFollowing = true;
            return;
        }
        float f = m_passedTime / m_readyCountTime;
        var pos = Vector3.Lerp(m_startCamPos, m_targetPosition, f);
        Cam.Position = pos;
        if (m_stateData.m_targetTf is not { } target) return;
        var toTarget = target.Position - pos;
        if (toTarget.LengthSquared() < 1e-12f) return;
        var aim = Vector3.Lerp(m_startCamForward, Vector3.Normalize(toTarget), MathF.Min(1f, f * Ctrl.m_camRotateLerpInReadyCount));
        var forward = MoveTowards(Cam.Forward, aim, Ctrl.m_camRotateMaxSpeed * dt);
        // A zero look direction keeps the camera's rotation.
        if (forward.LengthSquared() > 1e-12f) Cam.Forward = forward;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxStep || len < 1e-12f ? target : current + d / len * maxStep;
    }
}
