namespace TableArena.Tables;

/// <summary>One column of a table: its field number, name and type, with untyped access for tools.</summary>
public abstract class TableColumn
{
    private protected TableColumn(int field, string name, ColumnType type)
    {
        Field = field;
        Name = name;
        Type = type;
    }

    public int Field { get; }
    public string Name { get; }
    public ColumnType Type { get; }

    /// <summary>The value as int, float, string (or null), or the row's own list.</summary>
    public abstract object? GetValue(object row);

    /// <summary>Sets an int, float, string (or null), or a list of ints or floats (copied).</summary>
    public abstract void SetValue(object row, object? value);

    public override string ToString() => $"{Name} ({Type}, field {Field})";
}
