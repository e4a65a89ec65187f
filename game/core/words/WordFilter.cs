namespace TableArena.Core.Words;

/// <summary>Tells whether a text holds a listed word; the word trees are built at the first use and kept for the run.</summary>
public sealed class WordFilter : Singleton<WordFilter>
{
    readonly WordGroup m_wordGroup = new();

    /// <summary>True when a word of the chosen list starts at any position of the text.</summary>
    public bool CheckWords(string text, WordType type)
    {
        for (int i = 0; i < text.Length; i++)
            if (CheckWord(text, i, type) > 0) return true;
        return false;
    }

    /// <summary>The length of the shortest listed word starting at <paramref name="start"/>, or 0.</summary>
    public int CheckWord(string text, int start, WordType type) => m_wordGroup.CheckWord(text, start, type);

    /// <summary>The words of both lists found in the text, in order of position; matches do not overlap.</summary>
    public List<string> GetSensitiveWords(string text)
    {
        var found = new List<string>();
        for (int p = 0; p < text.Length;)
        {
            int n = CheckWord(text, p, WordType.All);
            if (n > 0)
            {
                found.Add(text.Substring(p, n));
                p += n;
            }
            else p++;
        }
        return found;
    }

    /// <summary>The text with every found word masked, one mask per character of the word.</summary>
    public string ReplaceWords(string text, string mask)
    {
        foreach (var word in GetSensitiveWords(text))
            text = text.Replace(word, GetReplaceChars(mask, word.Length), StringComparison.Ordinal);
        return text;
    }

    /// <summary>The mask repeated <paramref name="length"/> times (once for a length below 2).</summary>
    public static string GetReplaceChars(string mask, int length)
    {
        if (length < 2) return mask;
        return string.Concat(Enumerable.Repeat(mask, length));
    }
}
