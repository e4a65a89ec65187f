namespace TableArena.UI.Widgets;

/// <summary>Outline colours as the style table's rows name them; 0 chooses none.</summary>
public enum EFontEffect
{
    none = 0,
    c26 = 1, c27 = 2, c28 = 3, c29 = 4, c30 = 5, c31 = 6, c32 = 7, c33 = 8, c34 = 9, c35 = 10, c36 = 11, c37 = 12, c38 = 13,
}
