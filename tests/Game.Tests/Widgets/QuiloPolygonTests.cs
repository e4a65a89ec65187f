/*
 * Tests the mesh and the corner distances of QuiloPolygon, a radar-chart graphic. Each side is a
 * quad of six vertices, and one extra quad at the full turn repeats the first corner to close the
 * outline. The tests set sides, fill, thickness or distances, build the mesh directly with
 * BuildMesh and compare corner positions, without rendering anything.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class QuiloPolygonTests
{
    /// <summary>
    /// The pivot matters beyond layout, as its x value sets sign and length of the radius: -0.5 *
    /// 200 = -100 for the default pivot in a rect 200 wide, and 1 * 100 = +100 for a pivot of -1 in
    /// one 100 wide.
    /// </summary>
    static QuiloPolygon Polygon(HeadlessHost host, Vector2 rectSize, Vector2? pivot = null)
    {
        var canvas = Canvas.Create();
        var node = RectTransform.CreateObject("radar", canvas.Transform);
        var rt = (RectTransform)node.Transform;
        rt.SizeDelta = rectSize;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        var polygon = node.AddComponent<QuiloPolygon>();
        host.Step();
        return polygon;
    }

    static List<UiVertex> Mesh(QuiloPolygon polygon)
    {
        var mesh = new UiMeshBuilder();
        polygon.BuildMesh(mesh);
        return mesh.Vertices;
    }

    // Each quad is two triangles (a, b, c) and (c, d, a): its corners are vertices 0, 1, 2 and 4.
    static Vector2[] Corners(List<UiVertex> v, int quad) => [v[quad * 6].Position, v[quad * 6 + 1].Position, v[quad * 6 + 2].Position, v[quad * 6 + 4].Position];

    [Fact]
    public void Five_sides_without_distances_give_a_regular_pentagon_with_its_uvs()
    {
        using var host = new HeadlessHost();
        var polygon = Polygon(host, new Vector2(200, 300));
        polygon.sides = 5;
        polygon.Color = new Color(1, 0, 0, 1);
        var v = Mesh(polygon);

        // Five sides have six distances, because the last entry repeats the first for the closing
        // corner.
        Assert.Equal((200f, 6), (polygon.size, polygon.VerticesDistances.Length));
        Assert.Equal(6 * 6, v.Count);
        for (int i = 0; i < 6; i++)
        {
            // Pivot x 0.5 gives a radius of -100: corner i sits half a turn from its angle.
            float a = i * 72 * MathF.PI / 180;
            var corner = Corners(v, i)[1];
            Assert.Equal(-100 * MathF.Cos(a), corner.X, 3);
            Assert.Equal(-100 * MathF.Sin(a), corner.Y, 3);
            // A filled polygon has its two inner corners in the centre, so each quad collapses to
            // a triangle.
            Assert.Equal([Vector2.Zero, Vector2.Zero], Corners(v, i)[2..]);
        }
        // The corner at 360 degrees is computed on its own and differs from the one at 0 by
        // rounding, hence the tolerance.
        Assert.True(Vector2.Distance(Corners(v, 5)[1], Corners(v, 0)[1]) < 1e-3f);   // the outline closes
        // Corner 0 of a quad is corner 1 of the quad before it, which leaves no gap between
        // neighbours.
        Assert.Equal(Corners(v, 1)[0], Corners(v, 0)[1]);
        Assert.Equal([new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)], new[] { v[0].Uv, v[1].Uv, v[2].Uv, v[4].Uv });
        Assert.All(v, x => Assert.Equal(Color32.From(polygon.Color), x.Color));
        Assert.Same(Graphic.WhiteTexture, polygon.mainTexture);
    }

    [Fact]
    public void Without_fill_a_ring_of_the_thickness_is_drawn_and_the_thickness_is_held_to_half_the_size()
    {
        using var host = new HeadlessHost();
        var polygon = Polygon(host, new Vector2(100, 100), pivot: new Vector2(-1, 0.5f));   // radius +100
        polygon.DrawPolygon(4);
        polygon.fill = false;
        polygon.thickness = 20;
        var v = Mesh(polygon);
        var q = Corners(v, 1);   // the corner at 90 degrees, after the one at 0
        Assert.Equal(new Vector2(100, 0), q[0]);
        Assert.Equal(0, q[1].X, 3);
        Assert.Equal(100, q[1].Y, 3);
        // The second edge of the ring lies at radius plus thickness, 100 + 20 = 120.
        Assert.Equal(120, q[2].Y, 3);
        Assert.Equal(new Vector2(120, 0), q[3]);

        polygon.thickness = 500;
        // The limit is applied during a frame and not on assignment, so the value 500 stands until
        // this step. Half of the size 100 is 50.
        host.Step();
        Assert.Equal(50, polygon.thickness);
    }

    [Fact]
    public void SetProperty_sets_distances_over_the_maximum_and_labels_the_corners()
    {
        using var host = new HeadlessHost();
        var polygon = Polygon(host, new Vector2(100, 100));
        polygon.DrawPolygon(5);
        var labels = Enumerable.Range(0, 3).Select(i => RectTransform.CreateObject("value " + i).AddComponent<Text>()).ToList();
        polygon.m_propertyTxs.AddRange(labels);

        polygon.SetProperty([2, 4, 1.5f, 8, 10], 10);
        // Each value is divided by the maximum, so 1.5 of 10 gives 0.15, and the sixth entry
        // follows the first. The labels show the values before the division.
        Assert.Equal([0.2f, 0.4f, 0.15f, 0.8f, 1f, 0.2f], polygon.VerticesDistances);
        Assert.Equal(["2", "4", "1.5"], labels.Select(l => l.Content));   // corners without a label are left alone

        // Without a maximum the values are taken as distances directly. The closing entry must
        // change along with the first one, or the outline would open.
        polygon.SetProperty([0.5f, 0.25f]);
        Assert.Equal([0.5f, 0.25f, 0.15f, 0.8f, 1f, 0.5f], polygon.VerticesDistances);   // only the corners given change
        // A maximum of 0 gives distances of 0 and not the infinity of a float division. The mesh
        // keeps its 36 vertices, all drawn together.
        polygon.SetProperty([3, 3, 3, 3, 3], 0);
        Assert.Equal([0f, 0, 0, 0, 0, 0], polygon.VerticesDistances);
        Assert.Equal(6 * 6, Mesh(polygon).Count);
    }

    public static TheoryData<int> TooFewSides => [2, 1, 0, -3];

    [Theory]
    [MemberData(nameof(TooFewSides))]
    public void Fewer_than_three_sides_draw_nothing_and_throw_nothing(int sides)
    {
        using var host = new HeadlessHost();
        var polygon = Polygon(host, new Vector2(100, 100));
        polygon.DrawPolygon(sides);
        polygon.SetProperty([1, 2, 3], 3);
        Assert.Empty(Mesh(polygon));
        // Here the fields are set directly, past DrawPolygon, and the distances do not match the
        // sides. BuildMesh therefore has to check the side count itself.
        polygon.sides = sides;
        polygon.VerticesDistances = [1];
        Assert.Empty(Mesh(polygon));
    }
}
