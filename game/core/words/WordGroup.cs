using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.Core.Words;

/// <summary>
/// The three character trees of the word filter: both lists, the sensitive words and the sign words. A node maps a
/// one-character key to the next node; every node below the root also holds "isEnd" = "1" where a word ends.
/// </summary>
public sealed class WordGroup
{
    public const string BadWordPath = "WordFilter/BadWord";
    public const string SignWordPath = "WordFilter/SignWord";
    const string IsEnd = "isEnd";

    readonly Dictionary<string, object> m_allWords;
    readonly Dictionary<string, object> m_sensitiveWords;
    readonly Dictionary<string, object> m_signWords;

    public WordGroup()
    {
        var sensitive = LoadWords(BadWordPath);
        var sign = LoadWords(SignWordPath);
        m_sensitiveWords = AddWordToHashMap(sensitive);
        m_signWords = AddWordToHashMap(sign);
        m_allWords = AddWordToHashMap([.. sensitive, .. sign]);
    }

    /// <summary>
    /// The entries of a list, one per line. Lists saved with LF or CR endings split the same way as CR LF ones, so an
    /// edited list never turns into one long word that matches nothing. Entries are kept as written, blanks included.
    /// </summary>
    public static List<string> LoadWords(string path)
    {
        var asset = ResLoader.Load<TextAsset>(path);
        if (asset is null)
        {
            Debugger.LogError("[WordFilter] 过滤表不存在！");
            return [];
        }
        return SplitLines(asset.Text);
    }

    internal static List<string> SplitLines(string text) => [.. text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None)];

    /// <summary>A new tree of the entries; an empty entry adds nothing, and a later entry never clears an end mark.</summary>
    public static Dictionary<string, object> AddWordToHashMap(IEnumerable<string> entries)
    {
        var root = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var node = root;
            for (int i = 0; i < entry.Length; i++)
            {
                var key = entry[i].ToString();
                if (!node.TryGetValue(key, out var next))
                {
                    next = new Dictionary<string, object>(StringComparer.Ordinal) { [IsEnd] = "0" };
                    node[key] = next;
                }
                node = (Dictionary<string, object>)next;
                if (i == entry.Length - 1) node[IsEnd] = "1";
            }
        }
        return root;
    }

    public int CheckWord(string text, int start, WordType type)
    {
        var node = type switch
        {
            WordType.Sensitive => m_sensitiveWords,
            WordType.Sign => m_signWords,
            _ => m_allWords,
        };
        for (int i = 0; start + i < text.Length; i++)
        {
            if (!node.TryGetValue(text[start + i].ToString(), out var next)) return 0;
            node = (Dictionary<string, object>)next;
            if (node.TryGetValue(IsEnd, out var end) && (string)end == "1") return i + 1;
        }
        return 0;
    }
}
