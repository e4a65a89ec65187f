namespace Engine.UI;

/// <summary>
/// What the canvas draws through: triangle lists in window pixels (origin top-left, y down) and a stack of scissor
/// rectangles. The window has a Raylib painter; tests record the calls.
/// </summary>
public interface IUiPainter
{
    void Begin(int screenWidth, int screenHeight);

    /// <summary>Draws the triangles with the texture (white when none); grey draws the texture desaturated.</summary>
    void DrawMesh(Graphic source, ReadOnlySpan<UiVertex> vertices, IUiTexture? texture, bool grey);

    /// <summary>Clips everything until the matching pop to the rectangle (already intersected with the enclosing clip).</summary>
    void PushClip(ScreenRect rect);

    void PopClip();

    void End();
}
