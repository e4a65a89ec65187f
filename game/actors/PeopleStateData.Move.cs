using System.Numerics;
using Engine;

namespace TableArena.Actors;

public partial class PeopleStateData
{
    /// <summary>The start ramp (or the player's slow start), then an approach to the record's speed.</summary>
    public void UpdateMoveSpeed()
    {
        float dt = Clock.DeltaTime;
        if (m_cantThrowTime > 0) m_cantThrowTime -= dt;
        float t = m_speedUpTime + dt;
        if (m_peopleObj is { m_isWaitingPlayerTouch: true })
        {
            m_speedUpTime = t;
            // a ramp of no length is the top speed at once, not a division by zero
            if (m_playerWaitTouchSpeedUpTime <= 0) m_curMoveSpeed = m_playerWaitTouchMaxSpeed;
            else if (t <= m_playerWaitTouchSpeedUpTime) m_curMoveSpeed = MathUtil.Lerp(0, m_playerWaitTouchMaxSpeed, t / m_playerWaitTouchSpeedUpTime);
        }
        else if (m_speedUpTime < m_speedUpNeedTime)
        {
            m_speedUpTime = t;
            m_curMoveSpeed = MathUtil.Lerp(0, m_peopleData?.MoveSpeed ?? 0f, t / m_speedUpNeedTime);
        }
        else m_curMoveSpeed = MathUtil.MoveTowards(m_curMoveSpeed, m_peopleData?.MoveSpeed ?? 0f, dt * (Controller?.m_peopleSpeedDelta ?? 0f));
        PlaySpeedAnim(PeopleState is EPeopleState.Move or EPeopleState.TakeMove ? m_curMoveSpeed : 0f);
    }

    /// <summary>Turns toward the target heading at the turn rate, slowing down on a sharp turn.</summary>
    public void TurnAround()
    {
        if (m_peopleObj is null || m_peopleData is null) return;
        var tf = m_peopleObj.Transform;
        var current = tf.LocalRotation;
        var target = m_peopleData.m_rotation;
        float angle = AngleBetween(current, target);
        float turn = 0;
        if (PeopleState is EPeopleState.Move or EPeopleState.TakeMove)
        {
            turn = Yaw(target) - Yaw(current);
            if (turn >= 180) turn -= 360;
            else if (turn <= -180) turn += 360;
        }
        PlayTurnAnim(turn);
        var controller = Controller;
        if (angle >= (controller?.m_peopleSpeedDownAngle ?? 5f)) m_curMoveSpeed = controller?.m_peopleRotateMoveSpeed ?? 5f;
        tf.LocalRotation = RotateTowards(current, target, (controller?.m_peopleRotateSpeed ?? 360f) * Clock.DeltaTime);
    }

    /// <summary>An empty-handed person inside its own dish's wall is put back on the wall's circle.</summary>
    public void CheckIsInDish()
    {
        if (m_peopleObj is null || m_dishData?.m_dishObj is not { } dish) return;
        var tf = m_peopleObj.Transform;
        var position = tf.Position;
        var centre = dish.DishPos with { Y = position.Y };
        float radius = dish.m_distanceTOAirWall;
        var away = position - centre;
        if (away.Length() > radius) return;
        // exactly on the centre there is no way out but the person's own forward
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : tf.Forward with { Y = 0 };
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        tf.Position = centre + direction * radius;
    }

    static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = Math.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = AngleBetween(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
