/*
 * Pins down how DoubleTool shortens large numbers to a few digits and a unit, where each unit is
 * 10,000 times the one before. The methods are pure, so the class needs no world and no shared
 * collection.
 */
using TableArena.Progress;

namespace TableArena.Tests.Progress;

public sealed class DoubleToolTests
{
    /// <summary>
    /// Three significant digits are kept before the unit is chosen: 9999 rounds to 10000 and
    /// becomes 1K, and 12345 becomes 12300 / 10000 = 1.23K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234, "1230")]
    [InlineData(9999, "1K")]
    [InlineData(12345, "1.23K")]
    [InlineData(123456, "12.3K")]
    [InlineData(1234567, "123K")]
    [InlineData(123456789, "1.23M")]
    [InlineData(1e16, "1T")]
    [InlineData(2.5e20, "2.5aa")]
    [InlineData(-12345, "-1.23K")]
    [InlineData(0.1234, "0.123")]
    [InlineData(1e100, "1au")]
    [InlineData(1e308, "1cu")]
    [InlineData(double.MaxValue, "1.8cu")]
    [InlineData(-double.MaxValue, "-1.8cu")]
    [InlineData(double.Epsilon, "4.94065645841247E-324")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Short_number_texts(double number, string expected) => Assert.Equal(expected, DoubleTool.ToStringUnit(number));

    /// <summary>
    /// The sign is dropped, so -12345 gives 12300. Rounding double.MaxValue to three digits would
    /// give 1.80e308, which is out of range, so the value comes back as it is.
    /// </summary>
    [Theory]
    [InlineData(-12345, 3, 12300)]
    [InlineData(9999, 3, 10000)]
    [InlineData(0.00012345, 2, 0.00012)]
    [InlineData(1e308, 3, 1e308)]
    [InlineData(double.MaxValue, 3, double.MaxValue)]
    public void Round_keeps_that_many_significant_digits_of_the_magnitude_without_overflowing(double d, int digits, double expected) =>
        Assert.Equal(expected, DoubleTool.Round(d, digits), 12);

    /// <summary>
    /// No digits are rounded away: 99990000 is still below the next unit at 100,000,000 and stays
    /// 9999K.
    /// </summary>
    [Theory]
    [InlineData(10000, "1K")]
    [InlineData(99990000, "9999K")]
    [InlineData(1.5e81, "15ap")]
    [InlineData(2.5e225, "25bz")]
    [InlineData(12.5, "12.5")]
    public void Minify_picks_the_largest_factor_of_ten_thousand(double num, string expected) => Assert.Equal(expected, DoubleTool.Minify(num));
}
