using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws the world into the window: the main camera's background.</summary>
public class RaylibRenderer : IRenderer
{
    public virtual void Render(World world)
    {
        var camera = Camera.Main;
        var top = camera?.ClearColor ?? Engine.Color.Black;
        Raylib_cs.Raylib.ClearBackground(ToRl(top));
        // A soft fall-off toward the bottom so an empty scene still reads as a sky, not a flat fill.
        var bottom = Engine.Color.Lerp(top, Engine.Color.White, 0.45f);
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), ToRl(top), ToRl(bottom));
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
