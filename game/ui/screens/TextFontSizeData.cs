namespace TableArena.UI.Screens;

/// <summary>A font size for texts up to a weighted length.</summary>
public class TextFontSizeData
{
    public int m_maxCharLength;
    public int m_fontSize;
}
