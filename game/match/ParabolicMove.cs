using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>
/// A ballistic flight of fixed duration from where the object stands to a target: the start velocity is chosen so
/// that the curve under <see cref="m_fly_g"/> passes through the target when the time runs out.
/// </summary>
public class ParabolicMove : Component
{
    public float m_moveTime;
    public float m_fly_g = -25;
    public float m_fly_drag;
    public Action? m_onFlyDone;
    public Action? m_onFlyStart;
    public Vector3 m_fromPos;
    public Vector3 m_toPos;
    public Vector3 m_speed;
    public float m_time;
    public Vector3 m_gravity;
    public Vector3 m_newPos;
    public bool m_isFlying;
    public bool m_isLocal;
    public List<Vector3> m_track = [];

    protected override void OnWake() => m_fromPos = Transform.Position;

    /// <summary>Starts a flight of <see cref="m_moveTime"/> seconds to the target, in the parent's space when local.</summary>
    public void Play(Vector3 target, bool isLocal)
    {
        m_time = 0;
        m_track.Clear();
        m_isLocal = isLocal;
        m_fromPos = isLocal ? Transform.LocalPosition : Transform.Position;
        m_toPos = target;
        m_speed = GetStartSpeed(m_moveTime, m_fromPos, m_toPos);
        m_isFlying = true;
        m_onFlyStart?.Invoke();
    }

    /// <summary>The start velocity of a flight of the given time; a time of 0 or less has none (it ends on the target next frame).</summary>
    public Vector3 GetStartSpeed(float totalTime, Vector3 a, Vector3 b)
    {
        if (totalTime <= 0) return Vector3.Zero;
        var u = new Vector3((b.X - a.X) / totalTime, (b.Y - a.Y) / totalTime + m_fly_g * -0.5f * totalTime, (b.Z - a.Z) / totalTime);
        return u * (1 - m_fly_drag);
    }

    /// <summary>Ends the flight where it is, without its done callback.</summary>
    public void Stop() => m_isFlying = false;

    protected override void Update()
    {
        if (m_isFlying) Step(Clock.DeltaTime);
    }

    /// <summary>One frame of flight: a move while time is left, else the end. The last move may pass the time by up to a frame.</summary>
    public void Step(float dt)
    {
        if (m_time < m_moveTime)
        {
            m_time += dt;
            m_gravity = new Vector3(0, m_time * (m_time * (m_fly_g * 0.5f)), 0);
            m_newPos = m_fromPos + m_speed * m_time + m_gravity;
            if (m_isLocal) Transform.LocalPosition = m_newPos;
            else Transform.Position = m_newPos;
            m_track.Add(Transform.Position);
            return;
        }
        m_isFlying = false;
        m_onFlyDone?.Invoke();
    }
}
