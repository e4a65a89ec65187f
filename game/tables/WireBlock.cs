using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace TableArena.Tables;

/// <summary>
/// A length-delimited block read through <see cref="CodedInputStream.ReadMessage"/>: the stream bounds the
/// block, checks its length and hands it here, so nested reads never run past their block. Only reading is
/// done this way; the writer encodes blocks into bytes itself.
/// </summary>
internal abstract class WireBlock : IMessage
{
    public abstract void MergeFrom(CodedInputStream input);

    public void WriteTo(CodedOutputStream output) => throw new NotSupportedException("read-only block");

    public int CalculateSize() => throw new NotSupportedException("read-only block");

    public MessageDescriptor Descriptor => throw new NotSupportedException("table blocks have no descriptor");
}

/// <summary>A packed list run: consecutive varints or four-byte values filling one block.</summary>
internal sealed class PackedRun : WireBlock
{
    List<int>? m_ints;
    List<float>? m_floats;
    List<uint>? m_uints;

    public static void ReadInt32s(CodedInputStream input, List<int> into) => input.ReadMessage(new PackedRun { m_ints = into });

    public static void ReadFloats(CodedInputStream input, List<float> into) => input.ReadMessage(new PackedRun { m_floats = into });

    public static void ReadUInt32s(CodedInputStream input, List<uint> into) => input.ReadMessage(new PackedRun { m_uints = into });

    public override void MergeFrom(CodedInputStream input)
    {
        if (m_ints is not null)
            while (!input.IsAtEnd) m_ints.Add(input.ReadInt32());
        else if (m_uints is not null)
            while (!input.IsAtEnd) m_uints.Add(input.ReadUInt32());
        else
            while (!input.IsAtEnd) m_floats!.Add(input.ReadFloat());
        // The run has no tags; reading the end of the block clears the last tag, as the stream expects at a block's end.
        input.ReadTag();
    }
}

/// <summary>A row message read into a row record: a new one for the first block, the same one for further blocks.</summary>
internal sealed class RowBlock<TRow> : WireBlock where TRow : class, new()
{
    static readonly RowColumn<TRow>?[] s_byField = TableSchema<TRow>.ByField;

    public TRow? Row { get; set; }

    public override void MergeFrom(CodedInputStream input)
    {
        var row = Row ??= new TRow();
        var byField = s_byField;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            int field = WireFormat.GetTagFieldNumber(tag);
            if ((uint)field < (uint)byField.Length && byField[field] is { } column)
                column.Read(input, row, WireFormat.GetTagWireType(tag));
            else
                input.SkipLastField();
        }
    }
}

/// <summary>An entry: field 1 the key (last wins), field 2 the row (blocks merge into one row).</summary>
internal sealed class EntryBlock<TRow> : WireBlock where TRow : class, new()
{
    readonly RowBlock<TRow> m_row = new();

    public int Key { get; private set; }
    public TRow? Row { get; private set; }

    public void Clear()
    {
        Key = 0;
        Row = null;
    }

    public override void MergeFrom(CodedInputStream input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            switch (WireFormat.GetTagFieldNumber(tag))
            {
                case 1:
                    Expect(tag, WireFormat.WireType.Varint, "key");
                    Key = input.ReadInt32();
                    break;
                case 2:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "row");
                    m_row.Row = Row;
                    input.ReadMessage(m_row);
                    Row = m_row.Row;
                    break;
                default:
                    input.SkipLastField();
                    break;
            }
        }
    }

    internal static void Expect(uint tag, WireFormat.WireType wire, string what)
    {
        var got = WireFormat.GetTagWireType(tag);
        if (got != wire) throw new TableFormatException($"entry {what} (field {WireFormat.GetTagFieldNumber(tag)}) has wire type {got}");
    }
}
