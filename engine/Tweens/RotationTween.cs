using System.Numerics;

namespace Engine;

/// <summary>Turns a transform from its rotation at the start to an end rotation by spherical interpolation.</summary>
public sealed class RotationTween : Tween
{
    readonly Transform transform;
    readonly Quaternion end;
    readonly bool local;
    Quaternion start;

    internal RotationTween(Transform transform, Quaternion end, float duration, bool local) : base(duration, transform.Owner)
    {
        this.transform = transform;
        this.end = Quaternion.Normalize(end);
        this.local = local;
    }

    protected override void OnFirstStep() => start = local ? transform.LocalRotation : transform.Rotation;

    protected override void Apply(float progress, float previous, float now, bool fireCallbacks)
    {
        // Slerp extrapolates poorly past 1; an overshooting ease is clamped to the end rotation.
        var q = Quaternion.Slerp(start, end, Math.Clamp(progress, 0f, 1f));
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}
