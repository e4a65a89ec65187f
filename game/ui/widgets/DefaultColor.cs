/*
 * Holds a style colour in one of two forms, chosen by the constructor; isGradient tells readers
 * whether color or the topColor and bottomColor pair carries the style.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A named style colour: solid, or a gradient that no row uses.</summary>
public class DefaultColor
{
    public string name;
    public Color color;
    public bool isGradient;
    public Color topColor;
    public Color bottomColor;

    public DefaultColor(string name, Color color)
    {
        this.name = name;
        this.color = color;
        // The unused gradient ends are plain white.
        topColor = bottomColor = Color.White;
    }

    public DefaultColor(string name, Color topColor, Color bottomColor)
    {
        this.name = name;
        color = Color.White;
        isGradient = true;
        this.topColor = topColor;
        this.bottomColor = bottomColor;
    }
}
