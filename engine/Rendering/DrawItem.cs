using System.Numerics;

namespace Engine;

/// <summary>One mesh to draw this frame, with its material properties resolved (overrides applied).</summary>
public readonly record struct DrawItem(
    Renderer Renderer,
    Mesh Mesh,
    Matrix4x4 World,
    ShaderKind Shader,
    Color Color,
    Color Emission,
    Texture? Texture,
    Vector2 TextureScale,
    Vector2 TextureOffset);
