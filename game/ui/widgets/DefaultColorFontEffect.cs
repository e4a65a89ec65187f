/*
 * Ties an outline colour to its EFontEffect value, kept apart from text colours because both enums
 * number their entries from 1.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A row of the outline colour table.</summary>
public class DefaultColorFontEffect : DefaultColor
{
    public EFontEffect colorType;

    public DefaultColorFontEffect(EFontEffect colorType, string name, Color color) : base(name, color) => this.colorType = colorType;

    public DefaultColorFontEffect(EFontEffect colorType, string name, Color topColor, Color bottomColor) : base(name, topColor, bottomColor) => this.colorType = colorType;
}
