using System.Text.Json;

namespace Engine;

/// <summary>Line of every value of a JSON text by its JSON pointer ("/objects/0/components/1"), for error messages.</summary>
internal sealed class LineMap
{
    readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    public LineMap(ReadOnlySpan<byte> json)
    {
        var newlines = new List<int>();
        for (int i = 0; i < json.Length; i++) if (json[i] == (byte)'\n') newlines.Add(i);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new Stack<(string Pointer, bool IsArray, int Index)>();
        string? property = null;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName) { property = reader.GetString(); continue; }
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray) { stack.Pop(); continue; }
            string pointer;
            if (stack.Count == 0) pointer = "";
            else
            {
                var (parent, isArray, index) = stack.Pop();
                pointer = isArray ? $"{parent}/{index.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"{parent}/{Escape(property ?? "")}";
                stack.Push((parent, isArray, index + 1));
            }
            int line = LineOf(newlines, (int)reader.TokenStartIndex);
            lines.TryAdd(pointer, line);
            if (reader.TokenType is JsonTokenType.StartObject) stack.Push((pointer, false, 0));
            else if (reader.TokenType is JsonTokenType.StartArray) stack.Push((pointer, true, 0));
        }
    }

    static int LineOf(List<int> newlines, int offset)
    {
        int i = newlines.BinarySearch(offset);
        return (i < 0 ? ~i : i) + 1;
    }

    public static string Escape(string key) => key.Replace("~", "~0", StringComparison.Ordinal).Replace("/", "~1", StringComparison.Ordinal);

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
