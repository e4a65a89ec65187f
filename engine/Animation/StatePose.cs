using System.Numerics;

namespace Engine;

/// <summary>
/// A procedural pose a state holds its object in, relative to the object's rest pose: an offset, a turn and a
/// scale, plus periodic motion (bob up and down, wobble about Z, spin about Y) at <see cref="Frequency"/> cycles a second.
/// </summary>
public sealed class StatePose
{
    public Vector3 Offset { get; set; }
    public Vector3 Euler { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public float Bob { get; set; }
    public float Wobble { get; set; }
    public float Spin { get; set; }
    public float Frequency { get; set; } = 1f;

    /// <summary>The pose at a time into the state: local offset, rotation and scale factors.</summary>
    public (Vector3 offset, Quaternion rotation, Vector3 scale) Sample(float time)
    {
        float phase = time * Frequency * MathF.Tau;
        var offset = Offset + new Vector3(0, Bob * MathF.Sin(phase), 0);
        var euler = Euler + new Vector3(0, Spin * time, Wobble * MathF.Sin(phase));
        return (offset, MathUtil.FromEuler(euler), Scale);
    }
}
