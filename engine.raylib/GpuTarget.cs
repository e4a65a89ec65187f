using Engine.Raylib.Ui;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The GPU side of a <see cref="RenderTexture"/>: an off-screen target, stored bottom row first.</summary>
internal sealed class GpuTarget : IRaylibTexture
{
    public RenderTexture2D Target;
    public uint Id => Target.Texture.Id;
    public bool BottomUp => true;
    public int Width => Target.Texture.Width;
    public int Height => Target.Texture.Height;
}
