using System.Numerics;

namespace Engine;

/// <summary>A keyframed animation of transforms, with events at times; played by a <see cref="ClipAnimation"/> or an animator state.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<ClipCurve> Curves { get; set; } = [];
    public List<AnimationEvent> Events { get; set; } = [];

    /// <summary>Sets the channels of the clip at a time on the root and the objects under it.</summary>
    public void Sample(Transform root, float time)
    {
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target is null) continue;
            Apply(target, curve.Property, curve.Evaluate(time));
        }
    }

    static void Apply(Transform t, string property, float value)
    {
        int dot = property.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0 || dot != property.Length - 2) return;
        int axis = property[^1] - 'x';
        if (axis is < 0 or > 2) return;
        switch (property[..dot])
        {
            case "position": t.LocalPosition = With(t.LocalPosition, axis, value); break;
            case "euler": t.LocalEulerAngles = With(t.LocalEulerAngles, axis, value); break;
            case "scale": t.LocalScale = With(t.LocalScale, axis, value); break;
        }
    }

    static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    internal static bool IsKnownChannel(string property) =>
        property.Length > 2 && property[^2] == '.' && property[^1] is 'x' or 'y' or 'z'
        && property[..^2] is "position" or "euler" or "scale";
}
