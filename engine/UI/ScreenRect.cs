namespace Engine.UI;

/// <summary>A rectangle of window pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
