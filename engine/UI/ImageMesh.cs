/*
 * Builds the quads and triangles for sliced and filled images, appending them to a mesh builder
 * that the caller has already cleared. Each shape is computed in the rect's own space, y up,
 * together with matching texture coordinates. Filled crops a quad for straight fills and hands
 * other methods to Radial, which walks points found by Rim around the rect's edge.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The sliced and filled image meshes.</summary>
internal static class ImageMesh
{
    /// <summary>Nine quads: the corners keep the sprite's border size (scaled down when the rect is too small for them).</summary>
    public static void Sliced(UiMeshBuilder mesh, Rect rect, Sprite sprite, Color32 color)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        var uv = TextureView.Uv(sprite);
        // Each axis shrinks on its own: borders of 30 and 30 in a width of 40 give a factor of
        // 2/3, so both become 20 and no middle column remains.
        float kx = Fit(b.X + b.Z, rect.Width), ky = Fit(b.Y + b.W, rect.Height);
        float[] xs = [rect.X, rect.X + b.X * kx, rect.XMax - b.Z * kx, rect.XMax];
        float[] ys = [rect.Y, rect.Y + b.Y * ky, rect.YMax - b.W * ky, rect.YMax];
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Borders are divided by the whole texture's size, since uv is in fractions of the
        // texture. They are not scaled by kx or ky, so a shrunken corner still shows its full
        // border art.
        float[] us = [uv.X, uv.X + b.X / tw, uv.XMax - b.Z / tw, uv.XMax];
        float[] vs = [uv.Y, uv.Y + b.Y / th, uv.YMax - b.W / th, uv.YMax];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                // Cells without area, such as those of a zero border, add no quad.
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                mesh.AddRect(Rect.FromMinMax(new(xs[x], ys[y]), new(xs[x + 1], ys[y + 1])),
                    Rect.FromMinMax(new(us[x], vs[y]), new(us[x + 1], vs[y + 1])), color);
            }
    }

    static float Fit(float borders, float size) => borders > size && borders > 0 ? size / borders : 1;

    public static void Filled(UiMeshBuilder mesh, Rect rect, Rect uv, Color32 color, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture are cut by the same fraction, so the picture is revealed
                // rather than squeezed.
                float w = rect.Width * amount, u = uv.Width * amount;
                if (origin == 1) mesh.AddRect(new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - u, uv.Y, u, uv.Height), color);
                else mesh.AddRect(new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, u, uv.Height), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount, v = uv.Height * amount;
                if (origin == 1) mesh.AddRect(new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.YMax - v, uv.Width, v), color);
                else mesh.AddRect(new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, v), color);
                break;
            }
            default:
                Radial(mesh, rect, uv, color, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>A fan from the centre sweeping amount of a full turn, its rim on the rect's edge.</summary>
    static void Radial(UiMeshBuilder mesh, Rect rect, Rect uv, Color32 color, int origin, float amount, bool clockwise)
    {
        // Start directions for origins bottom, right, top, left (angles in radians, counter-clockwise from +x).
        float start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        // Angles grow counter-clockwise, so a clockwise fill sweeps negatively.
        float sweep = amount * MathF.PI * 2 * (clockwise ? -1 : 1);
        // A full turn takes 72 steps of 5 degrees; a quarter takes 18. Tiny amounts still get two.
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 72));
        var center = rect.Center;
        // Texture coordinates follow from the point's place in the rect; the lower bound avoids
        // dividing by zero on an empty one.
        UiVertex At(Vector2 p) => new(p, color, new Vector2(
            uv.X + (p.X - rect.X) / Math.Max(rect.Width, 1e-6f) * uv.Width,
            uv.Y + (p.Y - rect.Y) / Math.Max(rect.Height, 1e-6f) * uv.Height));
        var c = At(center);
        var previous = At(Rim(rect, start));
        for (int i = 1; i <= steps; i++)
        {
            var next = At(Rim(rect, start + sweep * i / steps));
            mesh.AddTriangle(c, previous, next);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at the angle leaves the rect.</summary>
    static Vector2 Rim(Rect rect, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = rect.Width / 2, hy = rect.Height / 2;
        // A ray almost parallel to an axis never meets the sides across that axis, so the other
        // distance must win. For a 200 by 100 rect at 45 degrees, tx is about 141 and ty about 71,
        // so the ray leaves through the top, 50 right of and 50 above the centre.
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return rect.Center + d * Math.Min(tx, ty);
    }
}
