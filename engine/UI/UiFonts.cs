namespace Engine.UI;

/// <summary>The text metrics in use: the window host installs its font atlases; every other host measures with fixed advances.</summary>
public static class UiFonts
{
    static UiFonts() => StaticState.Register(() => Metrics = new FixedAdvanceMetrics());

    public static IFontMetrics Metrics { get; set; } = new FixedAdvanceMetrics();
}
