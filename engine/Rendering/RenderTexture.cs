using System.Text.Json;

namespace Engine;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.TargetTexture"/>) and a <see cref="UI.TextureImage"/> shows.
/// The drawing renderer keeps its GPU target in <see cref="Native"/>; without one nothing is drawn into it.
/// </summary>
public sealed class RenderTexture : Asset, UI.IUiTexture
{
    public const string Extension = ".rendertexture.json";

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture of {width}x{height} needs a positive size");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The renderer's own target for this picture.</summary>
    internal object? Native { get; set; }

    /// <summary>Reads { "width": W, "height": H }; a bad document names the file.</summary>
    public static RenderTexture Read(byte[] json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, AssetKinds.AuthoredJson);
            var root = doc.RootElement;
            int Side(string name) =>
                root.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) && n > 0 && n <= 4096
                    ? n : throw new FormatException($"{source}: \"{name}\" must be a whole number from 1 to 4096");
            return new RenderTexture(Side("width"), Side("height")) { Name = Path.GetFileName(source) };
        }
        // not chained: the reader's exception quotes the text it stopped at whole and raw, this message quotes it cut
        catch (JsonException e)
        {
            throw new FormatException($"{source}: {DocumentException.Reason(e)}");
        }
    }
}
