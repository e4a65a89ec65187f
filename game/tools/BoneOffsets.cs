using System.Numerics;
using Engine;

namespace TableArena.Tools;

/// <summary>
/// Lays bone offsets over a pose. Each node remembers its pose before and after the last laying: what still holds
/// the after-pose (nothing rewrote it since) starts again from the before-pose, so offsets never pile up.
/// </summary>
public sealed class BoneOffsets
{
    readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Pose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    readonly Dictionary<Transform, (Pose Before, Pose After)> m_poses = new(ReferenceEqualityComparer.Instance);

    public void Apply(Transform node, BoneData d)
    {
        if (m_poses.TryGetValue(node, out var last)) Restore(node, last.Before, last.After);
        var before = Pose.Of(node);
        node.LocalPosition += new Vector3(d.position_x, d.position_y, d.position_z);
        var e = node.LocalEulerAngles;
        // The Y and Z offsets change places, as the editor and the model component both expect.
        node.LocalEulerAngles = new Vector3(e.X + d.rotation_x, e.Y + d.rotation_z, e.Z + d.rotation_y);
        node.LocalScale *= new Vector3(d.scale_x, d.scale_y, d.scale_z);
        m_poses[node] = (before, Pose.Of(node));
    }

    // Channel by channel, since a clip may key a node's Y and leave its X alone.
    static void Restore(Transform node, Pose before, Pose after)
    {
        node.LocalPosition = Unchanged(node.LocalPosition, before.Position, after.Position);
        if (node.LocalRotation == after.Rotation) node.LocalRotation = before.Rotation;
        node.LocalScale = Unchanged(node.LocalScale, before.Scale, after.Scale);
    }

    static Vector3 Unchanged(Vector3 now, Vector3 before, Vector3 after) => new(
        now.X == after.X ? before.X : now.X,
        now.Y == after.Y ? before.Y : now.Y,
        now.Z == after.Z ? before.Z : now.Z);
}
