/*
 * Pins the exact text SaveJson writes and checks that it reads back to the same values. One filled
 * record is compared with a golden file, an empty one with literal text, and doubles are checked
 * one by one. The tests work on bytes in memory and need no SaveScope.
 */
using System.Text;
using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

public sealed class SaveJsonTests
{
    static readonly string GoldenDir = Path.Combine(AppContext.BaseDirectory, "Progress", "Save", "Golden");

    /// <summary>
    /// Covers quotes, control characters and non-ASCII text, a whole number in a double, and a NaN
    /// in the second item, which cannot survive the round trip.
    /// </summary>
    static SmallRecord Rich() => new()
    {
        m_name = "玩家\"A\\\a\b\f\n\r\t\0\u0001\u007f/é",
        m_id = -12,
        m_stamp = 4_102_444_800L,
        m_count = 100,
        m_rate = 0.1f,
        m_flag = true,
        m_type = EGameType.SingleDish,
        m_inner = new SmallInner { m_a = 3, m_b = 1e21 },
        m_items = [new SmallInner { m_a = 1, m_b = 0.5 }, new SmallInner { m_a = 2, m_b = double.NaN }],
        m_ids = [5, 6],
    };

    [Fact]
    public void A_rich_record_is_written_exactly_as_the_golden_file()
    {
        var bytes = SaveJson.Write(Rich(), SmallRecord.Shape);
        var golden = File.ReadAllBytes(Path.Combine(GoldenDir, "SmallRecord.json"));
        Assert.True(golden.AsSpan().SequenceEqual(bytes), "written: " + Encoding.UTF8.GetString(bytes));
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        // After the byte order mark the output is printable ASCII, so Chinese letters and control
        // characters must be written as escapes.
        Assert.All(bytes[3..], b => Assert.InRange(b, (byte)0x20, (byte)0x7E));
    }

    [Fact]
    public void A_null_name_and_empty_record_write_null_empty_lists_and_point_zero()
    {
        var text = Encoding.UTF8.GetString(SaveJson.Write(new SmallRecord(), SmallRecord.Shape).AsSpan(3));
        // The 7 is the default of SmallInner.m_a, not a written zero.
        Assert.Equal("""{"m_name":null,"m_id":0,"m_stamp":0,"m_count":0.0,"m_rate":0.0,"m_flag":false,"m_type":"Normal","m_inner":{"m_a":7,"m_b":0.0},"m_items":[],"m_ids":[]}""", text);
    }

    [Fact]
    public void What_is_written_reads_back_equal_except_non_finite_numbers()
    {
        var back = SaveJson.Read(SaveJson.Write(Rich(), SmallRecord.Shape), SmallRecord.Shape, "f");
        var rich = Rich();
        Assert.Equal(rich.m_name, back.m_name);
        Assert.Equal((rich.m_id, rich.m_stamp, rich.m_count, rich.m_rate, rich.m_flag, rich.m_type), (back.m_id, back.m_stamp, back.m_count, back.m_rate, back.m_flag, back.m_type));
        Assert.Equal((3, 1e21), (back.m_inner.m_a, back.m_inner.m_b));
        // The second item went in as NaN, which is written as 0.0 and so comes back as zero.
        Assert.Equal([(1, 0.5), (2, 0.0)], back.m_items.Select(i => (i.m_a, i.m_b)));
        Assert.Equal([5, 6], back.m_ids);
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(-0.0, "-0.0")]
    [InlineData(1e300, "1E+300")]
    [InlineData(1.5e-7, "1.5E-07")]
    [InlineData(123456789012345678.0, "1.2345678901234568E+17")]
    [InlineData(double.PositiveInfinity, "0.0")]
    public void Doubles_take_the_shortest_text_that_reads_back(double value, string expected)
    {
        var text = Encoding.ASCII.GetString(SaveJson.Write(new SmallInner { m_b = value }, SmallInner.Shape).AsSpan(3));
        Assert.Equal("{\"m_a\":7,\"m_b\":" + expected + "}", text);
        var back = SaveJson.Read(Encoding.ASCII.GetBytes(text), SmallInner.Shape, "f").m_b;
        // Infinity has no JSON form: it is written as 0.0 and reads back as 0.
        Assert.Equal(double.IsFinite(value) ? value : 0, back);
    }
}
