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

    // Keys fed in order (ComposeTable's characters) to the system's table for the locale as Xlib reads it; where each
    // leaves the sequence, with the text once composed. For "C" (also where the environment names a locale the
    // system lacks) that is compose.dir's ISO 8859-1 table, not en_US.UTF-8's, which libxkbcommon reads for "C".
    [Theory]
    [InlineData("C", "a", "Nothing")]
    [InlineData("C", "^e", "Composing Composed:é")]
    [InlineData("C", "^E", "Composing Composed:É")]
    [InlineData("C", "^^", "Composing Composed:´")]
    [InlineData("C", "#e'", "Composing Composing Composed:é")]
    [InlineData("C", "^qe", "Composing Cancelled Nothing")]       // the key that broke it off starts nothing
    [InlineData("C", "^ea", "Composing Composed:é Nothing")]
    [InlineData("C", "^c", "Composing Composed:ç")]
    [InlineData("POSIX", "^c", "Composing Composed:ç")]
    [InlineData("C.UTF-8", "^c", "Composing Composed:ć")]
    public void The_system_table_composes_as_X_does(string locale, string keys, string expected)
    {
        using var compose = XCompose.TryOpen("libxkbcommon.so.0", locale);
        Assert.NotNull(compose);
        var fed = keys.Select(k => compose.Feed((uint)ComposeTable.Keysym(k), out var text) is var status && status == XKeyboard.ComposeStatus.Composed
            ? $"{status}:{text}" : status.ToString());
        Assert.Equal(expected, string.Join(' ', fed));
    }

    // In a child process, as libxkbcommon and setlocale read the process's own environment: the variables as the row
    // sets them (none of the locale's else, and a HOME without a ~/.XCompose), the locale set as the window sets it,
    // the table the raw events open; the locale, then the keys fed as above. A locale the system lacks leaves LC_CTYPE
    // "C", whose table X's input method reads (en_US.UTF-8's, which de_DE.UTF-8 names, composes ć); in "C" the user's
    // own table comes before it, from XCOMPOSEFILE or else ~/.XCompose.
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "^c", "C Composing Composed:ç")]
    [InlineData("LANG=C.UTF-8", "^c", "C.UTF-8 Composing Composed:ć")]
    [InlineData("XCOMPOSEFILE={table}", "^c", "C Composing Composed:ĉ")]
    [InlineData("HOME={home}", "^c", "C Composing Composed:ĉ")]
    public void The_table_is_the_one_of_the_process_locale(string variables, string keys, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("tablearena-compose-");
        try
        {
            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            var bare = Directory.CreateDirectory(Path.Combine(dir.FullName, "bare")).FullName;
            // A user's table: its own sequences alone, no include of the locale's.
            var table = Path.Combine(dir.FullName, "Compose");
            File.WriteAllText(table, "<dead_acute> <c> : \"ĉ\"\n");
            File.Copy(table, Path.Combine(home, ".XCompose"));
            var start = new System.Diagnostics.ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "ComposeProbe.dll"), .. keys.Select(k => ComposeTable.Keysym(k).ToString("x", System.Globalization.CultureInfo.InvariantCulture))])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var name in (string[])["LC_ALL", "LC_CTYPE", "LANG", "XCOMPOSEFILE", "XLOCALEDIR"]) start.Environment.Remove(name);
            start.Environment["HOME"] = bare;
            foreach (var pair in variables.Split(' '))
            {
                var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                start.Environment[name] = value.Replace("{table}", table, StringComparison.Ordinal).Replace("{home}", home, StringComparison.Ordinal);
            }
            using var probe = System.Diagnostics.Process.Start(start)!;
            var (output, error) = (probe.StandardOutput.ReadToEndAsync(), probe.StandardError.ReadToEndAsync());
            // A guard against a hang alone.
            if (!probe.WaitForExit(5 * 60 * 1000))
            {
                probe.Kill();
                Assert.Fail("the probe did not end");
            }
            Assert.True(probe.ExitCode == 0, $"the probe exited {probe.ExitCode}: {output.Result}{error.Result}");
            Assert.Equal(expected, output.Result.ReplaceLineEndings(" ").Trim());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // A table written in ISO 8859-1 made UTF-8: a byte past ASCII, raw or as a string's octal or hexadecimal escape,
    // is its Latin-1 character; ASCII escapes, escaped quotes and backslashes, and text outside strings stay.
    [Theory]
    [InlineData("<dead_acute> <e> : \"\\351\" eacute", "<dead_acute> <e> : \"é\" eacute")]
    [InlineData("<dead_acute> <e> : \"\\xe9\\xC9\"", "<dead_acute> <e> : \"éÉ\"")]
    [InlineData("<a> : \"\\\"\\351\\\\\\043\\x\" # \\351", "<a> : \"\\\"é\\\\\\043\\x\" # \\351")]
    [InlineData("<a> : \"\u00e9\" # \u00e9", "<a> : \"é\" # é")]
    public void A_latin1_table_reads_as_utf8(string file, string expected) =>
        Assert.Equal(expected, XCompose.Utf8Table(System.Text.Encoding.Latin1.GetBytes(file)));

    // Without the library or a table for the locale there is none, and the log says why, the locale quoted printable
    // and cut as a name.
    const string Fifty = "abcdefghijklmnopqrstuvwxyABCDEFGHIJKLMNOPQRSTUVWXY";
    // 300 characters, and the first 157 of them with the cut's mark.
    const string LongLocale = "xx_XX." + Fifty + Fifty + Fifty + Fifty + Fifty + "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQR";
    const string CutLocale = "xx_XX." + Fifty + Fifty + Fifty + "a...";
    [Theory]
    [InlineData("libxkbcommon-absent.so.0", "C", "libxkbcommon-absent.so.0 did not load")]
    [InlineData("libxkbcommon.so.0", "xx_XX.NOPE", "there is no Compose table for the locale \"xx_XX.NOPE\"")]
    [InlineData("libxkbcommon.so.0", "f\x1b]0;TITLE\x07\x1b[31mRED", "there is no Compose table for the locale \"f\\x1B]0;TITLE\\x07\\x1B[31mRED\"")]
    [InlineData("libxkbcommon.so.0", LongLocale, "there is no Compose table for the locale \"" + CutLocale + "\"")]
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
