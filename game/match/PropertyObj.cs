using System.Numerics;
using Engine;
using TableArena.Assets;

namespace TableArena.Match;

/// <summary>The object of one prop copy; each kind adds its own behaviour through the virtual hooks.</summary>
public class PropertyObj : Component
{
    public PhysicsBody? m_rigidbody;
    public Collider? m_collider;
    public RuntimePropertyData? m_propertyData;
    public Transform? m_selfTransfrom;

    public Transform SelfTransfrom => m_selfTransfrom ??= Transform;

    public void SetData(RuntimePropertyData data)
    {
        m_propertyData = data;
        SetPhysicsActive(false);
        OnSetDataInherit();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        OnShowed();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        OnHided();
    }

    public void SetPosition(Vector3 point)
    {
        SelfTransfrom.Position = point;
        SetPhysicsActive(true);
    }

    public virtual void OnSetDataInherit() { }

    public virtual void OnShowed() { }

    public virtual void OnHided() { }

    /// <summary>Off, the prop is a kinematic trigger: it rests where it is and only reports touches.</summary>
    public virtual void SetPhysicsActive(bool active)
    {
        if (m_rigidbody is not null) m_rigidbody.IsKinematic = !active;
        if (m_collider is not null) m_collider.IsTrigger = !active;
    }

    public virtual void OnRelease() => ObjectManager.Instance.ReleaseObject(SceneObject, 0, false, true);

    public virtual void OnExplosion() { }
}
