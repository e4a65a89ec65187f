/*
 * Steers the player's person each frame by turning the pointer's drag into a target angle on the
 * person's record. A press fixes the joystick's centre, and a held pointer sends its heading from
 * that centre.
 */
using System.Numerics;

namespace TableArena.Match;

public partial class PlayerController
{
    readonly SteeringPointer m_pointer = new();

    protected override void Update()
    {
        m_pointer.Sample();
        if (!m_isInit || m_playerObj is null || !IsAlive(m_playerObj) || m_playerObj.m_peopleData is not { m_isMoving: true } record) return;
        var pos = new Vector3(m_pointer.Position, 0);
        if (m_pointer.Pressed)
        {
            m_firstTouchPos = m_lastTouchPos = pos;
            if (IsTouched) return;
            IsTouched = true;
            m_playerObj.m_isWaitingPlayerTouch = false;
            return;
        }
        if (!m_pointer.Held) return;
        m_curTouchPos = pos;
        // Since m_lastTouchPos changes only at a press or a sent heading, slow drags add up: at 5,
        // two moves of 3 the same way steer on the second.
        if (Vector3.Distance(m_curTouchPos, m_lastTouchPos) < m_touchDistance) return;
        float heading = Match?.m_followCam is { } cam
            ? cam.GetAngle(Flat(m_curTouchPos), Flat(m_firstTouchPos))
            : CameraController.DragAngle(Flat(m_curTouchPos), Flat(m_firstTouchPos));
        if (record.m_isMoving) record.SetTargetAngle(heading);
        m_lastTouchPos = m_curTouchPos;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
