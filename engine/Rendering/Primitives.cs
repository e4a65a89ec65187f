using System.Numerics;

namespace Engine;

/// <summary>Builds the primitive meshes (see <see cref="PrimitiveKind"/> for sizes).</summary>
public static class Primitives
{
    // Enough for small props on a phone-sized screen; the vertex work of hundreds of them is the cost that matters.
    const int Segments = 16;

    public static Mesh Build(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(Vector3.One),
        PrimitiveKind.Sphere => Sphere(0.5f),
        PrimitiveKind.Cylinder => Cylinder(0.5f, 1f),
        PrimitiveKind.Capsule => Capsule(0.5f, 2f),
        PrimitiveKind.Cone => Cone(0.5f, 1f),
        PrimitiveKind.Torus => Torus(0.5f, 0.15f),
        PrimitiveKind.Plane => Plane(1f, 1f),
        _ => throw new ArgumentException($"No primitive mesh for {kind}", nameof(kind)),
    };

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return b.ToMesh("Box");
    }

    public static Mesh Sphere(float radius, int slices = Segments, int rings = Segments / 2)
    {
        var b = new MeshBuilder();
        b.AddGrid(rings, slices, (u, v) =>
        {
            var n = Spherical(u * MathF.Tau, v * MathF.PI);
            return (n * radius, n);
        });
        return b.ToMesh("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int slices = Segments)
    {
        var b = new MeshBuilder();
        float h = height / 2;
        b.AddGrid(1, slices, (u, v) =>
        {
            var n = Ring(u * MathF.Tau);
            return (n * radius + new Vector3(0, h - v * height, 0), n);
        });
        Cap(b, radius, h, up: true, slices);
        Cap(b, radius, -h, up: false, slices);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cylinder with hemispherical ends; height includes the ends.</summary>
    public static Mesh Capsule(float radius, float height, int slices = Segments)
    {
        var b = new MeshBuilder();
        float half = Math.Max(0f, height / 2 - radius);
        int rings = Segments / 2;
        // Top half sphere, side, bottom half sphere: one grid with the seam rows shared in height.
        b.AddGrid(rings + 1, slices, (u, v) =>
        {
            int row = (int)MathF.Round(v * (rings + 1));
            float theta = row <= rings / 2 ? row * MathF.PI / rings : (row - 1) * MathF.PI / rings;
            var n = Spherical(u * MathF.Tau, theta);
            float offset = row <= rings / 2 ? half : -half;
            return (n * radius + new Vector3(0, offset, 0), n);
        });
        return b.ToMesh("Capsule");
    }

    /// <summary>Base centred at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int slices = Segments)
    {
        var b = new MeshBuilder();
        float h = height / 2;
        float slope = radius / height;
        b.AddGrid(1, slices, (u, v) =>
        {
            var ring = Ring(u * MathF.Tau);
            var n = Vector3.Normalize(new Vector3(ring.X, slope, ring.Z));
            // v = 0 is the tip (a point), v = 1 the base rim.
            return (ring * radius * v + new Vector3(0, h - v * height, 0), n);
        });
        Cap(b, radius, -h, up: false, slices);
        return b.ToMesh("Cone");
    }

    /// <summary>A ring lying in the XZ plane: ring radius to the tube's centre, tube radius.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments = Segments * 3 / 2, int sides = Segments / 2)
    {
        var b = new MeshBuilder();
        b.AddGrid(sides, segments, (u, v) =>
        {
            var around = Ring(u * MathF.Tau);
            float a = v * MathF.Tau;
            var n = around * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
            return (around * ringRadius + n * tubeRadius, n);
        });
        return b.ToMesh("Torus");
    }

    /// <summary>Lies in the XZ plane, facing +Y.</summary>
    public static Mesh Plane(float width, float length, int divisions = 1)
    {
        var b = new MeshBuilder();
        b.AddGrid(divisions, divisions, (u, v) => (new Vector3((u - 0.5f) * width, 0, (0.5f - v) * length), Vector3.UnitY));
        return b.ToMesh("Plane");
    }

    static Vector3 Ring(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    static Vector3 Spherical(float azimuth, float polar) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    static void Cap(MeshBuilder b, float radius, float y, bool up, int slices)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            var r = Ring(i * MathF.Tau / slices);
            b.AddVertex(r * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + r.X / 2, 0.5f + r.Z / 2));
        }
        for (int i = 0; i < slices; i++)
        {
            // Ring runs +X toward +Z: seen from above that turns clockwise, so the upward cap takes the reverse order.
            if (up) b.AddTriangle(centre, first + i + 1, first + i);
            else b.AddTriangle(centre, first + i, first + i + 1);
        }
    }
}
