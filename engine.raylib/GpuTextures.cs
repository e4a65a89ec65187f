/*
 * Copies engine textures to the GPU through a GpuCache, which repeats the upload when a texture's
 * Version changes and frees the old copy.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Uploads engine textures, repeating so tiling works.</summary>
internal static class GpuTextures
{
    public static GpuCache<Engine.Texture, Texture2D> Create() => new(Upload, Rl.UnloadTexture, static t => t.Version);

    static unsafe Texture2D Upload(Engine.Texture texture)
    {
        // The image only points at the managed pixel array, so the array must stay pinned until
        // LoadTextureFromImage has copied it; the handle is freed even if that throws.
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
        return gpu;
    }
}
