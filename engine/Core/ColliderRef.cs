namespace Engine;

/// <summary>What a trigger callback receives: the collider that entered, stayed or left.</summary>
public sealed class ColliderRef
{
    public required SceneObject SceneObject { get; init; }
    public Collider? Collider { get; init; }
    public string Tag => SceneObject.Tag;
}
