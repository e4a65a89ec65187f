namespace TableArena.UI.Widgets;

/// <summary>A row of the font size table.</summary>
public class DefaultSize(EFontSize e, string name, int size)
{
    public EFontSize e = e;
    public string name = name;
    public int size = size;
}
