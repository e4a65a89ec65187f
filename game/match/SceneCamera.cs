/*
 * Moves a camera rig smoothly by keeping a target position for the rig and another for the camera.
 * OnDragMove and OnTwoMouseMove change only the targets; OnLateFrame carries the transforms
 * towards them. InitSelf has to run first with both references set: until then the late frame does
 * nothing, and it overwrites any target set earlier.
 */
using System.Numerics;
using Engine;
using TableArena.UI.Screens;

namespace TableArena.Match;

/// <summary>
/// A free camera rig: pans its rig within a rectangle, turned by the camera's yaw, and zooms the camera along its view
/// between two distances; both positions close a set share of the way to their targets each frame.
/// </summary>
public class SceneCamera : UIBase
{
    const float DegToRad = 0.017453292f;

    // Closer than this counts as there: the per-frame share never quite arrives.
    const float Arrived = 1e-4f;

    public Transform? m_cameraParent;
    public Camera? m_camera;
    public bool m_isInit;
    public bool m_isMoving;
    public float m_cameraParentDownSpeed = 0.1f;
    public Vector3 m_cameraParentTargetPosition;
    public float m_maxDragDeltaSpeed = 50;
    public float m_moveSpeed = 1;
    public Vector2 m_moveRangeMin = new(-100, -100);
    public Vector2 m_moveRangeMax = new(100, 100);
    public float m_cameraDownSpeed = 0.1f;
    public Vector3 m_cameraTargetPosition;
    public float m_mouseScrollWheel = 1;
    public float m_mobileMouseScrollWheel = 1;
    public float m_targetZDistance;
    public Vector2 m_zLimit = new(10, 100);

    public virtual void InitSelf()
    {
        if (m_isInit || m_cameraParent is null || m_camera is null) return;
        // Targets start at the current positions, so nothing moves until the first drag or zoom.
        m_cameraParentTargetPosition = m_cameraParent.LocalPosition;
        m_cameraTargetPosition = m_camera.Transform.LocalPosition;
        m_targetZDistance = Vector3.Distance(m_cameraParent.LocalPosition, m_camera.Transform.LocalPosition);
        m_isInit = true;
    }

    protected override void OnLateFrame()
    {
        if (!m_isInit || m_cameraParent is null || !IsAlive(m_camera)) return;
        // Recomputed each frame: true only if the rig or the camera still had a way to go.
        m_isMoving = false;
        var rig = m_cameraParent.LocalPosition;
        if (rig != m_cameraParentTargetPosition)
        {
            m_cameraParent.LocalPosition = Approach(rig, m_cameraParentTargetPosition, m_cameraParentDownSpeed);
            m_isMoving = true;
        }
        var cam = m_camera!.Transform.LocalPosition;
        if (cam != m_cameraTargetPosition)
        {
            m_camera.Transform.LocalPosition = Approach(cam, m_cameraTargetPosition, m_cameraDownSpeed);
            m_isMoving = true;
        }
    }

    static Vector3 Approach(Vector3 from, Vector3 to, float share)
    {
        var next = Vector3.Lerp(from, to, share);
        // Returning the exact target lets the inequality test in OnLateFrame fail next frame,
        // which ends the movement. With a share of 0.1, a gap of 10 shrinks to 9, then 8.1.
        return Vector3.Distance(next, to) < Arrived ? to : next;
    }

    public void OnDragMove(float dx, float dy)
    {
        if (m_camera is null) return;
        dx = Math.Clamp(dx, -m_maxDragDeltaSpeed, m_maxDragDeltaSpeed);
        dy = Math.Clamp(dy, -m_maxDragDeltaSpeed, m_maxDragDeltaSpeed);
        // Negated so that the rig moves against the drag, as if the ground were being pulled
        // along.
        var v = new Vector2(-dx, -dy);
        // The yaw turns the drag into the camera's own directions: at yaw 90, a downward drag
        // moves the target along +X.
        float a = -m_camera.Transform.LocalEulerAngles.Y * DegToRad;
        var step = new Vector3(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), 0, v.X * MathF.Sin(a) + v.Y * MathF.Cos(a)) * m_moveSpeed * Clock.DeltaTime;
        var target = m_cameraParentTargetPosition + step;
        target.X = Math.Clamp(target.X, m_moveRangeMin.X, m_moveRangeMax.X);
        // The range's Y bounds world depth, Z. Clamping the target itself stores no overshoot, so
        // dragging back from an edge acts at once.
        target.Z = Math.Clamp(target.Z, m_moveRangeMin.Y, m_moveRangeMax.Y);
        m_cameraParentTargetPosition = target;
    }

    public void OnTwoMouseMove(float d)
    {
        if (d == 0 || m_camera is null || m_cameraParent is null) return;
        m_targetZDistance = Math.Clamp(m_targetZDistance + m_mobileMouseScrollWheel * d, m_zLimit.X, m_zLimit.Y);
        var euler = m_camera.Transform.EulerAngles;
        float p = euler.X * DegToRad;
        // Places the camera behind its view direction: yaw 0, pitch 30, distance 20 and rig height
        // 0 give about (0, 10, -17.3).
        float b = (-90 - euler.Y) * DegToRad;
        float dist = m_targetZDistance;
        m_cameraTargetPosition = new Vector3(
            dist * MathF.Cos(p) * MathF.Cos(b),
            dist * MathF.Sin(p) + m_cameraParent.LocalPosition.Y,
            dist * MathF.Cos(p) * MathF.Sin(b));
    }
}
