namespace Engine;

/// <summary>What a contact callback receives: the other object and the points of contact.</summary>
public sealed class Contact
{
    public required SceneObject Other { get; init; }
    public Component? OtherCollider { get; init; }
    public System.Numerics.Vector3 Point { get; init; }
    public System.Numerics.Vector3 Normal { get; init; }
    public System.Numerics.Vector3 RelativeVelocity { get; init; }
}
