using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture drawn as an image; Border (left, bottom, right, top in pixels) is for sliced drawing.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, PixelRect rect, Vector2? pivot = null, Vector4 border = default)
    {
        if (!rect.FitsIn(texture.Width, texture.Height))
            throw new ArgumentException($"Sprite rect {rect} lies outside its {texture.Width}x{texture.Height} texture", nameof(rect));
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public Sprite(Texture texture) : this(texture, new PixelRect(0, 0, texture.Width, texture.Height)) { }

    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }

    public Sprite Copy(string name) => new(Texture, Rect, Pivot, Border) { Name = name, SourcePath = SourcePath };
}
