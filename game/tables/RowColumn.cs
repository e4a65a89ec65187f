/*
 * Binds one scalar property of a row to its wire form through a getter and a setter delegate. The
 * caller reads the tag and passes its wire type to Read, which checks it before taking the value;
 * Write puts out tag and value together. GetValue and SetValue reach the same property untyped,
 * for callers that know the row only as an object.
 */
using Google.Protobuf;

namespace TableArena.Tables;

/// <summary>A column bound to its row type: reads one occurrence from the wire and writes the column.</summary>
internal abstract class RowColumn<TRow>(int field, string name, ColumnType type) : TableColumn(field, name, type)
    where TRow : class
{
    /// <summary>
    /// The tag must already be consumed, with the input standing at the value. A scalar column met
    /// twice in a row keeps the later value.
    /// </summary>
    public abstract void Read(CodedInputStream input, TRow row, WireFormat.WireType wire);

    public abstract void Write(CodedOutputStream output, TRow row);

    // Table files hold only the wire type of each column (a list also packed): anything else fails the file.
    protected TableFormatException WrongWire(WireFormat.WireType wire) =>
        new($"column {Name} (field {Field}) of {typeof(TRow).Name} has wire type {wire}");

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in a throw expression.
    /// </summary>
    protected Exception WrongValue(object? value) =>
        new ArgumentException($"column {Name} of {typeof(TRow).Name} takes {Type}, not {value?.GetType().Name ?? "null"}");
}

internal sealed class Int32Column<TRow>(int field, string name, Func<TRow, int> get, Action<TRow, int> set)
    : RowColumn<TRow>(field, name, ColumnType.Int32) where TRow : class
{
    public override void Read(CodedInputStream input, TRow row, WireFormat.WireType wire)
    {
        // Checked before reading, since a value read with the wrong wire type would leave the
        // input out of step with the next tag.
        if (wire != WireFormat.WireType.Varint) throw WrongWire(wire);
        set(row, input.ReadInt32());
    }

    public override void Write(CodedOutputStream output, TRow row)
    {
        output.WriteTag(Field, WireFormat.WireType.Varint);
        // Zero is written too, so the column is present in each encoded row; a negative value
        // takes ten bytes as a varint.
        output.WriteInt32(get(row));
    }

    public override object? GetValue(object row) => get((TRow)row);

    /// <summary>
    /// Only a boxed int passes: a long, a float or null throws before the setter runs, leaving the
    /// row unchanged.
    /// </summary>
    public override void SetValue(object row, object? value) => set((TRow)row, value is int v ? v : throw WrongValue(value));
}

internal sealed class FloatColumn<TRow>(int field, string name, Func<TRow, float> get, Action<TRow, float> set)
    : RowColumn<TRow>(field, name, ColumnType.Float) where TRow : class
{
    public override void Read(CodedInputStream input, TRow row, WireFormat.WireType wire)
    {
        if (wire != WireFormat.WireType.Fixed32) throw WrongWire(wire);
        set(row, input.ReadFloat());
    }

    public override void Write(CodedOutputStream output, TRow row)
    {
        output.WriteTag(Field, WireFormat.WireType.Fixed32);
        output.WriteFloat(get(row));
    }

    public override object? GetValue(object row) => get((TRow)row);

    /// <summary>
    /// No widening from int or double: a boxed 1 is refused, 1f is accepted.
    /// </summary>
    public override void SetValue(object row, object? value) => set((TRow)row, value is float v ? v : throw WrongValue(value));
}

internal sealed class StringColumn<TRow>(int field, string name, Func<TRow, string?> get, Action<TRow, string?> set)
    : RowColumn<TRow>(field, name, ColumnType.String) where TRow : class
{
    public override void Read(CodedInputStream input, TRow row, WireFormat.WireType wire)
    {
        if (wire != WireFormat.WireType.LengthDelimited) throw WrongWire(wire);
        set(row, input.ReadString());
    }

    public override void Write(CodedOutputStream output, TRow row)
    {
        // Absent text is not written; the empty text is, with length 0.
        if (get(row) is not { } text) return;
        output.WriteTag(Field, WireFormat.WireType.LengthDelimited);
        output.WriteString(text);
    }

    public override object? GetValue(object row) => get((TRow)row);

    /// <summary>
    /// Null is accepted here, unlike in the number columns, and makes the text absent.
    /// </summary>
    public override void SetValue(object row, object? value) =>
        set((TRow)row, value is null or string ? (string?)value : throw WrongValue(value));
}
