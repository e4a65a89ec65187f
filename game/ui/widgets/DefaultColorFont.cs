/*
 * Ties a text colour to the EFontColor value that labels choose it by; the base class keeps the
 * name and the solid or gradient colours.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A row of the text colour table.</summary>
public class DefaultColorFont : DefaultColor
{
    public EFontColor colorType;

    public DefaultColorFont(EFontColor colorType, string name, Color color) : base(name, color) => this.colorType = colorType;

    public DefaultColorFont(EFontColor colorType, string name, Color topColor, Color bottomColor) : base(name, topColor, bottomColor) => this.colorType = colorType;
}
