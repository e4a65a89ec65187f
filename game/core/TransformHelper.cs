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
}
