namespace Engine;

/// <summary>
/// Draws one camera into a picture of a given size, off screen. A renderer that can do so installs
/// <see cref="Backend"/>; without one (the headless host) nothing is drawn over the camera's background, so the
/// picture is its clear colour.
/// </summary>
public static class CameraCapture
{
    /// <summary>The drawing renderer's off-screen draw of a camera at a size; null when none is installed.</summary>
    public static Func<Camera, int, int, Texture?>? Backend { get; set; }

    /// <summary>A new picture of the camera's view; a size below 1 is an argument error.</summary>
    public static Texture? Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A capture of {width}x{height} needs a positive size");
        if (Backend is { } backend) return backend(camera, width, height);
        var picture = new Texture(width, height);
        var (r, g, b, a) = camera.ClearColor.ToBytes();
        var px = picture.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        return picture;
    }
}
