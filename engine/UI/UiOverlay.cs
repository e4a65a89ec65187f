/*
 * Turns the active canvases into screen-space triangles and hands them to the painter between one
 * Begin and one End. Render rebuilds a canvas and restarts the clip stack with the whole screen;
 * Draw then walks the nodes depth first, passing alpha down by value and pushing a clip around the
 * children of a masked node. DrawGraphic builds, transforms and culls one mesh. These steps share
 * the mesh, clip stack, buffer and screen height, so they depend on Render having set them up.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws every active canvas after the 3D pass: canvases by sort order, nodes in hierarchy order (later on top),
/// each graphic's mesh tinted by the alpha of its canvas groups and clipped by the masks above it.
/// </summary>
public sealed class UiOverlay(IUiPainter painter) : IRenderer
{
    readonly UiMeshBuilder mesh = new();
    readonly List<ScreenRect> clips = [];
    UiVertex[] buffer = new UiVertex[256];
    int screenHeight;

    public IUiPainter Painter { get; } = painter;

    public void Render(World world)
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        screenHeight = h;
        Painter.Begin(w, h);
        foreach (var canvas in Canvas.ActiveInDrawOrder())
        {
            canvas.Rebuild();
            clips.Clear();
            clips.Add(new ScreenRect(0, 0, w, h));
            Draw(canvas, canvas.Transform, 1f);
        }
        Painter.End();
    }

    void Draw(Canvas canvas, Transform node, float alpha)
    {
        var obj = node.Owner;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        // Under a parent at 0.5, a group of 0.5 gives 0.25, or 0.5 if it ignores parents. The walk
        // goes on at alpha 0 because such a group may sit further down.
        if (group is not null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        var mask = obj.GetComponent<Mask>();
        bool masked = mask is not null && mask.Enabled && node is RectTransform;
        if (alpha > 0 && !(masked && !mask!.ShowMaskGraphic))
            foreach (var c in obj.Components)
                if (c is Graphic g && g.IsActiveAndEnabled) DrawGraphic(canvas, g, alpha);
        if (masked)
        {
            // Nested masks narrow each other, as each clip is cut by the one below it on the
            // stack. The node's own graphics are drawn before this, so its mask clips only its
            // children.
            var clip = Intersect(clips[^1], ToPixels(canvas, ((RectTransform)node).WorldRect));
            clips.Add(clip);
            Painter.PushClip(clip);
        }
        foreach (var child in node.Children) Draw(canvas, child, alpha);
        if (masked)
        {
            clips.RemoveAt(clips.Count - 1);
            Painter.PopClip();
        }
    }

    void DrawGraphic(Canvas canvas, Graphic g, float alpha)
    {
        var clip = clips[^1];
        if (clip.IsEmpty) return;
        var rt = g.RectTransform;
        var bounds = ToPixels(canvas, rt.WorldRect);
        // Text is not culled by its rect, since its lines may overflow it; the test on the
        // transformed vertices below decides instead.
        if (g is not Text && Intersect(clip, bounds).IsEmpty) return;
        g.BuildMesh(mesh);
        int n = mesh.Count - mesh.Count % 3;
        if (n == 0) return;
        // The buffer only grows and is reused, so a span given to the painter is overwritten by
        // the next graphic.
        if (buffer.Length < n) buffer = new UiVertex[Math.Max(n, buffer.Length * 2)];
        var m = rt.LocalToWorld;
        float s = canvas.ScaleFactor;
        var tint = g.Tint with { A = g.Tint.A * alpha };
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var p = Vector3.Transform(new Vector3(v.Position, 0), m);
            // Flips y from up to down: at height 600 and scale 2, y 100 lands on pixel row 400.
            var px = new Vector2(p.X * s, screenHeight - p.Y * s);
            minX = Math.Min(minX, px.X); maxX = Math.Max(maxX, px.X);
            minY = Math.Min(minY, px.Y); maxY = Math.Max(maxY, px.Y);
            buffer[i] = v with { Position = px, Color = v.Color * tint };
        }
        // The extra pixel covers fractional starts: 0.6 to 2.2 gives 0 to 3, where 2 would cut the
        // edge off.
        var drawn = new ScreenRect((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX - minX) + 1, (int)MathF.Ceiling(maxY - minY) + 1);
        if (Intersect(clip, drawn).IsEmpty) return;
        Painter.DrawMesh(g, buffer.AsSpan(0, n), g.MainTexture, g.DrawsGrey);
    }

    ScreenRect ToPixels(Canvas canvas, Rect r)
    {
        float s = canvas.ScaleFactor;
        int x0 = (int)MathF.Floor(r.X * s), x1 = (int)MathF.Ceiling(r.XMax * s);
        int y0 = (int)MathF.Floor(screenHeight - r.YMax * s), y1 = (int)MathF.Ceiling(screenHeight - r.Y * s);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Disjoint rects give a negative extent, clamped to 0: 0..10 with 20..30 becomes width 0
        // at 20.
        return new ScreenRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
