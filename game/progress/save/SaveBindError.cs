/*
 * Carries a binding failure from the value where it was found up through the enclosing records.
 * Expected builds the error at the node, each level then calls Within with its own name, and
 * MemberPath joins the names once the error has reached the top.
 */
namespace TableArena.Progress.Save;

/// <summary>A value of the wrong kind while filling records; each enclosing member adds its name on the way out.</summary>
public sealed class SaveBindError : Exception
{
    /// <summary>
    /// Innermost name first, since the deepest level adds its name before the ones around it.
    /// </summary>
    readonly List<string> segments = [];

    public SaveBindError() { }
    public SaveBindError(string message) : base(message) { }
    public SaveBindError(string message, Exception inner) : base(message, inner) { }

    /// <summary>
    /// Keeps the node's offset so the place in the text can be reported; the other constructors
    /// leave it at 0.
    /// </summary>
    public SaveBindError(SaveJsonNode node, string reason) : base(reason) => Offset = node.Offset;

    public int Offset { get; }

    /// <summary>
    /// Changes this error and returns it, so the caller can rethrow the same object.
    /// </summary>
    internal SaveBindError Within(string segment)
    {
        segments.Add(segment);
        return this;
    }

    /// <summary>"m_levelMgr.m_levels[2].m_playCount".</summary>
    public string MemberPath
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            // Walks backwards to put the outermost name first: "m_playCount", "[2]", "m_levels"
            // gives "m_levels[2].m_playCount", with no dot before an index.
            for (int i = segments.Count - 1; i >= 0; i--)
            {
                var s = segments[i];
                if (sb.Length > 0 && s[0] != '[') sb.Append('.');
                sb.Append(s);
            }
            return sb.ToString();
        }
    }

    internal static string Describe(SaveJsonKind kind) => kind switch
    {
        SaveJsonKind.Null => "null",
        SaveJsonKind.Bool => "true or false",
        SaveJsonKind.Number => "a number",
        SaveJsonKind.NonFinite => "NaN or Infinity",
        SaveJsonKind.String => "a text",
        SaveJsonKind.Object => "a record",
        _ => "a list",
    };

    internal static SaveBindError Expected(SaveJsonNode node, string what) => new(node, $"expected {what}, found {Describe(node.Kind)}");
}
