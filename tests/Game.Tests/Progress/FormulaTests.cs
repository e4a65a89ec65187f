/*
 * Checks the gold formulas and the property holders with hand-computed numbers. Constants installs
 * a small constant table for the length of a test, and the formulas read it through the static
 * tables, so its scope must stay open while they run. The scope also collects the errors that a
 * bad step or list would raise.
 */
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Tables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class FormulaTests
{
    /// <summary>
    /// VALUE2 is 0.5 on every row, but it is the ratio row whose 0.5 enters the ratio formula
    /// below. Omitted ratios become an empty list, and the caller disposes the returned scope.
    /// </summary>
    static TableScope Constants(int baseGold = 100, int division = 10, int addGold = 20, int maxLevel = 5, float[]? ratios = null)
    {
        var table = new GAME_CONSTANT();
        void Put(EExcelConstantID id, int value, float[]? list = null) =>
            table.Para.Add((int)id, new GAME_CONSTANT_DATA { ID = (int)id, VALUE1 = value, VALUE2 = 0.5f, VALUE4 = [.. list ?? []] });
        Put(EExcelConstantID.GAME_WIN_REWARD_BASE_GOLD, baseGold);
        Put(EExcelConstantID.GAME_WIN_REWARD_DIVISION, division);
        Put(EExcelConstantID.GAME_WIN_REWARD_LEVEL_ADD_GOLD, addGold);
        Put(EExcelConstantID.GAME_WIN_REWARD_MAX_ADD_GOLD_LEVEL, maxLevel);
        Put(EExcelConstantID.GAME_WIN_REWARD_RATIO, 0, ratios);
        return new TableScope().Put(table);
    }

    /// <summary>
    /// The share is base x (people - rank + 1) / people, floored to a multiple of the division.
    /// Rank 2 of 4 gives 75 and so 70; a base of 10 with division 100 floors to 0 for all ranks.
    /// Level 99 has no influence.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 4, new[] { 100, 70, 50, 20 })]
    [InlineData(10, 100, 4, new[] { 0, 0, 0, 0 })]
    [InlineData(100, 10, 3, new[] { 100, 60, 30 })]
    [InlineData(100, 1, 3, new[] { 100, 66, 33 })]
    public void Match_gold_by_rank(int baseGold, int division, int people, int[] expected)
    {
        using var scope = Constants(baseGold, division);
        var gold = Enumerable.Range(1, people).Select(rank => Formula.GetGameReward_3(99, rank, people)).ToArray();
        Assert.Equal(expected, gold);
    }

    /// <summary>
    /// The pool is 100 + 20 x (level - 1), with the level capped at 5: level 4 gives 160, and level
    /// 9 gives the same 180 as level 5.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(4, 160)]
    [InlineData(5, 180)]
    [InlineData(9, 180)]
    public void The_gold_pool_grows_by_level_up_to_its_cap(int level, int expected)
    {
        using var scope = Constants();
        Assert.Equal(expected, Formula.GetTotalGameReward(level));
    }

    /// <summary>
    /// Flooring goes towards minus infinity, so -2.5 becomes -3. A step of 0 or less reports an
    /// error but still returns the value floored to a whole number.
    /// </summary>
    [Theory]
    [InlineData(313.7f, 10, 310, false)]
    [InlineData(9.99f, 10, 0, false)]
    [InlineData(313.7f, 0, 313, true)]
    [InlineData(-2.5f, -5, -3, true)]
    public void RoundToInt_floors_to_a_multiple_and_a_step_of_0_or_less_is_an_error(float value, int step, int expected, bool error)
    {
        using var scope = Constants();
        Assert.Equal(expected, Formula.RoundToInt(value, step));
        Assert.Equal(error, scope.Errors.Any(e => e.Contains("Formula.RoundToInt: the step", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Rank 4 is past the two ratios and takes the last, 0.3 of 100. Rank 0 and an empty list both
    /// give the full 100 without an error.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0.5f, 0.3f }, 1, 50)]
    [InlineData(new float[] { 0.5f, 0.3f }, 4, 30)]
    [InlineData(new float[] { 0.5f, 0.3f }, 0, 100)]
    [InlineData(new float[0], 2, 100)]
    public void The_pool_share_by_rank_takes_the_last_ratio_past_the_list_and_the_whole_pool_without_one(float[] ratios, int rank, int expected)
    {
        using var scope = Constants(ratios: ratios);
        Assert.Equal(expected, Formula.GetGameReward_2(1, rank));
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void The_ratio_formula_grows_with_the_level()
    {
        using var scope = Constants();
        // (0.5 x 2 + 1) x 100 x 4 / 4 = 200; rank 4 of 4: 50.
        Assert.Equal((200, 50), (Formula.GetGameReward(2, 1, 4), Formula.GetGameReward(2, 4, 4)));
    }

    /// <summary>
    /// 5 - 7 = -2 is raised to the minimum 0. Two int.MaxValue add up to 4294967294, which would
    /// wrap in 32 bits but is cut to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0, 12)]
    [InlineData(5, -7, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue, int.MinValue)]
    public void Int_holders_clamp_their_64_bit_total(int baseValue, int extra, int min, int expected)
    {
        var p = new PropertyData_Int();
        p.SetValue(baseValue, extra, min);
        Assert.Equal(expected, p.m_totalValue);
    }

    [Fact]
    public void Float_holders_never_fall_below_a_thousandth_and_double_holders_just_add()
    {
        // 1 - 5 = -4 is lifted to 0.001, while the double holder has no such floor and simply
        // gives the sum.
        var f = new PropertyData_Float();
        f.SetValue(1f, -5f);
        var d = new PropertyData_Double();
        d.SetValue(1e300, 1e300);
        Assert.Equal((0.001f, 2e300), (f.m_totalValue, d.m_totalValue));
    }
}
