using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.UI;
using TableArena.ContentBuild.Labels;
using TableArena.ContentBuild.Tables;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Every language of the translation tables is readable: a label whose document text is a table key must have, in
/// the font it takes for each language (its fonts per language, by the label's own rules), a glyph for every
/// character of that key's text in the language; a table text no document label holds is set from code, into
/// labels of the shared style (content/labelstyle.json), so that style's font is checked for it (content without
/// a shared style has nothing to check it against). Labels with no
/// table text (names, numbers) are not checked. A font with a file this machine has not installed is skipped with
/// one note: the window leaves that file out too.
/// </summary>
public sealed partial class LabelFontsStep : IContentStep
{
    public int Order => 960;
    public string Name => "label fonts";

    static readonly string[] s_tables = [nameof(Z_LANGUAGE_PEOPLE_NAME_NAME), nameof(Z_LANGUAGE_TEXT_CONST_TEXT)];

    /// <summary>A translation text: its table file and row key, the key (NAME) and the text per language.</summary>
    sealed record Text(string File, int Row, string Key, Dictionary<LANGUAGE, string> Shown);

    /// <summary>A font as the check sees it: its name and its files' characters; Skip when it is not checked.</summary>
    sealed record Font(string Name, IReadOnlyList<TrueTypeCharacters> Files, bool Skip);

    readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);

    public void Run(ContentContext context)
    {
        var texts = ReadTexts(context);
        if (texts.Count == 0) return;
        var byKey = texts.GroupBy(t => t.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var reported = new HashSet<(LANGUAGE, string)>();
        var shownByLabels = new HashSet<string>(StringComparer.Ordinal);
        var languages = Enum.GetValues<LANGUAGE>().Where(l => l != LANGUAGE.NONE).ToList();

        foreach (var document in LabelStylesStep.Documents(context))
            foreach (var label in LabelDocument.Read(context.ReadDocument(document)).Labels)
            {
                if (label.Content is not { } key || !byKey.TryGetValue(key, out var text)) continue;
                shownByLabels.Add(key);
                foreach (var language in languages)
                {
                    var font = FontOf(context, label, language);
                    if (font.Skip || reported.Contains((language, font.Name)) || FirstMissing(font, text.Shown[language]) is not { } missing) continue;
                    reported.Add((language, font.Name));
                    context.Error(document, label.Line, $"object \"{label.ObjectPath}\", label text \"{key}\" in {language}: {Problem(font, missing, text, language)}");
                }
            }

        // Texts no document label holds reach labels from code; those labels take the shared style.
        var styleFile = Path.Combine(context.ContentRoot, LabelStylesStep.StyleFile);
        if (!File.Exists(styleFile)) return;
        var styled = new LabelDocument.Label("", 0, null, null, StyleOf(styleFile));
        foreach (var text in texts)
        {
            if (shownByLabels.Contains(text.Key)) continue;
            foreach (var language in languages)
            {
                var font = FontOf(context, styled, language);
                if (font.Skip || reported.Contains((language, font.Name)) || FirstMissing(font, text.Shown[language]) is not { } missing) continue;
                reported.Add((language, font.Name));
                context.Error(text.File, $"{text.Row}, {language}", $"text of \"{text.Key}\", shown by labels set from code: {Problem(font, missing, text, language)}");
            }
        }
    }

    static string Problem(Font font, Rune missing, Text text, LANGUAGE language) =>
        $"font {font.Name} has no glyph for \"{missing}\" (U+{missing.Value:X4}) of \"{text.Shown[language]}\" (key \"{text.Key}\")";

    static JsonElement? StyleOf(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The first character of the text that no file of the font has a glyph for; white space draws nothing anyway.</summary>
    static Rune? FirstMissing(Font font, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && !font.Files.Any(f => f.Has(rune.Value))) return rune;
        return null;
    }

    /// <summary>
    /// The font a label shows in the language when it starts in it: with its style switch on, its fonts per
    /// language by their own rule (the default font where the language's is unset); else, or when that is unset
    /// too, the label's own font, else the built-in one.
    /// </summary>
    Font FontOf(ContentContext context, LabelDocument.Label label, LANGUAGE language)
    {
        string? chosen = null;
        if (label.Handler is { } handler && handler.TryGetProperty(nameof(LocalizationTextHandler.m_UseLocalization), out var on) && on.ValueKind == JsonValueKind.True
            && handler.TryGetProperty(nameof(LocalizationTextHandler.m_languageFonts), out var slots) && slots.ValueKind == JsonValueKind.Object)
        {
            var perLanguage = new LanaguageFont();
            foreach (var slot in slots.EnumerateObject())
                if (typeof(LanaguageFont).GetField(slot.Name) is { } field && field.FieldType == typeof(UiFont) && AssetOf(slot.Value) is { } asset)
                    field.SetValue(perLanguage, new UiFont(asset));
            chosen = perLanguage.GetFontInLanauage(language)?.Name;
        }
        chosen ??= label.Font;
        if (chosen is null) return Load(context, "built-in font", () => UiFont.Default.Files.Select(f => (Path.GetFileName(f), File.Exists(f) ? f : null)).ToList(), context.ContentRoot);
        var document = Path.Combine(context.ContentRoot, "resources", chosen + UiFontReader.Extension);
        return Load(context, chosen, () =>
        {
            if (!File.Exists(document)) return null;
            try { return UiFontReader.ParseFiles(File.ReadAllBytes(document), context.Display(document)).Select(f => (f, UiFontReader.Find(f))).ToList(); }
            catch (Engine.DocumentException) { return null; } // the font documents step reports it
        }, document);
    }

    static string? AssetOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;

    Font Load(ContentContext context, string name, Func<List<(string File, string? Path)>?> files, string source)
    {
        if (fonts.TryGetValue(name, out var known)) return known;
        var list = files();
        Font font;
        if (list is null) font = new Font(name, [], Skip: true);
        else if (list.FirstOrDefault(f => f.Path is null) is { File: { } absent, Path: null })
        {
            context.Note(source, $"font file \"{absent}\" of {name} is not installed on this machine; labels in that font are not checked");
            font = new Font(name, [], Skip: true);
        }
        else
        {
            var read = new List<TrueTypeCharacters>();
            foreach (var (file, path) in list)
            {
                try { read.Add(TrueTypeCharacters.Read(File.ReadAllBytes(path!))); }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    context.Note(source, $"font file {path} of {name} cannot be read ({e.Message}); labels in that font are not checked");
                    read = null;
                    break;
                }
            }
            font = read is null ? new Font(name, [], Skip: true) : new Font(name, read, Skip: false);
        }
        fonts[name] = font;
        return font;
    }

    /// <summary>The two translation tables' texts in load order, as each language shows them; none when a table is absent or broken.</summary>
    static List<Text> ReadTexts(ContentContext context)
    {
        var set = new TableSet();
        string PathOf(string table) => Path.Combine(context.ContentRoot, "tables", table + ".json");
        foreach (var info in QuiloDataSerializer.Tables.Where(t => s_tables.Contains(t.Name)))
            if (File.Exists(PathOf(info.Name))) TableJsonCompiler.Compile(set, info, File.ReadAllText(PathOf(info.Name)), context.Display(PathOf(info.Name)));
        if (set.Diagnostics.Count > 0) return []; // the tables step reports them
        var texts = new List<Text>();
        foreach (var name in s_tables)
        {
            if (!set.Has(name)) continue;
            var info = QuiloDataSerializer.Tables.First(t => t.Name == name);
            foreach (var (row, data) in info.Entries(set.Get(name)))
            {
                if (data is null || TranslationLookup.GetName(data) is not { } key) continue;
                var shown = new Dictionary<LANGUAGE, string>();
                foreach (var language in Enum.GetValues<LANGUAGE>().Where(l => l != LANGUAGE.NONE))
                    shown[language] = Shown(key, TranslationLookup.LoadTranslate(data, language), language);
                texts.Add(new Text(PathOf(name), row, key, shown));
            }
        }
        return texts;
    }

    /// <summary>What a label shows of the text: "null" shows nothing, Chinese spaces are no-break spaces, placeholders are filled from code.</summary>
    static string Shown(string key, string? text, LANGUAGE language)
    {
        if (string.IsNullOrEmpty(text)) text = key;
        if (text == "null") return "";
        if (language is LANGUAGE.SIMPLIFIED_CHINESE or LANGUAGE.TRADITIONAL_CHINESE) text = text.Replace(' ', '\u00A0');
        return Placeholder().Replace(text, "");
    }

    [GeneratedRegex(@"\{\d+(,-?\d+)?(:[^{}]*)?\}")]
    private static partial Regex Placeholder();
}
