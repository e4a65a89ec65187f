using System.Numerics;
using Engine;
using TableArena.Core.Logging;
using TableArena.Match;

namespace TableArena.Actors;

public partial class PeopleObj
{
    /// <summary>The running player is moved by its body; robots are carried by their navigation agents.</summary>
    protected override void OnPhysicsStep()
    {
        if (m_peopleData is null || !IsPlayer || !IsActive(m_peopleState) || m_rigidbody is null) return;
        float vy = FiniteVertical(m_rigidbody.Velocity.Y, SceneObject.Name);
        var forward = Transform.Forward * CurSpeed;
        m_rigidbody.Velocity = new Vector3(forward.X, vy, forward.Z);
    }

    /// <summary>A vertical speed that is no number or infinite is logged and replaced by 0 for this step.</summary>
    internal static float FiniteVertical(float vy, string name)
    {
        if (float.IsNaN(vy))
        {
            Debugger.LogError("[Ovik] 小人：{0} velocity Is NaN", name);
            vy = 0;
        }
        if (float.IsInfinity(vy))
        {
            Debugger.LogError("[Ovik] 小人：{0} velocity Is Infinity", name);
            vy = 0;
        }
        return vy;
    }

    protected override void OnContactEnter(Contact contact) => OnTouchOther(contact.OtherCollider?.SceneObject ?? contact.Other);

    /// <summary>A new contact with another object: two running people collide unless the match protects them.</summary>
    internal void OnTouchOther(SceneObject other)
    {
        if (m_peopleData is not { m_isMoving: true } || GameController.Instance?.m_gameData is not { IsInProtection: false }) return;
        if (!IsActive(m_peopleState) || other.Tag != "People") return;
        if (other.GetComponent<PeopleObj>() is not { } person || !IsActive(person.m_peopleState)) return;
        CheckHitOtherPeople(person);
    }

    /// <summary>The better-ranked one staggers; the other falls, pushed away by the rank gap.</summary>
    public void CheckHitOtherPeople(PeopleObj other)
    {
        if (m_peopleData is null) return;
        var controller = GameController.Instance;
        var d = Transform.Position - other.Transform.Position;
        d.Y = 0;
        // people standing in one spot still part, along this one's back, never along a NaN
        if (d.LengthSquared() < 1e-12f) d = -(Transform.Forward with { Y = 0 });
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Vector3.UnitZ;
        int gap = Math.Abs((other.m_peopleData?.Rank ?? 0) - m_peopleData.Rank);
        float strength = (controller?.m_hitVelocity ?? 0f) + (controller?.m_hitVelocity2 ?? 0f) * gap;
        if (m_peopleData.RankCompare(other))
        {
            m_peopleState = EPeopleState.Hit;
            if (other.m_peopleStateData is not null) other.m_peopleStateData.m_hitVelocity = -d * strength;
            other.m_lastHitByPeople = this;
            other.m_peopleState = EPeopleState.Fall;
        }
        else
        {
            other.m_peopleState = EPeopleState.Hit;
            if (m_peopleStateData is not null) m_peopleStateData.m_hitVelocity = d * strength;
            m_lastHitByPeople = other;
            m_peopleState = EPeopleState.Fall;
        }
    }
}
