/*
 * Pins the text side of Utility: display widths and cutting, tag removal, key names, colours,
 * durations, and the conversion between strings and fixed byte buffers. The calls are plain input
 * and output, so no host or scene is set up. Cutting builds on the width rule of the first test,
 * where a wide character takes two columns, and the expected cuts must be read with that rule in
 * mind.
 */
using System.Text;
using Engine;
using TableArena.Core;

namespace TableArena.Tests.Core;

public sealed class UtilityTextTests
{
    /// <summary>
    /// Each read creates a new Utility, so two calls in one test share no instance state.
    /// </summary>
    static Utility U => new();

    /// <summary>
    /// "ab中" is 1 + 1 + 2 = 4. Null counts as empty, and whatever follows a NUL is ignored.
    /// </summary>
    [Theory]
    [InlineData("ab中", 4)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("a\0bc", 1)]
    [InlineData("ÿĀ", 3)] // 255 counts 1, 256 counts 2
    public void Visual_length_counts_wide_characters_twice_up_to_the_first_NUL(string? text, int expected) =>
        Assert.Equal(expected, U.GetStringVisualLength(text));

    /// <summary>
    /// Characters go from the end, and a wide one is never split: "ab中d" is 5 wide, so for width 3
    /// both d and 中 go and "ab" remains, one column short.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("ab中d", 3, "ab")]
    [InlineData("ab中d", 4, "ab中")]
    [InlineData("abc", 3, "abc")]
    [InlineData(null, 3, "")]
    public void Cutting_drops_characters_until_the_text_fits(string? text, int width, string expected) =>
        Assert.Equal(expected, U.GetCutString(text, width));

    /// <summary>
    /// The dots take 3 columns of the width: 7 leaves 4, which is "abcd" or the two wide characters
    /// "中文". A text that fits stays whole, and below 3 the dots themselves are cut.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 7, "abcd...")]
    [InlineData("abcdefghij", 8, "abcde...")]
    [InlineData("abcdefghij", 10, "abcdefghij")]
    [InlineData("中文字符测试", 7, "中文...")]
    [InlineData("abcdef", 3, "...")]
    [InlineData("abcdef", 2, "..")]
    [InlineData("abcdef", 0, "")]
    public void Cutting_with_dots_stays_within_the_width(string text, int width, string expected)
    {
        var cut = U.GetCutStringEx(text, width);
        Assert.Equal(expected, cut);
        Assert.True(U.GetStringVisualLength(cut) <= width);
    }

    /// <summary>
    /// A tag runs from a "[" to the next "]", so "[[a]]" loses "[[a]" and keeps the last bracket.
    /// An unclosed "[" and a lone "]" stay.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]Red[-]", "Red")]
    [InlineData("a[b", "a[b")]
    [InlineData("[x]a[b", "a[b")]
    [InlineData("x]y[z]w", "x]yw")]
    [InlineData("[[a]]", "]")]
    public void Colour_tags_are_removed(string text, string expected) => Assert.Equal(expected, U.RemoveTextColorTag(text));

    /// <summary>
    /// Some keys get a short text or symbol, such as LShift for 304, while 305 keeps its full name
    /// RightControl.
    /// </summary>
    [Theory]
    [InlineData(33, "!")]
    [InlineData(36, "$")]
    [InlineData(37, "37")] // not in the character ranges and not a named key
    [InlineData(64, "@")]
    [InlineData(91, "[")]
    [InlineData(96, "`")]
    [InlineData(266, "Keypad.")]
    [InlineData(272, "Keypad=")]
    [InlineData(273, "↑")]
    [InlineData(276, "←")]
    [InlineData(304, "LShift")]
    [InlineData(308, "LAlt")]
    [InlineData(325, "MidMouse")]
    [InlineData(97, "A")]
    [InlineData(13, "Return")]
    [InlineData(305, "RightControl")]
    public void Key_names(int code, string expected) => Assert.Equal(expected, U.GetKeyString((KeyCode)code));

    /// <summary>
    /// Channels are truncated, not rounded: 0.5 × 255 = 127.5 gives 7f. 0.02 gives 5, padded to 05,
    /// and the alpha of 0.3 does not appear.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "#ff7f00")]
    [InlineData(0.02f, 1f, 0.5f, "#05ff7f")]
    public void Hex_colours_are_lower_case_two_digits_a_channel(float r, float g, float b, string expected) =>
        Assert.Equal(expected, U.ToHexColor(new Color(r, g, b, 0.3f)));

    /// <summary>
    /// Hours are not wrapped into days: 90061 = 25 × 3600 + 61, hence 25:01:01. Both methods must
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(90061, "25:01:01")]
    public void Durations_count_hours_past_a_day(double seconds, string expected)
    {
        Assert.Equal(expected, U.ConvertTimeStr(seconds));
        Assert.Equal(expected, U.GetRemindTime(seconds));
    }

    /// <summary>
    /// Second 0 is 08:00 on 1 January 1970, and 1.9 seconds after it counts as 1.
    /// </summary>
    [Fact]
    public void Local_time_converts_back_to_server_seconds_dropping_the_remainder()
    {
        Assert.Equal(0u, U.LocalTimeToServerTime(U.ServerTimeToLocalTime(0)));
        Assert.Equal(1u, U.LocalTimeToServerTime(new DateTime(1970, 1, 1, 8, 0, 1, 900)));
        Assert.Equal(123456789u, U.LocalTimeToServerTime(U.ServerTimeToLocalTime(123456789)));
    }

    /// <summary>
    /// Null and empty buffers both give an empty text, and emoji are removed without leaving a gap.
    /// </summary>
    public static TheoryData<byte[]?, string> TdrTexts => new()
    {
        { null, "" },
        { [], "" },
        { Encoding.UTF8.GetBytes("hi\0junk"), "hi" },
        { Encoding.UTF8.GetBytes("a\U0001F600b\U0001F680c\U0001F300"), "abc" },
        { Encoding.UTF8.GetBytes("名字\U0001F700"), "名字\U0001F700" }, // past U+1F6FF: kept
    };

    [Theory]
    [MemberData(nameof(TdrTexts))]
    public void Buffer_texts_stop_at_NUL_and_lose_their_emoji(byte[]? bytes, string expected) => Assert.Equal(expected, U.TdrBytesToString(bytes));

    [Fact]
    public void Texts_are_written_into_buffers_from_the_start()
    {
        var buffer = new byte[8];
        U.StringToTdrBytes(buffer, "名a");
        // 名 takes three bytes in UTF-8. The zeros after the "a" are those of the new array.
        Assert.Equal([0xE5, 0x90, 0x8D, (byte)'a', 0, 0, 0, 0], buffer);
        // A null buffer is quietly ignored, while a text longer than the buffer throws and is not
        // cut short.
        U.StringToTdrBytes(null, "x");
        Assert.Throws<ArgumentException>(() => U.StringToTdrBytes(new byte[2], "abc"));
    }
}
