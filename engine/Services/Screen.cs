namespace Engine;

/// <summary>Size of the drawing surface in pixels; the host keeps it current. Every host starts from the defaults.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    public static float Dpi { get; set; } = 96;

    // A size left by an earlier run would change where a later one lays out and aims.
    internal static void ResetForHost()
    {
        Width = 540;
        Height = 960;
        Dpi = 96;
    }
}
