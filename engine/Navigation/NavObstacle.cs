namespace Engine;

/// <summary>Marks the colliders on its object and below as blocking the surfaces under them (with an agent's radius round them).</summary>
public sealed class NavObstacle : Component
{
    static readonly List<NavObstacle> s_all = [];

    static NavObstacle() => StaticState.Register(static () => s_all.Clear());

    internal static IReadOnlyList<NavObstacle> All => s_all;

    protected internal override void OnEnabled() => s_all.Add(this);

    protected internal override void OnDisabled() => s_all.Remove(this);
}
