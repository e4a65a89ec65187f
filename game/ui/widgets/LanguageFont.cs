using TableArena.Tables;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>A language with its font.</summary>
public class LanguageFont
{
    public LANGUAGE m_language = LANGUAGE.NONE;
    public UiFont? m_font;
}
