using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>The default intro move: a straight move while the camera turns toward the look-at point, which it keeps once it faces it.</summary>
public class CameraAnim_3 : CameraAnim
{
    const float LookTolerance = 0.1f;

    public float m_camMovedTime;
    public bool m_isLookingTarget;

    protected override void PlayAnim()
    {
        m_isMoving = true;
        m_camMovedTime = 0;
        m_isLookingTarget = false;
    }

    protected override void Update()
    {
        if (!m_isMoving) return;
        var t = Transform;
        if (m_camMoveTime <= 0)
        {
            // A move given no time ends on its end point at once.
            t.Position = m_camEndPos;
            t.Rotation = LookFrom(t.Position, t.Rotation);
            m_isLookingTarget = true;
            m_isMoving = false;
            return;
        }
        if (m_camMovedTime <= m_camMoveTime)
        {
            m_camMovedTime += Clock.DeltaTime;
            float f = MathF.Min(m_camMovedTime / m_camMoveTime, 1f);
            t.Position = m_camStartPos + (m_camEndPos - m_camStartPos) * f;
            if (m_isLookingTarget) t.Rotation = LookFrom(t.Position, t.Rotation);
            else
            {
                t.Rotation = Quaternion.Slerp(m_camStartRotation, LookFrom(t.Position, t.Rotation), f);
                var toPoint = m_lookAtPos - t.Position;
                if (toPoint.LengthSquared() > 1e-12f && AngleBetween(t.Forward, toPoint) < LookTolerance) m_isLookingTarget = true;
            }
        }
        if (m_camMovedTime > m_camMoveTime) m_isMoving = false;
    }

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
