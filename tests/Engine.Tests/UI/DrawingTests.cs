/*
 * Checks what UI graphics hand to the painter: colours, clip rectangles, vertex positions and
 * texture coordinates. Each test builds nodes on a UiStage, steps it so that layout and drawing
 * run, then looks up the recorded calls by node name in stage.Painter. Nodes are placed in canvas
 * units on a 1080 by 1920 canvas with y up, while vertices come out in window pixels with y down.
 * Expected sizes are therefore multiplied by Canvas.ScaleFactor and heights flipped as 1920 - y.
 * The scroll tests also feed pointer input through stage.Host.Input.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class DrawingTests
{
    /// <summary>
    /// The last value is the combined alpha of the groups, and -1 marks a case with no draw call.
    /// The image's own alpha of 0.8 comes on top: 0.5 * 0.5 * 0.8 * 255 = 51.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.4f, true, 0.4f)]     // a group that ignores its parents starts afresh
    [InlineData(0f, 1f, false, -1f)]         // nothing at alpha 0 is drawn
    public void Alpha_of_nested_groups_multiplies(float outer, float inner, bool ignoreParents, float expected)
    {
        using var stage = new UiStage();
        var a = stage.Node("outer", new(540, 960), new(600, 600));
        stage.Add<CanvasGroup>(a).Alpha = outer;
        var b = stage.Node("inner", default, new(400, 400), a);
        var g = stage.Add<CanvasGroup>(b);
        g.Alpha = inner;
        g.IgnoreParentGroups = ignoreParents;
        var image = stage.Add<Image>(stage.Node("image", default, new(100, 100), b));
        image.Color = new Color(1, 1, 1, 0.8f);
        stage.Step();
        var calls = stage.Painter.For("image");
        if (expected < 0) { Assert.Empty(calls); return; }
        // Allows a difference of one colour step, so the exact rounding of alpha is not fixed
        // here.
        Assert.All(calls.Single().Vertices, v => Assert.Equal(MathF.Round(0.8f * expected * 255), v.Color.A, 1f));
    }

    /// <summary>A scroll view 400 high over ten rows of 100: the mask clips, and rows wholly outside are not drawn.</summary>
    static (ScrollRect scroll, RectTransform[] rows) MakeList(UiStage stage)
    {
        var view = stage.Node("view", new(540, 960), new(500, 400));
        stage.Add<Image>(view);
        stage.Add<Mask>(view);
        var scroll = stage.Add<ScrollRect>(view);
        scroll.Horizontal = false;
        var content = (RectTransform)RectTransform.CreateObject("content", view).Transform;
        // Anchors and pivot sit at the top edge, so AnchoredPosition.Y is 0 at the top of the list
        // and grows as the list scrolls down.
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(1, 1);
        content.Pivot = new(0.5f, 1);
        content.SizeDelta = new(0, 0);
        var layout = stage.Add<VerticalLayoutGroup>(content);
        // Rows keep their own height of 100 rather than being stretched to share out spare space.
        layout.ChildForceExpandHeight = false;
        // The fitter makes the content 10 * 100 = 1000 high. With a viewport of 400 that leaves a
        // scroll range of 600, the limit the drag test expects.
        stage.Add<ContentSizeFitter>(content).VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var rows = Enumerable.Range(0, 10).Select(i => stage.Add<Image>(stage.Node($"row{i}", default, new(500, 100), content)).RectTransform).ToArray();
        // Layout runs in a step, so without this one the callers would read rows that have not
        // been placed.
        stage.Step();
        return (scroll, rows);
    }

    /// <summary>
    /// Keeps draw order and leaves out the viewport's own image, whose name does not start with
    /// "row".
    /// </summary>
    static string[] DrawnRows(UiStage stage) => [.. stage.Painter.Calls.Select(c => c.Name).Where(n => n.StartsWith("row", StringComparison.Ordinal))];

    [Fact]
    public void A_scroll_view_clips_its_content_to_the_viewport()
    {
        using var stage = new UiStage();
        MakeList(stage);
        Assert.Equal(["row0", "row1", "row2", "row3"], DrawnRows(stage));
        var s = stage.Canvas.ScaleFactor;
        var view = stage.Painter.For("view").Single();
        var clip = stage.Painter.For("row0").Single().Clip!.Value;
        // The view spans 290 to 790 across and 760 to 1160 up. The clip starts from its top edge,
        // hence 1920 - 1160. The casts cut off fractions, so the clip must be truncated in the
        // same way.
        Assert.Equal(new ScreenRect((int)(290 * s), (int)((1920 - 1160) * s), (int)(500 * s), (int)(400 * s)), clip);
        Assert.Null(view.Clip);   // the viewport itself draws outside its own clip
    }

    [Fact]
    public void Wheel_and_drag_move_the_content_within_its_bounds()
    {
        using var stage = new UiStage();
        var (scroll, rows) = MakeList(stage);
        var input = stage.Host.Input;
        input.PointerMove(stage.CenterOf(scroll.RectTransform));
        input.Scroll(-2);           // wheel down: two steps of 60
        stage.Step(2);
        Assert.Equal(120, scroll.Content!.AnchoredPosition.Y, 2);
        // Scrolled by 120, the viewport shows 120 to 520 of the content, which touches five rows,
        // the first and last in part.
        Assert.Equal(["row1", "row2", "row3", "row4", "row5"], DrawnRows(stage));

        // Taken after the wheel has moved the list, since the press must land where the row is
        // now.
        var start = stage.CenterOf(rows[2]);
        input.PointerDown(start); stage.Step();
        input.PointerMove(start + new Vector2(0, 5000)); stage.Step();   // far past the end: stops at the last row
        input.PointerUp(start + new Vector2(0, 5000)); stage.Step();
        Assert.Equal(600, scroll.Content.AnchoredPosition.Y, 2);
        // The normalized position runs from 1 at the top to 0 at the bottom, the opposite way to
        // AnchoredPosition.Y.
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(["row6", "row7", "row8", "row9"], DrawnRows(stage));

        scroll.VerticalNormalizedPosition = 1;
        // Setting it moves the content at once; no step is needed.
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_inside_cancels_the_click()
    {
        using var stage = new UiStage();
        var (scroll, rows) = MakeList(stage);
        // The row's image is already there, so the button shares its object and a press on the row
        // concerns both button and scroll view.
        var button = rows[1].Owner.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var start = stage.CenterOf(rows[1]);
        var input = stage.Host.Input;
        input.PointerDown(start); stage.Step();
        // The pointer is still over the same row's button when released, so it is the drag that
        // has to cancel the click.
        input.PointerMove(start + new Vector2(0, 30)); stage.Step();
        input.PointerUp(start + new Vector2(0, 30)); stage.Step();
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 0);
        // A press without movement still clicks, so the drag must leave the button usable.
        stage.Click(rows[1]);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Outline_draws_four_shifted_copies_behind_the_text_in_the_effect_colour()
    {
        using var stage = new UiStage();
        var text = stage.Add<Text>(stage.Node("label", new(540, 960), new(400, 100)));
        text.Content = "A";
        text.Color = new Color(1, 1, 1, 0.5f);
        var outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(255, 0, 0, 200);
        outline.EffectDistance = new(2, -2);
        stage.Step();
        var v = stage.Painter.For("label").Single().Vertices;
        // Four copies and the glyph itself, each a quad of two triangles: 5 * 6 = 30. The glyph
        // comes last, so it is painted over its copies.
        Assert.Equal(30, v.Length);
        var glyph = v[24..];
        var s = stage.Canvas.ScaleFactor;
        Vector2[] shifts = [new(2, 2), new(2, -2), new(-2, 2), new(-2, -2)];   // window pixels are y down
        for (int k = 0; k < 4; k++)
            for (int i = 0; i < 6; i++)
            {
                var copy = v[k * 6 + i];
                // EffectDistance is in canvas units, so the shift is scaled. The shifts array must
                // list the copies in the order they are drawn.
                Assert.Equal(glyph[i].Position + shifts[k] * s, copy.Position);
                // The outline's alpha is multiplied by the text's, 0.5 as byte 128: 200 * 128 /
                // 255 is 100 in whole numbers.
                Assert.Equal(new Color32(255, 0, 0, (byte)(200 * 128 / 255)), copy.Color);
            }
        Assert.Equal(new Color32(255, 255, 255, 128), glyph[0].Color);
    }

    /// <summary>
    /// Filling shrinks the drawn quad of a 200 by 100 image along one axis: a quarter of the width
    /// is 50, half of the height is 50, and the other side stays whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 50, 100)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 200, 50)]
    public void A_filled_image_shows_its_fill_amount(FillMethod method, int origin, float amount, float width, float height)
    {
        using var stage = new UiStage();
        var image = stage.ImageNode("bar", new(540, 960), new(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        stage.Step();
        var v = stage.Painter.For("bar").Single().Vertices;
        var s = stage.Canvas.ScaleFactor;
        // Measured as the extent of the vertices, so this checks the size but not which edge the
        // fill starts from.
        Assert.Equal(width * s, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 2);
        Assert.Equal(height * s, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 2);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_a_grey_image_asks_for_grey()
    {
        using var stage = new UiStage();
        var image = stage.ImageNode("panel", new(540, 960), new(400, 200));
        // A border of 16 on a 64 pixel texture puts the first cut at 16 / 64 = 0.25, the largest U
        // the corner cell may have.
        image.Sprite = new Sprite(new Texture(64, 64), new Engine.PixelRect(0, 0, 64, 64), border: new Vector4(16, 16, 16, 16));
        image.Type = ImageType.Sliced;
        image.Grey = true;
        stage.Step();
        var call = stage.Painter.For("panel").Single();
        // Three columns by three rows of cells, six vertices each.
        Assert.Equal(9 * 6, call.Vertices.Length);
        Assert.True(call.Grey);
        // The painter receives a view wrapped around the texture, so identity is checked on its
        // Source.
        Assert.Same(image.Sprite.Texture, ((TextureView)call.Texture!).Source);
        var s = stage.Canvas.ScaleFactor;
        var corner = call.Vertices[..6];   // bottom-left cell: 16 canvas units square
        Assert.Equal(16 * s, corner.Max(p => p.Position.X) - corner.Min(p => p.Position.X), 2);
        Assert.Equal(0.25f, corner.Max(p => p.Uv.X), 3);
    }

    [Fact]
    public void A_radial_fill_covers_the_swept_share_of_the_rect()
    {
        using var stage = new UiStage();
        var image = stage.ImageNode("dial", new(540, 960), new(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        stage.Step();
        var v = stage.Painter.For("dial").Single().Vertices;
        float area = 0;
        // Each three vertices form a triangle, and its area is half the cross product of two
        // edges. Abs makes the winding irrelevant. The sum equals the covered area as long as the
        // triangles do not overlap.
        for (int i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        var s = stage.Canvas.ScaleFactor;
        // Half of the 200 by 200 square, with the scale applied once for each axis.
        Assert.Equal(200 * 200 * s * s / 2, area, 0);
    }

    [Fact]
    public void A_mesh_graphic_draws_its_triangles_in_its_rect_space_tinted_by_its_colour()
    {
        using var stage = new UiStage();
        var mesh = stage.Add<MeshGraphic>(stage.Node("poly", new(540, 960), new(200, 200)));
        mesh.Texture = new Texture(2, 2);
        mesh.Color = new Color(1, 1, 1, 0.5f);
        var white = Color32.White;
        // Positions are relative to the node's origin, which is its centre here: (0, 0) lands at
        // 540, 960 on the canvas and (0, 100) lands at 1060.
        mesh.Vertices = [new(new(0, 0), white, new(0, 0)), new(new(0, 100), white, new(0, 1)), new(new(100, 0), white with { R = 0 }, new(1, 0))];
        stage.Step();
        var call = stage.Painter.For("poly").Single();
        var s = stage.Canvas.ScaleFactor;
        Assert.Equal(new Vector2(540 * s, (1920 - 960) * s), call.Vertices[0].Position);
        Assert.Equal(new Vector2(540 * s, (1920 - 1060) * s), call.Vertices[1].Position);
        // The tint multiplies the vertex colour: red stays 0, and alpha 255 at 0.5 becomes 128.
        Assert.Equal(new Color32(0, 255, 255, 128), call.Vertices[2].Color);
        Assert.Equal(new Vector2(1, 0), call.Vertices[2].Uv);
        Assert.Same(mesh.Texture, ((TextureView)call.Texture!).Source);
    }
}
