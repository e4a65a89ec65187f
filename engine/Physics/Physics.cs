using System.Numerics;

namespace Engine;

/// <summary>Queries and settings of the running world's physics.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    public const int AllLayers = -1;

    static Vector3 s_gravity = DefaultGravity;

    static Physics() => StaticState.Register(static () => s_gravity = DefaultGravity);

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            if (!PhysicsChecks.IsFinite(value)) throw new ArgumentException($"Physics.Gravity must be finite, not {PhysicsChecks.Show(value)}", nameof(value));
            s_gravity = value;
        }
    }

    static PhysicsWorld? Current => World.Current?.Physics;

    /// <summary>The nearest collider on the mask that the ray meets within maxDistance.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        return Current?.Raycast(ray, maxDistance, layerMask, includeTriggers, out hit) ?? false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, maxDistance, layerMask, out hit);

    /// <summary>Colliders on the mask that overlap the sphere, in the order they entered the world.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        Current?.OverlapSphere(centre, radius, layerMask, includeTriggers).ToArray() ?? [];
}
