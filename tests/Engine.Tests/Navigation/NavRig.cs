using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>Table tops on the "Stage" layer (top face at y = 0 unless raised) and agents standing on them.</summary>
internal static class NavRig
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost { PhysicsStepsPerFrame = 1, FrameTime = Clock.PhysicsStep };
        PhysicsLayers.Load("""
            { "layers": [
                { "layer": 0, "name": "Default", "meets": ["Default", "Stage"] },
                { "layer": 1, "name": "Stage", "meets": ["Stage"] } ] }
            """, "test layers");
        return host;
    }

    /// <summary>A top of the given size in x and z, its upper face at height top, centred on (x, z).</summary>
    public static SceneObject Top(float x, float z, float sizeX, float sizeZ, float top = 0)
    {
        var o = new SceneObject("top");
        o.Layer = PhysicsLayers.NameToLayer("Stage");
        o.Transform.Position = new Vector3(x, top - 0.5f, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(sizeX, 1, sizeZ);
        return o;
    }

    public static SceneObject Block(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("block");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<NavObstacle>();
        return o;
    }

    public static NavSurface Surface()
    {
        var s = new SceneObject("surface").AddComponent<NavSurface>();
        return s;
    }

    public static NavAgent Agent(Vector3 at, bool body = false)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        if (body)
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 2;
            c.Center = new Vector3(0, 1, 0);
            o.AddComponent<PhysicsBody>().Freeze = BodyFreeze.Rotation;
        }
        return o.AddComponent<NavAgent>();
    }

    /// <summary>Every point along the corners, a few per cell, is on the walkable area.</summary>
    public static void AssertOnSurface(NavSurface s, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
            for (int k = 0; k <= 40; k++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], k / 40f);
                Assert.True(s.IsWalkable(p), $"{p} between corners {i - 1} and {i} is on a closed cell");
            }
    }
}
