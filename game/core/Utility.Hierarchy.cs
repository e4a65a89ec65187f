using System.Numerics;
using System.Text;
using Engine;

namespace TableArena.Core;

// Hierarchy walks and small geometry.
public sealed partial class Utility
{
    /// <summary>Every descendant, each child followed by its own descendants, children in index order.</summary>
    public IEnumerable<SceneObject> GetAllChildren(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            yield return child.SceneObject;
            foreach (var below in GetAllChildren(child.SceneObject)) yield return below;
        }
    }

    /// <summary>The object itself, then its descendants.</summary>
    public IEnumerable<SceneObject> GetObjectTree(SceneObject obj)
    {
        yield return obj;
        foreach (var below in GetAllChildren(obj)) yield return below;
    }

    public void GetChildList(SceneObject obj, List<SceneObject> into) => into.AddRange(GetAllChildren(obj));

    /// <summary>The top-level ancestor; <paramref name="chain"/>, when given, gets the objects from the top down to this one.</summary>
    public SceneObject GetRootObject(SceneObject obj, List<SceneObject>? chain = null)
    {
        chain?.Clear();
        var path = new List<SceneObject>();
        for (var t = obj.Transform; t is not null; t = t.Parent) path.Add(t.SceneObject);
        path.Reverse();
        chain?.AddRange(path);
        return path[0];
    }

    /// <summary>The top-level ancestor and the names from it down to this object, each followed by "/".</summary>
    public SceneObject GetRootObject(SceneObject obj, out string path)
    {
        var chain = new List<SceneObject>();
        var root = GetRootObject(obj, chain);
        var text = new StringBuilder();
        foreach (var o in chain) text.Append(o.Name).Append('/');
        path = text.ToString();
        return root;
    }

    /// <summary>The first active object of that name in the subtree, the object itself included, depth first.</summary>
    public SceneObject? FindObjectByName(SceneObject obj, string name) =>
        GetObjectTree(obj).FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    public void MoveToLayer(Transform transform, int layer)
    {
        foreach (var o in GetObjectTree(transform.SceneObject)) o.Layer = layer;
    }

    /// <summary>The angle from one plane vector to another, 0 to 180 degrees, negative when turning counter-clockwise.</summary>
    public float VectorAngle(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero || to == Vector2.Zero) return 0;
        float cos = Math.Clamp(Vector2.Dot(from, to) / (from.Length() * to.Length()), -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        float crossZ = from.X * to.Y - from.Y * to.X;
        return crossZ > 0 ? -angle : angle;
    }

    /// <summary>Where the line from the origin through the position meets the plane at depth z.</summary>
    public Vector3 GetCastPosition(Vector3 position, float z) =>
        new(position.X * z / position.Z, position.Y * z / position.Z, z);

    /// <summary>
    /// A point above the body along its local z: half the depth of the last renderer in the subtree (inactive ones
    /// included), scaled by the ratio and undone of the body's world scale on y; zero without a transform.
    /// </summary>
    public Vector3 GetBodyHeadPos(Transform? transform, float ratio)
    {
        if (transform is null) return Vector3.Zero;
        var renderer = transform.SceneObject.FindAllInChildren<Renderer>(includeInactive: true).LastOrDefault();
        float h = renderer is null ? 0 : WorldDepth(renderer) / 2;
        return transform.TransformPoint(new Vector3(0, 0, h / transform.LossyScale.Y * ratio));
    }

    /// <summary>The z size of the renderer's world-space box; renderers without a mesh have none.</summary>
    static float WorldDepth(Renderer renderer)
    {
        if (renderer is not MeshRenderer { EffectiveMesh: { } mesh }) return 0;
        var toWorld = renderer.Transform.LocalToWorld;
        float min = float.MaxValue, max = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            float z = Vector3.Transform(local, toWorld).Z;
            min = Math.Min(min, z);
            max = Math.Max(max, z);
        }
        return max - min;
    }

    public void ResetShaderInEditor(SceneObject? obj) { }
}
