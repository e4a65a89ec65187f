namespace Engine.UI;

/// <summary>
/// A font for labels: TrueType files tried in order for each character (the first is the main face, the rest are
/// fallbacks, e.g. for CJK). A font with no readable file falls back to the drawing library's built-in font.
/// </summary>
public sealed class UiFont(string name, params string[] files)
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DroidSansFallback = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    public string Name { get; } = name;
    public IReadOnlyList<string> Files { get; } = files;

    /// <summary>DejaVu Sans with the Droid CJK fallback.</summary>
    public static UiFont Default { get; } = new("Default", DejaVuSans, DroidSansFallback);

    public override string ToString() => Name;
}
