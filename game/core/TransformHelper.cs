using Engine;

namespace TableArena.Core;

/// <summary>Transform searches.</summary>
public static class TransformHelper
{
    /// <summary>Depth first: the transform itself when its name matches exactly, else each child in index order.</summary>
    public static Transform? FindChildWithName(Transform? transform, string name)
    {
        if (transform is null) return null;
        if (transform.Name == name) return transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var hit = FindChildWithName(transform.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The nearest target; on equal distances the earlier one; none for no targets.</summary>
    public static Transform? GetMinDistance(Transform transform, Transform[]? targets)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        if (targets is null) return null;
        foreach (var t in targets)
        {
            if (t is null) continue;
            float d = System.Numerics.Vector3.Distance(transform.Position, t.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>
    /// The objects near the transform bearing one of the tags and lying within half the angle (degrees) of its
    /// forward direction, from the colliders overlapping the sphere of that radius; once per matching collider and tag.
    /// </summary>
    public static Transform[] CalculateAroundObject(Transform transform, float distance, float angle, string[] tags)
    {
        var found = new List<Transform>();
        var origin = transform.Position;
        var forward = transform.Forward;
        foreach (var collider in Physics.OverlapSphere(origin, distance))
        {
            var other = collider.Transform;
            var offset = other.Position - origin;
            if (offset.Length() > distance || AngleBetween(forward, offset) >= angle / 2) continue;
            foreach (var tag in tags)
                if (collider.SceneObject.CompareTag(tag)) found.Add(other);
        }
        return [.. found];
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    static float AngleBetween(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(System.Numerics.Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
