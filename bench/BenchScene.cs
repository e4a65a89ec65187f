/*
 * Loads the arena fixture, found by walking up from the executable's folder, and spreads small
 * primitives over it in a centred grid. Build takes each position from Slot and cycles through the
 * public shape and colour tables. These are open to other callers, so a loop without scene objects
 * can draw the same layout.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>The arena fixture document with a field of small primitives over it, for the drawing benchmark.</summary>
public static class BenchScene
{
    public static readonly PrimitiveKind[] Kinds =
        [PrimitiveKind.Box, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone, PrimitiveKind.Torus];

    public static readonly Color[] Palette =
    [
        Color.FromBytes(230, 80, 70), Color.FromBytes(245, 190, 60), Color.FromBytes(90, 180, 90),
        Color.FromBytes(70, 140, 220), Color.FromBytes(170, 100, 210), Color.FromBytes(240, 240, 235),
    ];

    /// <summary>The fixture's camera, which the bare loop copies.</summary>
    public static readonly Vector3 CameraPosition = new(0, 10.5f, -17.5f);
    public static readonly Vector3 CameraEuler = new(27, 0, 0);

    /// <summary>Where primitive i of count stands: rows over a 16 x 12 area around the table.</summary>
    public static Vector3 Slot(int i, int count)
    {
        // Keeps columns to rows near 4:3, the shape of the area. For 100 primitives the root is
        // 11.55, so 12 columns and, rounded up, 9 rows. Count must be at least 1, since zero
        // columns would divide by zero; Build makes no call for zero.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 4f / 3f));
        int rows = (count + columns - 1) / columns;
        int row = i / columns, col = i % columns;
        // Taking off half the last index centres the grid: 12 columns run from x = -7.33 to 7.33.
        // A last row that is not full still fills from the left.
        return new Vector3((col - (columns - 1) / 2f) * 16f / columns, 0.8f, (row - (rows - 1) / 2f) * 12f / rows);
    }

    public static string FixturePath()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "TableArena.slnx")))
            dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException("run the bench from inside the repository");
        return Path.Combine(dir, "tests", "Fixtures", "Scenes", "Arena.scene.json");
    }

    public static void Build(int count)
    {
        if (SceneLoader.Load(SceneLoader.RegisterFile(FixturePath())) is null) throw new InvalidOperationException("the arena fixture did not load");
        var materials = Palette.Select(c => new Material("Paint") { Color = c }).ToArray();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("P" + i);
            obj.Transform.Position = Slot(i, count);
            obj.Transform.LocalScale = new Vector3(0.3f);
            obj.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            var r = obj.AddComponent<MeshRenderer>();
            r.Primitive = Kinds[i % Kinds.Length];
            // The colour moves on once per full round of shapes: 0 to 5 share the first, 6 to 11
            // the second, and the pairs repeat from 36.
            r.Material = materials[i / Kinds.Length % materials.Length];
        }
    }
}
