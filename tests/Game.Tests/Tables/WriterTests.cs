/*
 * Pins the bytes the table serializer writes and checks that reading them gives the same rows
 * back. Three tests compare small tables with exact hex, covering negative numbers, zeros, null
 * and empty text, and null rows. The last one goes through the serializer's own list of tables and
 * fills each column with a value made by Sample, which Same then compares after a round trip.
 */
using TableArena.Tables;
using static TableArena.Tests.Tables.Wire;

namespace TableArena.Tests.Tables;

public sealed class WriterTests
{
    static readonly QuiloDataSerializer s_serializer = new();

    [Fact]
    public void Golden_bytes_are_written_and_read_back()
    {
        // The entry is 47 bytes (2F): four for the key, two for the row's tag and length, 41 for
        // the row. Fields 3 and 6 do not appear because DESCRIPTION and VALUE3 are null, and
        // VALUE4 repeats its tag 3D for each float instead of being packed.
        var golden = Hex("0A2F 08D1D23D 1229 08D1D23D 1209 47414D455F54494D45 20FFFFFFFFFFFFFFFFFF01 2D00000000 3D0000C03F 3D00002040");
        var table = new GAME_CONSTANT();
        table.Para.Add(1010001, new GAME_CONSTANT_DATA { ID = 1010001, NAME = "GAME_TIME", VALUE1 = -1, VALUE2 = 0, VALUE4 = [1.5f, 2.5f] });

        Assert.Equal(Convert.ToHexString(golden), Convert.ToHexString(s_serializer.Serialize(table)));

        var row = s_serializer.Deserialize<GAME_CONSTANT>(golden).Para[1010001]!;
        Assert.Equal((1010001, "GAME_TIME", (string?)null, -1, 0f, (string?)null), (row.ID, row.NAME, row.DESCRIPTION, row.VALUE1, row.VALUE2, row.VALUE3));
        Assert.Equal([1.5f, 2.5f], row.VALUE4);
    }

    [Fact]
    public void Negative_int32_is_ten_bytes_and_zeros_are_still_written()
    {
        var table = new PAY_STANDALONE();
        table.Para.Add(0, new PAY_STANDALONE_DATA { ID = -1 });
        var bytes = s_serializer.Serialize(table);

        // entry: key 0 (2 bytes) + row tag and length (2) + ID tag and ten-byte varint (11) + ITEM_ID 0 and RMB 0 (2 + 2)
        Assert.Equal("0A13080012 0F08FFFFFFFFFFFFFFFFFF0110001800".Replace(" ", "", StringComparison.Ordinal), Convert.ToHexString(bytes));
        Assert.Equal(-1, s_serializer.Deserialize<PAY_STANDALONE>(bytes).Para[0]!.ID);
    }

    [Fact]
    public void Absent_text_and_empty_lists_are_not_written_but_empty_text_is()
    {
        var table = new COMMON_LABEL();
        table.Para.Add(54, new COMMON_LABEL_DATA { ID = 54, NAME = "" });
        table.Para.Add(55, null);
        var back = s_serializer.Deserialize<COMMON_LABEL>(s_serializer.Serialize(table));

        Assert.Equal("", back.Para[54]!.NAME);
        Assert.Null(back.Para[54]!.DESCRIPTION);
        Assert.True(back.Para.ContainsKey(55));
        Assert.Null(back.Para[55]);
        // Key 54 keeps its empty NAME as 1200, while key 55 is written as 0837 alone, with no row
        // field, which is why it reads back as null.
        Assert.Equal("0A08 0836 1204 0836 1200 0A02 0837".Replace(" ", "", StringComparison.Ordinal), Convert.ToHexString(s_serializer.Serialize(back)));
    }

    [Fact]
    public void Every_table_round_trips_every_column_in_file_order()
    {
        // Both totals are fixed, so adding or removing a table or column means changing them here.
        Assert.Equal(40, QuiloDataSerializer.Tables.Count);
        Assert.Equal(307, QuiloDataSerializer.Tables.Sum(t => t.Columns.Count));
        foreach (var info in QuiloDataSerializer.Tables)
        {
            var table = info.CreateTable();
            // The keys are out of order and one is negative, so a writer or reader that sorted
            // them would fail the order check below.
            foreach (var key in new[] { 9, -3, 4 })
            {
                var row = info.CreateRow();
                foreach (var column in info.Columns) column.SetValue(row, Sample(column, key));
                Assert.True(info.TryAdd(table, key, row));
            }
            var back = info.Read(info.Write(table));
            var entries = info.Entries(back).ToList();
            Assert.Equal([9, -3, 4], entries.Select(e => e.Key));
            foreach (var (key, row) in entries)
            {
                foreach (var column in info.Columns)
                    Assert.True(Same(Sample(column, key), column.GetValue(row!)), $"{info.Name}.{column.Name} of key {key}");
            }
        }
    }

    /// <summary>
    /// Values depend on both key and field, so a mixed-up row or column shows: key -3 in field 2
    /// gives -2998 as an integer. The fractions are eighths, halves and quarters, which floats hold
    /// exactly, so plain equality works.
    /// </summary>
    static object Sample(TableColumn column, int key) => column.Type switch
    {
        ColumnType.Int32 => key * 1000 + column.Field,
        ColumnType.Float => key + column.Field / 8f,
        ColumnType.String => $"{column.Name} {key} 汉字",
        ColumnType.Int32List => new List<int> { key, column.Field, int.MinValue },
        _ => new List<float> { key / 2f, column.Field, -0.25f },
    };

    /// <summary>
    /// Lists are compared by content, because Equals on a List only compares references.
    /// </summary>
    static bool Same(object expected, object? actual) => expected switch
    {
        List<int> list => actual is List<int> got && list.SequenceEqual(got),
        List<float> list => actual is List<float> got && list.SequenceEqual(got),
        _ => Equals(expected, actual),
    };
}
