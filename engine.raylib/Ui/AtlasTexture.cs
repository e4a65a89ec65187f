using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>A font atlas texture; the atlas object stays the same when the atlas is rebuilt with more glyphs.</summary>
internal sealed class AtlasTexture : IRaylibTexture
{
    public Texture2D Texture;
    public uint Id => Texture.Id;
    public bool BottomUp => false;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
