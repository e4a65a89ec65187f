using System.Text;

namespace Engine;

/// <summary>A scene or prefab document that cannot be loaded; the message names the document, line, object, component and field.</summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string document, int line, string problem, string? objectPath = null, string? component = null, string? field = null, int column = 0)
        : base(Format(document, line, column, problem, objectPath, component, field))
    {
        Column = column;
        Document = document;
        Line = line;
        Problem = problem;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
    }

    public string Document { get; }

    /// <summary>1-based line of the offending value; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>1-based column of a syntax error; 0 when unknown.</summary>
    public int Column { get; }
    public string Problem { get; }
    public string? ObjectPath { get; }
    public string? Component { get; }
    public string? Field { get; }

    /// <summary>The message without the leading "document(line): ", for compiler-style lines.</summary>
    public string Detail => Describe(Problem, ObjectPath, Component, Field);

    // The message reaches a line as it stands: whatever of the file got into it is made printable here, whichever
    // reader wrote it.
    static string Format(string document, int line, int column, string problem, string? objectPath, string? component, string? field) =>
        FileText.Printable(line <= 0 ? $"{document}: " : column > 0 ? $"{document}({line},{column}): " : $"{document}({line}): ") + Describe(problem, objectPath, component, field);

    /// <summary>A JSON syntax error of the document, at its line and column.</summary>
    public static DocumentException FromJson(string document, System.Text.Json.JsonException e, string problem) =>
        new(document, (int)(e.LineNumber ?? -1) + 1, problem, column: e.BytePositionInLine is long c ? (int)c + 1 : 0);

    /// <summary>
    /// The reader's message without its own " LineNumber: ... | BytePositionInLine: ..." tail, which the place already
    /// gives, and with the text it quotes from the file an excerpt (<see cref="FileText.ReaderMessage"/>).
    /// </summary>
    public static string WithoutPosition(System.Text.Json.JsonException e) => FileText.ReaderMessage(Unplaced(e));

    /// <summary>
    /// The reader's message without its place and without its " Path: ..." tail, which says where inside the JSON to
    /// the reader's own tools: the reason alone, its quote of the file an excerpt.
    /// </summary>
    public static string Reason(System.Text.Json.JsonException e)
    {
        var message = Unplaced(e);
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return FileText.ReaderMessage(i > 0 ? message[..i] : message);
    }

    static string Unplaced(System.Text.Json.JsonException e)
    {
        int cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? e.Message : e.Message[..cut];
    }

    // The object path, component and field are the document's own names.
    static string Describe(string problem, string? objectPath, string? component, string? field)
    {
        var sb = new StringBuilder();
        if (objectPath is not null) sb.Append("object \"").Append(FileText.Name(objectPath)).Append("\"");
        if (component is not null) sb.Append(sb.Length > 0 ? ", " : "").Append("component ").Append(FileText.Name(component));
        if (field is not null) sb.Append(sb.Length > 0 ? ", " : "").Append("field ").Append(FileText.Name(field));
        if (sb.Length > 0) sb.Append(": ");
        return sb.Append(FileText.Printable(problem)).ToString();
    }
}
