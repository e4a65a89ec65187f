using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Engine textures uploaded on first use (and again after a change), repeating so tiling works.</summary>
internal sealed class GpuTextures : IDisposable
{
    readonly Dictionary<Engine.Texture, (Texture2D texture, int version)> uploaded = [];

    public unsafe Texture2D Get(Engine.Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry) && entry.version == texture.Version) return entry.texture;
        if (uploaded.Remove(texture, out var old)) Rl.UnloadTexture(old.texture);
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        Texture2D gpu;
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        finally { handle.Free(); }
        Rl.SetTextureWrap(gpu, TextureWrap.Repeat);
        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (t, _) in uploaded.Values) Rl.UnloadTexture(t);
        uploaded.Clear();
    }
}
