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
    public void Sample(Transform root, float time) => Sample(root, time, 1f, null);

    /// <summary>
    /// As <see cref="Sample(Transform, float)"/>, laid over the current pose by a weight below 1, and only on the
    /// mixing node and below it when one is given.
    /// </summary>
    public void Sample(Transform root, float time, float weight, Transform? mix)
    {
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target is null || (mix is not null && !IsAtOrBelow(target, mix))) continue;
            Apply(target, curve.Property, curve.Evaluate(time), weight);
        }
    }

    static bool IsAtOrBelow(Transform node, Transform mix)
    {
        for (var t = node; t is not null; t = t.Parent)
            if (ReferenceEquals(t, mix)) return true;
        return false;
    }

    /// <summary>A copy under another name sharing the curves and events.</summary>
    public AnimationClip Renamed(string name) => new() { Name = name, Length = Length, Loop = Loop, Curves = Curves, Events = Events };

    static void Apply(Transform t, string property, float value, float weight)
    {
        if (weight < 1f) value = Blend(t, property, value, Math.Max(0f, weight));
        Apply(t, property, value);
    }

    static float Blend(Transform t, string property, float value, float weight)
    {
        int axis = property[^1] - 'x';
        if (axis is < 0 or > 2 || property.Length < 2) return value;
        var current = property[..^2] switch
        {
            "position" => t.LocalPosition,
            "euler" => t.LocalEulerAngles,
            "scale" => t.LocalScale,
            _ => Vector3.Zero,
        };
        float from = axis switch { 0 => current.X, 1 => current.Y, _ => current.Z };
        if (property.StartsWith("euler", StringComparison.Ordinal))
        {
            // The short way round, so 350 to 10 passes 0.
            float delta = ((value - from) % 360f + 540f) % 360f - 180f;
            return from + delta * weight;
        }
        return from + (value - from) * weight;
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
