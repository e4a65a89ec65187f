using System.Numerics;

namespace Engine.UI;

/// <summary>A part of a texture: its rect in pixels from the texture's bottom-left, and 9-slice borders (left, bottom, right, top).</summary>
public sealed class UiSprite(IUiTexture texture, Rect rect, Vector4 border = default, string name = "")
{
    public UiSprite(IUiTexture texture, string name = "") : this(texture, new Rect(0, 0, texture.Width, texture.Height), default, name) { }

    public IUiTexture Texture { get; } = texture;
    public Rect Rect { get; } = rect;
    public Vector4 Border { get; } = border;
    public string Name { get; } = name;

    /// <summary>The sprite's rect as texture coordinates.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
