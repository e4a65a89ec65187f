/*
 * Checks the typed reads of ExcelConstantHelper against a GAME_CONSTANT table built in memory.
 * WithConstants fills the table and hands it to a TableScope, which has to stay alive while the
 * helper is called. Between them the tests fix which column a read uses, how floats become ints,
 * what an absent constant gives and who owns a returned list.
 */
using TableArena.Tables;

namespace TableArena.Tests.Tables;

[Collection("Host")]
public sealed class ExcelConstantHelperTests
{
    /// <summary>
    /// Keys the table by the enum's number. A null row stands for an entry that has a key and
    /// nothing else; passing no rows gives a loaded but empty table.
    /// </summary>
    static TableScope WithConstants(params (EExcelConstantID Id, GAME_CONSTANT_DATA? Row)[] rows)
    {
        var table = new GAME_CONSTANT();
        foreach (var (id, row) in rows) table.Para.Add((int)id, row);
        return new TableScope().Put(table);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 while 3.5 gives 4, and the negatives mirror this.
    /// 2147483520 is the largest float below 2^31, so it is the upper edge of what still converts.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(7.49f, 7)]
    [InlineData(-7.51f, -8)]
    [InlineData(2147483520f, 2147483520)]
    public void GetIntArrayDatas_rounds_half_to_even(float stored, int expected)
    {
        using var scope = WithConstants((EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT, new GAME_CONSTANT_DATA { VALUE4 = [stored] }));
        Assert.Equal([expected], ExcelConstantHelper.GetIntArrayDatas(EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT));
    }

    /// <summary>
    /// 3e9 lies beyond int.MaxValue (2147483647) and NaN has no integer value, so the conversion
    /// must throw instead of wrapping or clamping.
    /// </summary>
    [Theory]
    [InlineData(3e9f)]
    [InlineData(-3e9f)]
    [InlineData(float.NaN)]
    public void GetIntArrayDatas_raises_overflow_where_the_float_read_gives_the_value(float stored)
    {
        // The valid 1 in front shows that one bad element fails the whole int read, with no
        // partial list returned.
        using var scope = WithConstants((EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT, new GAME_CONSTANT_DATA { VALUE4 = [1, stored] }));
        Assert.Throws<OverflowException>(() => ExcelConstantHelper.GetIntArrayDatas(EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT));
        Assert.Equal([1, stored], ExcelConstantHelper.GetFloatArrayDatas(EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Absent_constants_read_zero_and_the_list_reads_fail(bool entryWithoutRow)
    {
        var id = EExcelConstantID.GAME_TIME;
        // A missing entry and an entry without a row must be indistinguishable to callers.
        using var scope = entryWithoutRow ? WithConstants((id, null)) : WithConstants();

        Assert.Null(ExcelConstantHelper.GetConstantData(id));
        Assert.Equal(0, ExcelConstantHelper.GetIntData(id));
        Assert.Equal(0f, ExcelConstantHelper.GetFloatData(id));
        Assert.Null(ExcelConstantHelper.GetStringData(id));
        Assert.Null(ExcelConstantHelper.GetArrayData(id));
        // Scalar reads fall back to zero or null, but the two list reads throw, and the message
        // carries both the name and the number of the id.
        var error = Assert.Throws<KeyNotFoundException>(() => ExcelConstantHelper.GetFloatArrayDatas(id));
        Assert.Contains("GAME_TIME (1010001)", error.Message, StringComparison.Ordinal);
        Assert.Throws<KeyNotFoundException>(() => ExcelConstantHelper.GetIntArrayDatas(id));
    }

    [Fact]
    public void Each_read_takes_only_its_own_column()
    {
        using var scope = WithConstants(
            (EExcelConstantID.GAME_TIME, new GAME_CONSTANT_DATA { VALUE2 = 90f, VALUE3 = "90" }),
            (EExcelConstantID.PEOPLE_BASE_MOVE_SPEED, new GAME_CONSTANT_DATA { VALUE1 = 7, VALUE2 = 5.5f }),
            (EExcelConstantID.REWARD_KEY_GET_KEY_EXP, new GAME_CONSTANT_DATA { VALUE1 = 3 }));

        // GAME_TIME has 90 in VALUE2 and "90" in VALUE3 but no VALUE1, so the int read gives 0
        // rather than converting a neighbour.
        Assert.Equal(0, ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_TIME));
        Assert.Equal("90", ExcelConstantHelper.GetStringData(EExcelConstantID.GAME_TIME));
        Assert.Equal(5.5f, ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_BASE_MOVE_SPEED));
        // The row exists but its VALUE4 is unset, so the list is empty; only an absent row throws.
        Assert.Empty(ExcelConstantHelper.GetIntArrayDatas(EExcelConstantID.REWARD_KEY_GET_KEY_EXP));
        Assert.Empty(ExcelConstantHelper.GetFloatArrayDatas(EExcelConstantID.REWARD_KEY_GET_KEY_EXP));
    }

    [Fact]
    public void List_reads_return_new_lists_the_caller_owns()
    {
        var id = EExcelConstantID.FOOD_DROP_VELOCITY_FROM_PEOPLE;
        using var scope = WithConstants((id, new GAME_CONSTANT_DATA { VALUE4 = [1.5f, 4f] }));

        var a = ExcelConstantHelper.GetFloatArrayDatas(id);
        var b = ExcelConstantHelper.GetFloatArrayDatas(id);
        // Writing into the first list must reach neither the second list nor the stored row, which
        // later reads still depend on.
        a[0] = 99f;

        Assert.NotSame(a, b);
        Assert.Equal([1.5f, 4f], b);
        Assert.Equal([1.5f, 4f], ExcelConstantHelper.GetConstantData(id)!.VALUE4);
        Assert.Equal([1.5f, 4f], ExcelConstantHelper.GetArrayData(id)!.Cast<float>());
    }

    [Fact]
    public void Ids_are_the_95_constants()
    {
        var ids = Enum.GetValues<EExcelConstantID>();
        // Adding or removing a constant means changing this count as well.
        Assert.Equal(95, ids.Length);
        Assert.All(ids, id => Assert.InRange((int)id, 1010001, 1109999));
        Assert.Equal(1100305, (int)EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL);
    }
}
