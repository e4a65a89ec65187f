using Engine;

namespace TableArena.UI.Widgets;

/// <summary>The text widget: writing <see cref="Text"/> sets the label on the same object.</summary>
public class QuiloText : Component
{
    Engine.UI.Text? m_label;

    public Engine.UI.Text? Label => EngineObject.IsAlive(m_label) ? m_label : m_label = GetComponent<Engine.UI.Text>();

    public string Text
    {
        get => Label?.Content ?? "";
        set
        {
            var label = Label;
            if (label is not null) label.Content = value;
        }
    }
}
