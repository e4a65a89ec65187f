/*
 * Checks how the static DICT_ accessors load, cache and fail, with table files built byte by byte
 * from Wire helpers. A TableScope supplies files by table name and records the paths read and the
 * errors logged. A test puts its files in place before it first touches Para, because that first
 * access triggers the load and the outcome, good or bad, is kept until the next host start.
 */
using TableArena.Tables;
using static TableArena.Tests.Tables.Wire;

namespace TableArena.Tests.Tables;

/// <summary>
/// The accessors are static state, and xUnit does not run the tests of one collection in parallel,
/// so these cannot disturb each other's caches.
/// </summary>
[Collection("Host")]
public sealed class AccessorTests
{
    [Fact]
    public void Loads_on_first_access_and_keeps_the_same_map()
    {
        // Two entries in the order 3, 1; the second has a key and no row. The key check below
        // expects file order, not sorted order.
        using var scope = new TableScope().Put("SKY_BOX", Concat(Entry(Key(3), Row(Varint(1, 3))), Entry(Key(1))));
        Assert.Empty(scope.Reads);

        var first = DICT_SKY_BOX.Para;
        Assert.Same(first, DICT_SKY_BOX.Para);
        Assert.Equal(["Data/SKY_BOX"], scope.Reads);
        Assert.Equal([3, 1], first.Keys);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void Absent_list_column_reads_as_the_same_empty_list_twice()
    {
        using var scope = new TableScope().Put("LEVEL", Entry(Key(1), Row(Varint(1, 1))));
        var row = DICT_LEVEL.Para[1]!;

        // The row holds only field 1, so this column was never in the file; it still reads as an
        // empty list, not null.
        var list = row.SPECIAL_TABLE;
        Assert.Empty(list);
        Assert.Same(list, row.SPECIAL_TABLE);
    }

    [Fact]
    public void An_empty_file_is_a_loaded_empty_table()
    {
        using var scope = new TableScope().Put("ACHIEVEMENT", []);
        Assert.Empty(DICT_ACHIEVEMENT.Para);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void A_file_that_does_not_decode_logs_once_and_fails_every_access()
    {
        // Key 1 occurs twice, which makes the decoder reject the whole file.
        using var scope = new TableScope().Put("DISH", Concat(Entry(Key(1)), Entry(Key(1))));

        var first = Assert.Throws<TableUnavailableException>(() => DICT_DISH.Para);
        Assert.Throws<TableUnavailableException>(() => DICT_DISH.Para);

        Assert.Contains("DISH", first.Message, StringComparison.Ordinal);
        // One read after two failed accesses: the failure is cached, so neither the read nor the
        // log line repeats.
        Assert.Equal(["Data/DISH"], scope.Reads);
        var line = Assert.Single(scope.Errors);
        Assert.StartsWith("can not Deserialize file DISH ", line, StringComparison.Ordinal);
        Assert.Contains("duplicate key 1", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_logged_once_by_path_and_every_access_fails()
    {
        using var scope = new TableScope();

        Assert.Throws<TableUnavailableException>(() => DICT_VEHICLE.Para);
        Assert.Throws<TableUnavailableException>(() => DICT_VEHICLE.Para);

        Assert.Equal(["Data/VEHICLE"], scope.Reads);
        Assert.Equal(["table file missing: Data/VEHICLE"], scope.Errors);
    }

    [Fact]
    public void A_host_start_clears_the_cached_tables()
    {
        // The inner scope ends before the next one starts. FOODS fails there for lack of a file,
        // and the later read of key 8 succeeds only if that failure was forgotten.
        using (var scope = new TableScope())
        {
            Assert.Throws<TableUnavailableException>(() => DICT_FOODS.Para);
        }
        using var next = new TableScope().Put("FOODS", Entry(Key(8)));
        Assert.Equal([8], DICT_FOODS.Para.Keys);
    }

    [Fact]
    public void DataInit_loads_both_translation_tables_and_needs_row_one()
    {
        using var scope = new TableScope()
            .Put("Z_LANGUAGE_PEOPLE_NAME_NAME", Entry(Key(1), Row(Text(2, "名字"))))
            .Put("Z_LANGUAGE_TEXT_CONST_TEXT", Entry(Key(1)));

        // The second table has key 1 but no row behind it, which counts as missing. Both paths
        // appear in the reads, so the loading is done before the row check throws.
        var error = Assert.Throws<KeyNotFoundException>(DataInit.Init);
        Assert.Contains("Z_LANGUAGE_TEXT_CONST_TEXT", error.Message, StringComparison.Ordinal);
        Assert.Equal(["Data/Z_LANGUAGE_PEOPLE_NAME_NAME", "Data/Z_LANGUAGE_TEXT_CONST_TEXT"], scope.Reads);
    }

    [Fact]
    public void TextConstHelper_gives_null_for_a_missing_row()
    {
        using var scope = new TableScope().Put("TEXT_CONST", Entry(Key(5020201), Row(Text(2, "传送带"))));
        Assert.Equal("传送带", TextConstHelper.GetConstText(ETextConstID.UPGRADE_NAME_COVEYOR));
        Assert.Null(TextConstHelper.GetConstText(ETextConstID.UPGRADE_NAME_KNIFE));
    }
}
