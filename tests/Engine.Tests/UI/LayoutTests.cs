/*
 * Checks where nodes end up on the canvas: by anchors, pivots and offsets, by the vertical and
 * grid layout groups, and by direct or tweened position writes, and in what order siblings are
 * drawn. Each test builds its own UiStage, gives nodes their settings, then brings the layout up
 * to date with a step or a forced rebuild, or reads the rect straight away where the change must
 * show at once. Expected rects are in canvas units with y up from the bottom left corner; only the
 * painter's vertices are in window pixels. The shared "Host" collection keeps these tests from
 * running in parallel with others of that collection.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class LayoutTests
{
    /// <summary>
    /// The expected rects follow from the canvas size, two units to a window pixel in each of these
    /// cases: 540 x 960 gives 1080 x 1920, so the centred node's x is 540 - 100 = 440 and its y is
    /// 960 - 50 = 910.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> AnchorCases()
    {
        // window w, h; node: anchorMin xy, anchorMax xy, pivot xy, anchoredPosition xy, sizeDelta xy; expected canvas rect x, y, w, h
        var data = new TheoryData<int, int, float[], float[]>();
        float[] centred = [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100];
        // Anchor and pivot are both the top right corner, so the offsets move that corner: on a
        // 1080 x 1920 canvas x is 1080 - 20 - 100 = 960 and y is 1920 - 30 - 50 = 1840.
        float[] topRight = [1, 1, 1, 1, 1, 1, -20, -30, 100, 50];
        // With the anchors apart in x, sizeDelta adds to the stretched width instead of setting
        // it: 1080 - 100 = 980, centred, leaves 50 on each side. In y the anchors meet at the
        // bottom, so 80 is the height itself.
        float[] bottomBar = [0, 0, 1, 0, 0.5f, 0, 0, 50, -100, 80];
        data.Add(540, 960, centred, [440, 910, 200, 100]);
        data.Add(1280, 960, centred, [1180, 910, 200, 100]);   // wider window: the canvas grows to 2560 wide
        data.Add(540, 960, topRight, [960, 1840, 100, 50]);
        data.Add(1280, 960, topRight, [2440, 1840, 100, 50]);
        data.Add(540, 960, bottomBar, [50, 50, 980, 80]);
        data.Add(540, 1200, bottomBar, [50, 50, 980, 80]);     // taller window: the canvas grows to 2400 high
        data.Add(1280, 960, bottomBar, [50, 50, 2460, 80]);
        return data;
    }

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_and_offsets_place_the_node_for_the_window_size(int width, int height, float[] node, float[] expected)
    {
        using var stage = new UiStage(width, height);
        var rt = (RectTransform)RectTransform.CreateObject("n", stage.Root).Transform;
        rt.AnchorMin = new(node[0], node[1]);
        rt.AnchorMax = new(node[2], node[3]);
        rt.Pivot = new(node[4], node[5]);
        rt.AnchoredPosition = new(node[6], node[7]);
        rt.SizeDelta = new(node[8], node[9]);
        // The node needs a graphic to give the painter something to draw; the quad is looked up
        // below by the node's name, and exactly one draw call must carry it.
        rt.Owner.AddComponent<Image>();
        stage.Step();

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.WorldRect);
        // The drawn quad is the same rect in window pixels, y down.
        var s = stage.Canvas.ScaleFactor;
        var quad = stage.Painter.For("n").Single().Vertices;
        float minX = quad.Min(v => v.Position.X), minY = quad.Min(v => v.Position.Y);
        Assert.Equal(expected[0] * s, minX, 2);
        // The top edge in canvas units, scaled and taken from the window height, is the smallest
        // pixel y: for the centred node, 960 - (910 + 100) * 0.5 = 455.
        Assert.Equal(height - (expected[1] + expected[3]) * s, minY, 2);
    }

    [Fact]
    public void Offsets_stretch_a_node_inside_its_parent_and_follow_the_parent_at_once()
    {
        using var stage = new UiStage();
        var parent = stage.Node("parent", new(540, 960), new(400, 300));
        var child = (RectTransform)RectTransform.CreateObject("child", parent).Transform;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new(10, 20);
        child.OffsetMax = new(-30, -40);
        // The parent spans x 340 to 740 and y 810 to 1110, so the child starts at (350, 830) and
        // measures 400 - 10 - 30 by 300 - 20 - 40.
        AssertRect(new Rect(350, 830, 360, 240), child.WorldRect);
        // No step comes between this write and the check: reading the child's rect must already
        // reflect the wider parent, whose left edge is now at 290.
        parent.SizeDelta = new(500, 300);
        AssertRect(new Rect(300, 830, 460, 240), child.WorldRect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_a_fitter_sizes_the_content_after_a_forced_rebuild()
    {
        using var stage = new UiStage();
        var list = stage.Node("list", new(540, 960), new(300, 10));
        // A top pivot holds the upper edge in place while the fitter changes the height from 10 to
        // 210.
        list.Pivot = new(0.5f, 1);
        var group = stage.Add<VerticalLayoutGroup>(list);
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 20, 20);
        group.ChildForceExpandHeight = false;
        stage.Add<ContentSizeFitter>(list).VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var items = Enumerable.Range(0, 3).Select(i => stage.Node($"item{i}", default, new(100, 50), list)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        Assert.Equal(20 + 3 * 50 + 2 * 10 + 20, list.Size.Y, 3);
        float top = list.WorldRect.YMax;
        for (int i = 0; i < 3; i++)
        {
            // Each item's top lies one item and one gap, 50 + 10, below the one before it,
            // starting under the top padding of 20.
            Assert.Equal(top - 20 - i * 60, items[i].WorldRect.YMax, 3);
            Assert.Equal(list.WorldRect.X + 5, items[i].WorldRect.X, 3);
        }
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 1, 1)]   // 5th cell of 3 columns: row 1, column 1
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, 0, 2)]     // column-major with 2 rows: column 2, row 0
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 4, 1, 1)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 3, 1, 2)]
    public void Grid_places_children_in_sibling_order_from_the_start_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, int row, int column)
    {
        using var stage = new UiStage();
        // Three columns fill the width exactly (3 * 100 + 2 * 10 = 320), so starting from the
        // right corner lands on the same column positions as starting from the left.
        var grid = stage.Node("grid", new(540, 960), new(320, 200));
        var g = stage.Add<GridLayoutGroup>(grid);
        g.CellSize = new(100, 90);
        g.Spacing = new(10, 10);
        g.StartCorner = corner;
        g.StartAxis = axis;
        g.Constraint = axis == GridLayoutGroup.Axis.Horizontal ? GridLayoutGroup.ConstraintKind.FixedColumnCount : GridLayoutGroup.ConstraintKind.FixedRowCount;
        g.ConstraintCount = axis == GridLayoutGroup.Axis.Horizontal ? 3 : 2;
        var cells = Enumerable.Range(0, 6).Select(i => stage.Node($"c{i}", default, new(1, 1), grid)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        var r = grid.WorldRect;
        var cell = cells[index].WorldRect;
        // Columns are counted from the left whatever the start corner: from the upper right, cell
        // 3 opens the second row at the right edge, which is column 2.
        Assert.Equal(r.X + column * 110, cell.X, 3);
        Assert.Equal(r.YMax - row * 100 - 90, cell.Y, 3);
        Assert.Equal(new Vector2(100, 90), cell.Size);
    }

    [Fact]
    public void Siblings_draw_in_hierarchy_order_and_reordering_changes_it()
    {
        using var stage = new UiStage();
        var a = stage.ImageNode("a", new(500, 500), new(100, 100));
        stage.ImageNode("b", new(500, 500), new(100, 100));
        var hidden = stage.ImageNode("hidden", new(500, 500), new(100, 100));
        // All three nodes share one place, so position cannot decide the order, and the inactive
        // one must add no draw call.
        hidden.SceneObject.SetActive(false);
        stage.Step();
        Assert.Equal(["a", "b"], Names(stage));
        a.Transform.SetAsLastSibling();
        stage.Step();
        Assert.Equal(["b", "a"], Names(stage));
    }

    static string[] Names(UiStage stage) => [.. stage.Painter.Calls.Select(c => c.Name)];

    [Theory]
    [InlineData("local")]
    [InlineData("world")]
    [InlineData("tween")]
    public void Writing_a_node_position_moves_its_anchored_position_and_the_move_stays(string how)
    {
        using var stage = new UiStage();
        var parent = stage.Node("parent", new(540, 960), new(400, 300));
        var child = stage.Node("child", default, new(100, 100), parent);   // centre anchors: reference point (0, 0)
        stage.Step();
        // The second round starts from a node already moved, to (30, -20), and takes it on to (70,
        // -30), so a write that added to the old position instead of replacing it would show.
        for (int write = 0; write < 2; write++)
        {
            var target = new Vector2(30 + write * 40, -20 - write * 10);
            switch (how)
            {
                case "local": child.LocalPosition = new Vector3(target, 0); break;
                // The parent's centre is at (540, 960) on the canvas, so adding it turns the local
                // target into a world position.
                case "world": child.Position = new Vector3(new Vector2(540, 960) + target, 0); break;
                default:
                    child.TweenLocalMove(new Vector3(target, 0), 0.1f).SetEase(Ease.Linear);
                    stage.Step(20);
                    break;
            }
            Assert.Equal(target, child.AnchoredPosition);
            // Growing the parent about its centre leaves that centre where it was, so the child's
            // local position must come out unchanged.
            parent.SizeDelta += new Vector2(10, 0);   // a refresh from above keeps the move
            stage.Step();
            Assert.Equal(target.X, child.LocalPosition.X, 3);
            Assert.Equal(target.Y, child.LocalPosition.Y, 3);
        }
    }

    /// <summary>
    /// Compares to two decimals, which allows for float rounding in the layout arithmetic.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
