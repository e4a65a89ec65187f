using Google.Protobuf;

namespace TableArena.Tables;

/// <summary>Reads and writes one table's file: a container message of entries, each a key and a row.</summary>
internal static class TableCodec<TTable, TRow>
    where TTable : class, IDesignTable<TRow>, new()
    where TRow : class, new()
{
    /// <summary>Decodes the whole file; any error fails it whole, so nothing of a bad file is kept.</summary>
    public static TTable Read(byte[] bytes)
    {
        var table = new TTable();
        var para = table.Para;
        var input = new CodedInputStream(bytes);
        var entry = new EntryBlock<TRow>();
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) != 1)
            {
                input.SkipLastField();
                continue;
            }
            EntryBlock<TRow>.Expect(tag, WireFormat.WireType.LengthDelimited, "block");
            entry.Clear();
            input.ReadMessage(entry);
            if (!para.TryAdd(entry.Key, entry.Row))
                throw new TableFormatException($"duplicate key {entry.Key} in {typeof(TTable).Name}");
        }
        return table;
    }

    /// <summary>Entries in map order; a row's int32 and float columns always, strings when present, lists element by element.</summary>
    public static byte[] Write(TTable table)
    {
        return Encode(output =>
        {
            foreach (var (key, row) in table.Para)
            {
                output.WriteTag(1, WireFormat.WireType.LengthDelimited);
                output.WriteBytes(ByteString.CopyFrom(EncodeEntry(key, row)));
            }
        });
    }

    static byte[] EncodeEntry(int key, TRow? row) => Encode(output =>
    {
        output.WriteTag(1, WireFormat.WireType.Varint);
        output.WriteInt32(key);
        if (row is null) return;
        output.WriteTag(2, WireFormat.WireType.LengthDelimited);
        output.WriteBytes(ByteString.CopyFrom(Encode(o =>
        {
            foreach (var column in TableSchema<TRow>.Columns) column.Write(o, row);
        })));
    });

    static byte[] Encode(Action<CodedOutputStream> write) => WireBuffer.Encode(write);
}
