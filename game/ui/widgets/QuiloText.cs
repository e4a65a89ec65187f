namespace TableArena.UI.Widgets;

/// <summary>The text widget over the localised label on the same object.</summary>
public class QuiloText : QuiloUIBase
{
    public TextEx? m_text;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Text";
        m_text = Fetch<TextEx>(UGUIType.Text);
    }

    /// <summary>The label's shown text; setting it goes through the label's translation.</summary>
    public string Text
    {
        get => m_text?.Content ?? "";
        set
        {
            if (m_text is not null) m_text.Content = value;
        }
    }

    public void SetFormat(string format, params object?[]? args) => m_text?.SetFormat(format, args);
}
