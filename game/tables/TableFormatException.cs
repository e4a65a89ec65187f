namespace TableArena.Tables;

/// <summary>A table file that decodes on the wire but breaks a table rule (duplicate key, a column with the wrong wire type).</summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException() { }
    public TableFormatException(string message) : base(message) { }
    public TableFormatException(string message, Exception inner) : base(message, inner) { }
}
