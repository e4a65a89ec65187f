/*
 * Moves repeated int32 and float columns between a row and the protobuf wire format, through get
 * and set delegates given per column. Read takes the one field whose wire type the caller passes
 * in, so values spread over several fields gather in arrival order. Write emits nothing for an
 * empty list.
 */
using Google.Protobuf;

namespace TableArena.Tables;

/// <summary>An int32 list: written one varint field per element, read unpacked or packed, always appending.</summary>
internal sealed class Int32ListColumn<TRow>(int field, string name, Func<TRow, List<int>> get, Action<TRow, List<int>> set)
    : RowColumn<TRow>(field, name, ColumnType.Int32List) where TRow : class
{
    public override void Read(CodedInputStream input, TRow row, WireFormat.WireType wire)
    {
        // A varint field carries one element, a length-delimited one a whole packed run; any other
        // wire type is an error.
        if (wire == WireFormat.WireType.Varint) get(row).Add(input.ReadInt32());
        else if (wire == WireFormat.WireType.LengthDelimited) PackedRun.ReadInt32s(input, get(row));
        else throw WrongWire(wire);
    }

    public override void Write(CodedOutputStream output, TRow row)
    {
        foreach (var value in get(row))
        {
            // The tag is repeated per element: values 5 and 7 in field 2 become the bytes 10 05 10
            // 07 in hexadecimal.
            output.WriteTag(Field, WireFormat.WireType.Varint);
            output.WriteInt32(value);
        }
    }

    /// <summary>
    /// This is the row's live list, whereas SetValue stores a copy.
    /// </summary>
    public override object? GetValue(object row) => get((TRow)row);

    /// <summary>
    /// Null fails the type pattern too, so it raises the wrong-value error and leaves the row as it
    /// was.
    /// </summary>
    public override void SetValue(object row, object? value) =>
        set((TRow)row, value is IEnumerable<int> values ? [.. values] : throw WrongValue(value));
}

/// <summary>A float list: written one fixed32 field per element, read unpacked or packed, always appending.</summary>
internal sealed class FloatListColumn<TRow>(int field, string name, Func<TRow, List<float>> get, Action<TRow, List<float>> set)
    : RowColumn<TRow>(field, name, ColumnType.FloatList) where TRow : class
{
    public override void Read(CodedInputStream input, TRow row, WireFormat.WireType wire)
    {
        if (wire == WireFormat.WireType.Fixed32) get(row).Add(input.ReadFloat());
        else if (wire == WireFormat.WireType.LengthDelimited) PackedRun.ReadFloats(input, get(row));
        else throw WrongWire(wire);
    }

    public override void Write(CodedOutputStream output, TRow row)
    {
        foreach (var value in get(row))
        {
            // In field 7 the tag byte is 3D (7 * 8 + 5), followed by four little-endian bytes per
            // float.
            output.WriteTag(Field, WireFormat.WireType.Fixed32);
            output.WriteFloat(value);
        }
    }

    public override object? GetValue(object row) => get((TRow)row);

    public override void SetValue(object row, object? value) =>
        set((TRow)row, value is IEnumerable<float> values ? [.. values] : throw WrongValue(value));
}
