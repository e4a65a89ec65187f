namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; what is typed applies in the order it was typed: characters are appended
/// (up to CharacterLimit when it is above zero; one that does not fit ends the run of characters it came in),
/// Backspace removes the last character at each press and each repeat of a held one; Enter or a press elsewhere ends
/// the edit, and what follows in the frame is taken only by an edit begun again. The caret stays at the end, so Delete
/// and the caret keys change nothing. onValueChanged fires for every change of the text, also when code assigns it;
/// onEndEdit fires with the text when an edit ends.
/// </summary>
public class InputField : Selectable, IPointerDownHandler, IDeselectHandler
{
    string content = "";

    public Text? TextComponent;
    public Graphic? Placeholder;
    public int CharacterLimit;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = Cut(value, CharacterLimit);
            if (value == content) return;
            content = value;
            ShowText();
            OnValueChanged.Invoke(content);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        content = value ?? "";
        ShowText();
    }

    /// <summary>Cuts to at most limit UTF-16 units without splitting a surrogate pair.</summary>
    static string Cut(string s, int limit)
    {
        if (s.Length <= limit) return s;
        if (char.IsHighSurrogate(s[limit - 1])) limit--;
        return s[..limit];
    }

    protected internal override void OnEnabled() => ShowText();

    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        IsFocused = true;
        ShowText();
    }

    public void OnDeselect() => EndEdit();

    public void DeactivateInputField() => EndEdit();

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
        OnEndEdit.Invoke(content);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        var typed = Input.Text;
        bool full = false;
        for (int i = 0; i < typed.Count && IsFocused; i++)
        {
            var step = typed[i];
            full &= !step.IsKey;
            if (step.Key == KeyCode.Return) EndEdit();
            else if (step.Key == KeyCode.Backspace) TakeLast();
            else if (!step.IsKey && !full)
            {
                // A character outside the basic plane arrives as a surrogate pair: it goes in whole or not at all.
                string c = char.IsHighSurrogate(step.Char) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1].Char)
                    ? new string([step.Char, typed[++i].Char]) : step.Char.ToString();
                if (char.IsControl(c[0]) || char.IsSurrogate(c[0]) && c.Length == 1) continue;
                // What does not fit ends the run of characters it came in; an editing key after it still applies.
                full = CharacterLimit > 0 && content.Length + c.Length > CharacterLimit;
                if (!full) Content = content + c;
            }
        }
        ShowText();
    }

    void TakeLast()
    {
        if (content.Length == 0) return;
        int cut = content.Length >= 2 && char.IsLowSurrogate(content[^1]) && char.IsHighSurrogate(content[^2]) ? 2 : 1;
        Content = content[..^cut];
    }

    void ShowText()
    {
        if (TextComponent is not null)
        {
            TextComponent.Content = content;
            // The caret blinks twice a second at the end of the text.
            bool caret = IsFocused && (int)(Clock.UnscaledTime * 2) % 2 == 0;
            TextComponent.CaretIndex = caret ? TextLayout.Codepoints(content).Length : -1;
        }
        if (Placeholder is not null) Placeholder.Enabled = content.Length == 0;
    }
}
