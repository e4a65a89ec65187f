namespace Engine.Tests.Services;

public sealed class XComposeTests
{
    // LC_ALL, LC_CTYPE, LANG as set (null unset); the locale whose table is read, as Xlib's input method picks it.
    [Theory]
    [InlineData("de_DE.UTF-8", "fr_FR.UTF-8", "en_GB.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, "fr_FR.UTF-8", "en_GB.UTF-8", "fr_FR.UTF-8")]
    [InlineData("", "", "en_GB.UTF-8", "en_GB.UTF-8")]        // set but empty counts as unset
    [InlineData(null, null, null, "C")]
    public void The_locale_is_the_one_the_input_method_reads(string? all, string? ctype, string? lang, string expected)
    {
        var set = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_CTYPE"] = ctype, ["LANG"] = lang };
        Assert.Equal(expected, XCompose.Locale(name => set[name]));
    }

    // Keys fed in order (ComposeTable's characters) to the system's table for "C", which libxkbcommon reads as
    // en_US.UTF-8's; where each leaves the sequence, with the text once composed.
    [Theory]
    [InlineData("a", "Nothing")]
    [InlineData("^e", "Composing Composed:é")]
    [InlineData("^E", "Composing Composed:É")]
    [InlineData("^^", "Composing Composed:´")]
    [InlineData("#e'", "Composing Composing Composed:é")]
    [InlineData("^qe", "Composing Cancelled Nothing")]       // the key that broke it off starts nothing
    [InlineData("^ea", "Composing Composed:é Nothing")]
    public void The_system_table_composes_as_X_does(string keys, string expected)
    {
        using var compose = XCompose.TryOpen("libxkbcommon.so.0", "C");
        Assert.NotNull(compose);
        var fed = keys.Select(k => compose.Feed((uint)ComposeTable.Keysym(k), out var text) is var status && status == XKeyboard.ComposeStatus.Composed
            ? $"{status}:{text}" : status.ToString());
        Assert.Equal(expected, string.Join(' ', fed));
    }

    // Without the library or a table for the locale there is none, and the log says why.
    [Theory]
    [InlineData("libxkbcommon-absent.so.0", "C", "libxkbcommon-absent.so.0 did not load")]
    [InlineData("libxkbcommon.so.0", "xx_XX.NOPE", "there is no Compose table for the locale \"xx_XX.NOPE\"")]
    public void Without_a_table_there_is_none(string library, string locale, string why)
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        LogHandler collect = (m, _, _) => lines.Enqueue(m);
        EngineLog.Logged += collect;
        try
        {
            Assert.Null(XCompose.TryOpen(library, locale));
        }
        finally
        {
            EngineLog.Logged -= collect;
        }
        Assert.Contains(lines, l => l.EndsWith(why, StringComparison.Ordinal));
    }
}
