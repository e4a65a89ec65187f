namespace TableArena.Tables;

/// <summary>Raised by every access to a table whose file was missing, damaged or did not decode; the load is never retried.</summary>
public sealed class TableUnavailableException : InvalidOperationException
{
    public TableUnavailableException() { }
    public TableUnavailableException(string message) : base(message) { }
    public TableUnavailableException(string message, Exception inner) : base(message, inner) { }
}
