namespace Engine;

/// <summary>The built-in meshes. Sizes are in ENGINE.md (all fit a unit box except the capsule, which is two tall).</summary>
public enum PrimitiveKind
{
    None,
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Plane,
}
