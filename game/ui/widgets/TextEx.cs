using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>
/// The localised label: it keeps the key of its text and shows the key's translation in the current language,
/// re-translated (and re-styled) on every language change while it lives.
/// </summary>
public class TextEx : Text
{
    public LocalizationTextHandler m_LocalizationTextHandler = new();
    public string m_originText = "";
    public string m_translateText = "";
    public object?[]? m_formatArgs;

    bool m_woken;

    /// <summary>
    /// Setting stores the key of the value and shows its translation; earlier format arguments are dropped. Before
    /// the label wakes (a value bound from a document) the value is kept as it is, for the wake to translate.
    /// </summary>
    public override string Content
    {
        get => base.Content;
        set
        {
            if (!m_woken)
            {
                base.Content = value;
                return;
            }
            m_formatArgs = null;
            Assign(value);
        }
    }

    /// <summary>Shows the format's translation filled with the arguments and remembers the format's key for later changes.</summary>
    public void SetFormat(string format, params object?[]? args)
    {
        var key = QuiloTextLocalization.GetOriginText(format);
        Assign(TextHelper.TranslateFormat(key, args));
        m_formatArgs = args;
        m_originText = key;
    }

    public void OnLanguageChange()
    {
        m_LocalizationTextHandler.UpdateLanguageFont();
        if (string.IsNullOrEmpty(m_originText)) return;
        if (m_formatArgs is not null) SetFormat(m_originText, m_formatArgs);
        else Content = QuiloTextLocalization.GetTranslageText(m_originText);
    }

    void Assign(string? value)
    {
        var key = QuiloTextLocalization.GetOriginText(value);
        m_originText = key;
        m_translateText = QuiloTextLocalization.GetTranslageText(key);
        base.Content = TextHelper.ReplaceBlankSpace(m_translateText);
    }

    protected override void OnWake()
    {
        base.OnWake();
        // A copy made by instantiating shares the original's handler: each live label styles through its own.
        m_LocalizationTextHandler = m_LocalizationTextHandler.CopyForLabel();
        m_woken = true;
        Content = base.Content;
        QuiloTextManager.Instance.RegisterText(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        QuiloTextManager.Instance.UnregisterText(this);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_LocalizationTextHandler.UpdateText(this);
    }

    protected override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        base.OnPopulateMesh(mesh);
        m_LocalizationTextHandler.PopulateMesh(mesh);
    }
}
