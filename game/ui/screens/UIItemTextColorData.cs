using Engine;

namespace TableArena.UI.Screens;

/// <summary>A label's colour with its outline and shadow switches and colours.</summary>
public struct UIItemTextColorData
{
    public Color m_fontColor;
    public bool m_useOutline;
    public Color m_outlineColor;
    public bool m_useShadow;
    public Color m_shadowColor;
}
