namespace Engine.UI;

/// <summary>A texture held as RGBA bytes (rows from the top); the painter uploads it again whenever Version changes.</summary>
public sealed class PixelTexture : IUiTexture
{
    public PixelTexture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Call after changing Pixels.</summary>
    public void MarkChanged() => Version++;
}
