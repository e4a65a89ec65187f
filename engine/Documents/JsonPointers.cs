/*
 * Reads the UTF-8 tokens once, keeping the open containers on a stack, so that a value's pointer
 * is its container's pointer plus an index or escaped key. LineMap turns the resulting offsets
 * into line numbers.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Where each value of an authored JSON text (comments and trailing commas allowed) starts, by its JSON pointer.</summary>
public static class JsonPointers
{
    /// <summary>Byte offset of every value by its pointer ("/objects/0/components/1"); the first of duplicate keys wins.</summary>
    public static Dictionary<string, int> Offsets(ReadOnlySpan<byte> json)
    {
        var offsets = new Dictionary<string, int>(StringComparer.Ordinal);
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
                // The entry is popped and pushed back to count the element just met. For
                // {"a":[5,{"b":6}]} the pointers are "", "/a", "/a/0", "/a/1" and "/a/1/b".
                var (parent, isArray, index) = stack.Pop();
                pointer = isArray ? $"{parent}/{index.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"{parent}/{Escape(property ?? "")}";
                stack.Push((parent, isArray, index + 1));
            }
            offsets.TryAdd(pointer, (int)reader.TokenStartIndex);
            if (reader.TokenType is JsonTokenType.StartObject) stack.Push((pointer, false, 0));
            else if (reader.TokenType is JsonTokenType.StartArray) stack.Push((pointer, true, 0));
        }
        return offsets;
    }

    /// <summary>
    /// The tilde must be replaced first: "a/b" becomes "a~1b", while the other order would escape
    /// the new tilde again and give "a~01b".
    /// </summary>
    public static string Escape(string key) => key.Replace("~", "~0", StringComparison.Ordinal).Replace("/", "~1", StringComparison.Ordinal);
}
