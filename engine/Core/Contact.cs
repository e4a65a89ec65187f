namespace Engine;

/// <summary>
/// What a contact callback receives. Other is the other side's body object (its collider's object when it has no
/// body); Normal points from Other toward the receiver; RelativeVelocity is the receiver's velocity minus Other's
/// when the pair met.
/// </summary>
public sealed class Contact
{
    public required SceneObject Other { get; init; }
    public Collider? OtherCollider { get; init; }
    public System.Numerics.Vector3 Point { get; init; }
    public System.Numerics.Vector3 Normal { get; init; }
    public System.Numerics.Vector3 RelativeVelocity { get; init; }
}
