using Engine;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The logo sprite of one language.</summary>
public class LogoType
{
    public LANGUAGE m_laguage;
    public Sprite? m_logoIcon;
}
