using System.Text;

namespace Engine.Tests.Documents;

/// <summary>
/// A damaged file's text reaches a line only as printable text, and only a short excerpt of it: its escape
/// sequences never retitle the terminal or colour it, its NULs and line breaks never split the line.
/// </summary>
[Collection("Host")]
public sealed class FileTextTests
{
    public static TheoryData<string, string> Shown => new()
    {
        { "f\u001b]0;TITLE\u0007\u001b[31mRED", "f\\x1B]0;TITLE\\x07\\x1B[31mRED" },
        { "a\0b\r\n\tc", "a\\x00b\\x0D\\x0A\\x09c" },
        { "\u007f\u0085\u009b31m", "\\x7F\\x85\\x9B31m" },
        // what decoding leaves of bytes that are not UTF-8
        { Encoding.UTF8.GetString([0x66, 0xFF, 0xC3, 0x28]), "f\\uFFFD\\uFFFD(" },
        // reordering and line-breaking format characters; the joiners scripts need stay
        { "abc\u202edef\u2066g\u2028h\u200fi", "abc\\u202Edef\\u2066g\\u2028h\\u200Fi" },
        { "क्\u200dष", "क्\u200dष" },
        { "中文 標籤 ไทย 한국어 café", "中文 標籤 ไทย 한국어 café" },
        { "/tmp/データ/prefs.json 🎲", "/tmp/データ/prefs.json 🎲" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Printable_text_escapes_what_would_act_on_the_terminal_and_keeps_every_script(string text, string shown)
    {
        Assert.Equal(shown, FileText.Printable(text));
        Assert.Equal(shown, FileText.Printable(shown)); // an escape is itself printable, so a second pass changes nothing
    }

    // not a row: the runner passes a row's text as UTF-8, which has no lone surrogate
    [Fact]
    public void A_surrogate_without_its_pair_is_escaped_and_a_pair_kept()
    {
        Assert.Equal("a\\uD800b\\uDC00🎲", FileText.Printable("a\ud800b\udc00🎲"));
        Assert.Equal("\\uDC00x...", FileText.Excerpt("\udc00" + new string('x', 40), 10));
    }

    public static TheoryData<string, int, string> Excerpts => new()
    {
        { new string('x', 40), 40, new string('x', 40) },
        { new string('x', 41), 40, new string('x', 37) + "..." },
        // an escape is counted as printed, and never cut in two
        { new string('\u001b', 20), 40, string.Concat(Enumerable.Repeat("\\x1B", 9)) + "..." },
        // a text that fits once escaped is not cut
        { "\u001b" + new string('x', 36), 40, "\\x1B" + new string('x', 36) },
        // nor is a character outside the BMP
        { new string('a', 36) + "🎲🎲🎲", 40, new string('a', 36) + "..." },
        { "中文中文中文中文中文中文中文中文中文中文中文", 10, "中文中文中文中..." },
        { "short", 40, "short" },
    };

    [Theory]
    [MemberData(nameof(Excerpts))]
    public void An_excerpt_is_cut_at_its_length_on_a_whole_character_and_says_so(string text, int length, string excerpt)
    {
        Assert.Equal(excerpt, FileText.Excerpt(text, length));
        Assert.True(FileText.Excerpt(text, length).Length <= length);
    }

    /// <summary>A line holds no control (C0, DEL, C1) and nothing decoding left of bytes that were not UTF-8.</summary>
    internal static void AssertPrintable(string line) =>
        Assert.True(line.All(c => c is >= ' ' and not '\u007f' and not (>= '\u0080' and < '\u00a0') and not '\ufffd'), line);

    /// <summary>The bytes the testers wrote over an install file, and 4 KB of garbage that starts a literal as they do.</summary>
    internal static byte[] Damage(string how) => how switch
    {
        "escapes" => [.. Encoding.ASCII.GetBytes("f\u001b]0;TITLE\u0007\u001b[31mRED"), .. Encoding.ASCII.GetBytes(new string('0', 200))],
        _ => Garbage(4096),
    };

    internal static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(4096).NextBytes(bytes);
        bytes[0] = (byte)'f';
        return bytes;
    }

    // a name of the file's that asks for colour, longer than any line should quote
    static readonly string Name = "\\u001b[31mRED\\u0007" + new string('x', 4000);

    static readonly Dictionary<string, (string Document, Action<byte[]> Read, string Naming)> s_readers = new()
    {
        ["scene document"] = ("UIGame.scene.json", b => SceneDocument.Parse(b, "UIGame.scene.json"), $"{{ \"{Name}\": [] }}"),
        ["scene list"] = ("Scenes.json", b => SceneLoader.ReadList(b, "Scenes.json"), $"[\"{Name}\"]"),
        ["layer file"] = ("PhysicsLayers.json", b => PhysicsLayers.Load(Encoding.UTF8.GetString(b), "PhysicsLayers.json"),
            $"{{ \"layers\": [ {{ \"layer\": 0, \"name\": \"Default\", \"meets\": [\"{Name}\"] }} ] }}"),
        ["layer list"] = ("Layers.json", b => PhysicsLayers.ReadNeeded(b, "Layers.json"), ""),
        ["font document"] = ("Default.font.json", b => Engine.UI.UiFontReader.ParseFiles(b, "Default.font.json"), $"{{ \"{Name}\": [] }}"),
    };

    public static TheoryData<string, string> ReaderDamages()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (reader, (_, _, naming)) in s_readers)
            foreach (var how in naming.Length > 0 ? ["escapes", "garbage", "a name"] : new[] { "escapes", "garbage" })
                rows.Add(reader, how);
        return rows;
    }

    [Theory]
    [MemberData(nameof(ReaderDamages))]
    public void Each_reader_quotes_a_damaged_file_as_a_short_line_of_printable_text_and_keeps_the_reason(string reader, string how)
    {
        var (document, read, naming) = s_readers[reader];
        var bytes = how == "a name" ? Encoding.UTF8.GetBytes(naming) : Damage(how);
        var message = Assert.Throws<DocumentException>(() => read(bytes)).Message;
        AssertPrintable(message);
        Assert.True(message.Length <= document.Length + 300, $"{message.Length} characters: {message}");
        Assert.StartsWith(document, message, StringComparison.Ordinal);
        if (how == "escapes") Assert.Contains("'f\\x1B]0;TITLE\\x07\\x1B[31mRED000", message, StringComparison.Ordinal);
        if (how == "a name") Assert.Contains("\"\\x1B[31mRED\\x07xxx", message, StringComparison.Ordinal);
        else Assert.EndsWith("' is an invalid JSON literal. Expected the literal 'false'.", message, StringComparison.Ordinal);
    }
}
