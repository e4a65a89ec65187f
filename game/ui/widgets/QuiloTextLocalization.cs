using System.Globalization;
using System.Text;
using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>
/// The translation service: the current language and, for it, key to text in load order. It sets itself up on
/// first use from the stored "LANGUAGE" preference, else the device language; every change rebuilds the map and
/// re-translates every live label.
/// </summary>
public static class QuiloTextLocalization
{
    public const string PreferenceKey = "LANGUAGE";

    public static string DataDllName = "QuiloDataLoader";
    static LANGUAGE m_language = LANGUAGE.NONE;
    static readonly OrderedDictionary<string, string> s_translation = new(StringComparer.Ordinal);

    // Text to the first key that has it, in map order: the reverse lookup every assignment makes.
    static readonly Dictionary<string, string> s_keyOfText = new(StringComparer.Ordinal);
    static bool s_started;

    static QuiloTextLocalization() => StaticState.Register(() =>
    {
        s_started = false;
        DataDllName = "QuiloDataLoader";
        m_language = LANGUAGE.NONE;
        s_translation.Clear();
        s_keyOfText.Clear();
    });

    /// <summary>Key to text of the current language, in load order.</summary>
    public static IReadOnlyDictionary<string, string> translation
    {
        get
        {
            EnsureStarted();
            return s_translation;
        }
    }

    /// <summary>Setting makes the value current and rebuilds everything, also when it is the current one.</summary>
    public static LANGUAGE LANGUAGE
    {
        get
        {
            EnsureStarted();
            return m_language;
        }
        set
        {
            EnsureStarted();
            m_language = value;
            Preferences.SetInt(PreferenceKey, (int)value);
            LoadFile();
            Debugger.LogWarning("[Zym]Save Language Setting:{0}", value.ToString());
            QuiloTextManager.Instance.OnLanguageChange();
        }
    }

    /// <summary>An empty, missing or untranslated key comes back unchanged; an entry "null" (exactly) gives the empty text.</summary>
    public static string GetTranslageText(string? originText)
    {
        EnsureStarted();
        if (string.IsNullOrEmpty(originText)) return originText ?? "";
        if (!s_translation.TryGetValue(originText, out var entry) || string.IsNullOrEmpty(entry)) return originText;
        return entry == "null" ? "" : entry;
    }

    /// <summary>The first key in map order whose text is exactly the argument, when that key is not empty; else the argument.</summary>
    public static string GetOriginText(string? targetText)
    {
        EnsureStarted();
        if (targetText is null) return "";
        return s_keyOfText.TryGetValue(targetText, out var key) && key.Length > 0 ? key : targetText;
    }

    /// <summary>The row's text in the language, else its English text (which may be missing or empty).</summary>
    public static object? LoadTranslate(object? row, LANGUAGE language) => TranslationLookup.LoadTranslate(row, language);

    /// <summary>The language's own name for the four languages that have one; empty for the rest.</summary>
    public static string language_str => LANGUAGE switch
    {
        LANGUAGE.SIMPLIFIED_CHINESE => "简体中文",
        LANGUAGE.TRADITIONAL_CHINESE => "繁体中文",
        LANGUAGE.ENGLISH => "ENGLISH",
        LANGUAGE.JAPANESE => "日本語",
        _ => "",
    };

    /// <summary>Rebuilds the map for the current language from the two translation tables, in order.</summary>
    public static void LoadFile()
    {
        EnsureStarted();
        s_translation.Clear();
        s_keyOfText.Clear();
        var duplicates = new StringBuilder("[Zym]翻译内容重复:\n");
        foreach (var source in TranslationLookup.Sources)
        {
            var formed = string.Format(CultureInfo.InvariantCulture, "{0},{1}", source.AccessorName, DataDllName);
            IEnumerable<KeyValuePair<int, object?>> entries;
            try { entries = source.Entries(); }
            catch (TableUnavailableException)
            {
                // A table file missing or undecodable has no map; the other table still loads.
                Debugger.LogError("[Zym]翻译获取Para失败：{0} ", formed);
                continue;
            }
            foreach (var entry in entries)
            {
                if (entry.Value is not { } row)
                {
                    Debugger.LogError("[Zym]获取 {0}.Para.Value失败:", entry.ToString());
                    continue;
                }
                var key = TranslationLookup.GetName(row) ?? "";
                var text = TranslationLookup.LoadTranslate(row, m_language);
                if (string.IsNullOrEmpty(text)) text = key;
                if (!s_translation.TryGetValue(key, out var held)) s_translation.Add(key, text);
                else if (held.Length > 0) duplicates.Append(key).Append(", ");
                else s_translation[key] = text;
            }
        }
        foreach (var (key, text) in s_translation) s_keyOfText.TryAdd(text, key);
        Debugger.LogWarning(duplicates.ToString());
    }

    /// <summary>Device language tag to language: both Chinese scripts by script or region, nine others by language, the rest English.</summary>
    public static LANGUAGE LanguageOfTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return LANGUAGE.ENGLISH;
        var parts = tag.Split('-', '_');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            foreach (var part in parts.Skip(1))
                switch (part.ToLowerInvariant())
                {
                    case "hans": return LANGUAGE.SIMPLIFIED_CHINESE;
                    case "hant" or "tw" or "hk" or "mo": return LANGUAGE.TRADITIONAL_CHINESE;
                }
            return LANGUAGE.SIMPLIFIED_CHINESE;
        }
        return language switch
        {
            "ja" => LANGUAGE.JAPANESE,
            "vi" => LANGUAGE.VIETNAMESE,
            "th" => LANGUAGE.THAI,
            "ko" => LANGUAGE.KOREAN,
            "es" => LANGUAGE.SPANISH,
            "pt" => LANGUAGE.PORTUGUESE,
            "ru" => LANGUAGE.RUSSIAN,
            "de" => LANGUAGE.GERMAN,
            "fr" => LANGUAGE.FRENCH,
            _ => LANGUAGE.ENGLISH,
        };
    }

    static void EnsureStarted()
    {
        if (s_started) return;
        s_started = true;
        var device = App.SystemLanguage;
        Debugger.LogWarning("[Zym]Current SystemLanguage:{0}", device is null ? "Unknown" : FileText.Name(device));
        var chosen = LanguageOfTag(device);
        // A language chosen in the settings outlives the run; anything else stored is ignored.
        if (Preferences.HasKey(PreferenceKey))
        {
            var stored = (LANGUAGE)Preferences.GetInt(PreferenceKey, (int)LANGUAGE.NONE);
            if (stored != LANGUAGE.NONE && Enum.IsDefined(stored)) chosen = stored;
        }
        Debugger.LogWarning("[Zym]Load Language Setting:{0}", chosen.ToString());
        LANGUAGE = chosen;
    }
}
