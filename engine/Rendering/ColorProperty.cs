namespace Engine;

/// <summary>A named colour override written in a document: { "Name": "_Color", "Color": "#RRGGBBAA" }.</summary>
public sealed class ColorProperty
{
    public string Name = Material.ColorProperty;
    public Color Color = Color.White;
}
