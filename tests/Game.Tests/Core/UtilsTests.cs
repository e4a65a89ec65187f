/*
 * Pins the small helpers of the Utils namespace, which share no state: short number texts,
 * rounding to significant digits, layer and tag names, comparer adapters and a scope guard. The
 * number texts carry most of the rules, and the theory's rows mark the points where the suffix
 * changes.
 */
using TableArena.Core.Utils;

namespace TableArena.Tests.Core;

public sealed class UtilsTests
{
    /// <summary>
    /// Three significant digits are kept, with a new suffix at each factor of 1000. Rounding can
    /// lift a number into the next one: 999600 becomes 1000K and so 1M. From 1e15 two letters count
    /// up, so 2e93 is 26 steps on, (93 - 15) / 3, and reads ba. After cz the suffixes end and the
    /// number itself grows, as in 3000cz.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12345, "12.3K")]
    [InlineData(-2500, "-2.5K")]
    [InlineData(999600, "1M")]
    [InlineData(123456789, "123M")]
    [InlineData(4.5e12, "4.5T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1.5e18, "1.5ab")]
    [InlineData(2e93, "2ba")]
    [InlineData(1e246, "1cz")]
    [InlineData(3e249, "3000cz")]
    [InlineData(0.5, "0.5")]
    [InlineData(0.12345, "0.123")]
    [InlineData(5.55, "5.55")]
    [InlineData(33.3, "33.3")]
    [InlineData(0.07, "0.07")]
    [InlineData(-7.77, "-7.77")]
    [InlineData(-0.0, "0")]
    public void Short_number_texts(double number, string expected) => Assert.Equal(expected, DoubleHelper.ToString(number));

    /// <summary>
    /// 5.55f is not exactly 5.55 once widened to double, and negative zero must not show its sign.
    /// </summary>
    [Fact]
    public void Integers_and_singles_give_the_same_short_texts()
    {
        Assert.Equal("-2.5K", DoubleHelper.ToString(-2500));
        Assert.Equal("1.23K", DoubleHelper.ToString(1234f));
        Assert.Equal("5.55", DoubleHelper.ToString(5.55f));
        Assert.Equal("0", DoubleHelper.ToString(-0f));
    }

    /// <summary>
    /// Digits count from the first non-zero one: 0.0456 to one digit is 0.05. Zero has no such
    /// digit and comes back as zero.
    /// </summary>
    [Theory]
    [InlineData(12345, 2, 12000)]
    [InlineData(-2567, 2, -2600)]
    [InlineData(0.0456, 1, 0.05)]
    [InlineData(0, 3, 0)]
    public void Rounding_keeps_significant_digits(double number, int digits, double expected) =>
        Assert.Equal(expected, DoubleHelper.Round(number, digits), 9);

    [Fact]
    public void Texts_parse_in_the_invariant_culture() => Assert.Equal(1.5, DoubleHelper.ToDouble("1.5"));

    [Fact]
    public void Layer_and_tag_names_come_from_their_tables()
    {
        Assert.Equal("Floor", GameLayerManager.GetLayerName(EGameLayer.Floor));
        Assert.Equal("Booty", GameTagManager.GetTagName(EGameTag.Booty));
        // The value 3 has no entry in either table, and the lookup throws instead of returning a
        // blank name.
        Assert.Throws<KeyNotFoundException>(() => GameLayerManager.GetLayerName((EGameLayer)3));
        Assert.Throws<KeyNotFoundException>(() => GameTagManager.GetTagName((EGameTag)3));
    }

    [Fact]
    public void Comparison_functions_become_comparers_and_an_absent_one_is_refused()
    {
        // The cast gives the lambda a delegate type, which selects the Comparison overload over
        // the Func one.
        var byLength = ((Comparison<string>)((x, y) => x.Length.CompareTo(y.Length))).AsComparer();
        var words = new List<string> { "ccc", "a", "bb" };
        words.Sort(byLength);
        Assert.Equal(["a", "bb", "ccc"], words);
        Func<int, int, int> descending = (x, y) => y.CompareTo(x);
        Assert.Equal([3, 2, 1], new[] { 2, 3, 1 }.Order(descending.AsComparer()));
        // A null function is refused when the comparer is made, not later in the middle of a sort.
        Assert.Throws<ArgumentNullException>(() => ComparisonEx.AsComparer((Comparison<int>)null!));
        Assert.Throws<ArgumentNullException>(() => ComparisonEx.AsComparer((Func<int, int, int>)null!));
        Assert.Throws<ArgumentNullException>(() => new ComparisonComparer<int>(null!));
    }

    [Fact]
    public void A_scope_guard_runs_its_first_callback_at_once_and_the_second_at_every_dispose()
    {
        var calls = new List<string>();
        var guard = new UsingHelper(() => calls.Add("create"), () => calls.Add("dispose"));
        Assert.Equal(["create"], calls);
        using (guard) calls.Add("body");
        // The using block has already disposed the guard once. The callback runs again, so
        // disposing is not limited to one effect.
        guard.Dispose();
        Assert.Equal(["create", "body", "dispose", "dispose"], calls);
        // Either callback may be null, and is then skipped.
        new UsingHelper(null, null).Dispose();
    }
}
