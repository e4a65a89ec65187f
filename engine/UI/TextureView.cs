using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>A texture held in memory, as the painter sees it (uploaded again whenever its Version changes).</summary>
public sealed class TextureView : IUiTexture
{
    static readonly ConditionalWeakTable<Texture, TextureView> s_views = [];

    TextureView(Texture source) => Source = source;

    public Texture Source { get; }
    public int Width => Source.Width;
    public int Height => Source.Height;

    public static TextureView For(Texture texture) => s_views.GetValue(texture, static t => new TextureView(t));

    public static TextureView? For(Sprite? sprite) => sprite is null ? null : For(sprite.Texture);

    /// <summary>The sprite's rect as texture coordinates (origin bottom-left; sprite rects count from the top).</summary>
    public static Rect Uv(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var r = sprite.Rect;
        return new Rect(r.X / w, 1 - (r.Y + r.Height) / h, r.Width / w, r.Height / h);
    }
}
