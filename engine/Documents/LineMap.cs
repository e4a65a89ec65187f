namespace Engine;

/// <summary>Line of every value of a JSON text by its JSON pointer ("/objects/0/components/1"), for error messages.</summary>
internal sealed class LineMap
{
    readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    public LineMap(ReadOnlySpan<byte> json)
    {
        var newlines = new List<int>();
        for (int i = 0; i < json.Length; i++) if (json[i] == (byte)'\n') newlines.Add(i);
        foreach (var (pointer, offset) in JsonPointers.Offsets(json)) lines[pointer] = LineOf(newlines, offset);
    }

    static int LineOf(List<int> newlines, int offset)
    {
        int i = newlines.BinarySearch(offset);
        return (i < 0 ? ~i : i) + 1;
    }

    public static string Escape(string key) => JsonPointers.Escape(key);

    /// <summary>Line of the value at the pointer, else of its nearest enclosing value.</summary>
    public int this[string pointer]
    {
        get
        {
            for (var p = pointer; ; p = p[..p.LastIndexOf('/')])
            {
                if (lines.TryGetValue(p, out int line)) return line;
                if (p.Length == 0) return 1;
            }
        }
    }
}
