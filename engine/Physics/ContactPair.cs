using System.Numerics;

namespace Engine;

/// <summary>Two colliders touching (or overlapping, with a trigger), A the one registered first.</summary>
internal sealed class ContactPair(Collider a, Collider b, bool trigger, long firstStep)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public readonly bool Trigger = trigger;
    public readonly long FirstStep = firstStep;
    public long SeenStep = firstStep;
    public bool Ended;
    public bool Dropped;

    /// <summary>Where they met, the normal from A toward B, and each side's velocity then.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
}
