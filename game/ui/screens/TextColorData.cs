namespace TableArena.UI.Screens;

/// <summary>The label colours of one kind of text.</summary>
public class TextColorData
{
    public ETextColorType m_type;
    public UIItemTextColorData m_color;
}
