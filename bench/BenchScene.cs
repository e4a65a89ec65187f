using System.Numerics;
using Engine;

namespace Bench;

/// <summary>The arena fixture built in code, with a field of small primitives on the table for the drawing benchmark.</summary>
public static class BenchScene
{
    public static readonly PrimitiveKind[] Kinds =
        [PrimitiveKind.Box, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone, PrimitiveKind.Torus];

    public static readonly Color[] Palette =
    [
        Color.FromBytes(230, 80, 70), Color.FromBytes(245, 190, 60), Color.FromBytes(90, 180, 90),
        Color.FromBytes(70, 140, 220), Color.FromBytes(170, 100, 210), Color.FromBytes(240, 240, 235),
    ];

    /// <summary>Where primitive i of count stands: rows over the table top.</summary>
    public static Vector3 Slot(int i, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 20f / side;
        int row = i / side, col = i % side;
        return new Vector3((col - (side - 1) / 2f) * spacing, 0.35f, (row - (side - 1) / 2f) * spacing);
    }

    public static void Build(int count)
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        cam.Transform.Position = new Vector3(0, 16, -20);
        cam.Transform.LookAt(Vector3.Zero);

        var sky = new Material("Sky") { Shader = ShaderKind.Sky, Color = Color.FromBytes(60, 120, 210) };
        sky.SetColor("_HorizonColor", Color.FromBytes(200, 225, 245));
        sky.SetColor("_GroundColor", Color.FromBytes(70, 70, 80));
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientMode = AmbientMode.Skybox;
        RenderSettings.AmbientIntensity = 0.6f;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var top = new SceneObject("Table");
        top.Transform.LocalScale = new Vector3(24, 0.5f, 24);
        top.Transform.Position = new Vector3(0, -0.25f, 0);
        var cloth = top.AddComponent<MeshRenderer>();
        cloth.Primitive = PrimitiveKind.Box;
        cloth.Material = new Material("Cloth") { Color = Color.FromBytes(180, 140, 100) };

        var materials = Palette.Select(c => new Material("Paint") { Color = c }).ToArray();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("P" + i);
            obj.Transform.Position = Slot(i, count);
            obj.Transform.LocalScale = new Vector3(0.5f);
            obj.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            var r = obj.AddComponent<MeshRenderer>();
            r.Primitive = Kinds[i % Kinds.Length];
            r.Material = materials[i / Kinds.Length % materials.Length];
        }
    }
}
