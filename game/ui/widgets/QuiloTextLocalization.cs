namespace TableArena.UI.Widgets;

/// <summary>The translation service: key to text of the current language. Until the translation tables are read it holds no entries.</summary>
public static class QuiloTextLocalization
{
    static readonly Dictionary<string, string> s_current = new(StringComparer.Ordinal);

    static QuiloTextLocalization() => Engine.StaticState.Register(s_current.Clear);

    /// <summary>An empty text, a text without an entry or with an empty entry comes back unchanged; "null" gives the empty text.</summary>
    public static string GetTranslageText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (!s_current.TryGetValue(text, out var entry) || string.IsNullOrEmpty(entry)) return text;
        return entry == "null" ? "" : entry;
    }
}
