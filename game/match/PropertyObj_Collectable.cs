using System.Numerics;
using Engine;
using TableArena.Actors;

namespace TableArena.Match;

/// <summary>The magnet and the accelerate prop: falls onto the table, rests as a trigger, taken by the first person to touch it.</summary>
public class PropertyObj_Collectable : PropertyObj
{
    public float m_time = 0.4f;
    public float m_moveUpOnTrigger = 1.5f;
    public Vector3 m_sizeUpOnTrigger = new(1.6f, 1.6f, 1.6f);
    public Renderer? m_renderer;
    public Material? m_changeMaterial;
    public Vector3 m_velocity;
    public bool m_isTriggered;
    public bool m_isDropping;

    public override void OnSetDataInherit() => m_isTriggered = false;

    /// <summary>Once it has fallen and stops sinking, the physics goes off: it rests where it landed.</summary>
    protected override void OnPhysicsStep()
    {
        if (m_rigidbody is null || m_rigidbody.IsKinematic) return;
        m_velocity = m_rigidbody.Velocity;
        if (m_isDropping)
        {
            if (m_velocity.Y is >= -0.01f and <= 0)
            {
                m_isDropping = false;
                SetPhysicsActive(false);
            }
        }
        else if (m_velocity.Y < 0) m_isDropping = true;
    }

    protected override void OnTriggerEnter(ColliderRef other)
    {
        if (m_isTriggered || other.SceneObject.GetComponent<PeopleObj>() is not { } people) return;
        m_propertyData?.OnCollectProperty(people);
        m_isTriggered = true;
        if (m_changeMaterial is not null && m_renderer is not null) m_renderer.Material = m_changeMaterial;
        SelfTransfrom.TweenScale(m_sizeUpOnTrigger, m_time);
        SelfTransfrom.TweenMoveY(SelfTransfrom.Position.Y + m_moveUpOnTrigger, m_time).OnComplete(OnRelease);
    }

    /// <summary>A blast wakes it so it can be thrown; it lands again.</summary>
    public override void OnExplosion() => SetPhysicsActive(true);
}
