using TableArena.Progress;

namespace TableArena.Tests.Progress;

public sealed class DoubleToolTests
{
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
    public void Short_number_texts(double number, string expected) => Assert.Equal(expected, DoubleTool.ToStringUnit(number));
}
