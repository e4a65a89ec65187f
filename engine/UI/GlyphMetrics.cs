namespace Engine.UI;

/// <summary>
/// One character at a given size: how far the pen moves, and the quad to draw, as an offset from the pen and the
/// top of the line (OffsetY grows downward) with the part of the atlas it shows (texture coordinates, origin bottom-left).
/// </summary>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height, Rect Uv, IUiTexture? Texture);
