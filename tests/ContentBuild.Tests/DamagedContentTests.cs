using System.Text;

namespace TableArena.ContentBuild.Tests;

/// <summary>
/// A content file holding what a damaged file does (escapes that retitle the terminal and turn it red; 4 KB of
/// garbage that starts a literal, which the JSON reader quotes to its end): the build's line quotes it only as a
/// short excerpt of printable text, and keeps the reader's reason.
/// </summary>
[Collection("Host")]
public sealed class DamagedContentTests : IDisposable
{
    readonly DirectoryInfo work = Directory.CreateTempSubdirectory("tablearena-damaged-content-");
    string Content => Path.Combine(work.FullName, "content");

    public void Dispose() => work.Delete(recursive: true);

    const string Literal = "' is an invalid JSON literal. Expected the literal 'false'.";

    /// <summary>The file, how it is damaged, how its line starts, and the reason it keeps.</summary>
    public static TheoryData<string, string, string, string> Damages => new()
    {
        { "tables/LEVEL.json", "escapes", "content/tables/LEVEL.json(1): not valid JSON: 'f\\x1B]0;TITLE\\x07\\x1B[31mRED000000000...", Literal },
        { "tables/LEVEL.json", "garbage", "content/tables/LEVEL.json(1): not valid JSON: 'f", Literal },
        { "bundles.json", "escapes", "content/bundles.json(1): bad JSON: 'f\\x1B]0;TITLE\\x07\\x1B[31mRED000000000...", Literal },
        { "bundles.json", "garbage", "content/bundles.json(1): bad JSON: 'f", Literal },
        // a value the JSON reader takes, of the wrong kind: its text is quoted as an excerpt too
        { "tables/LEVEL.json", "a long value", "content/tables/LEVEL.json(1, LEVEL): expected an int32, found string \"\\u202E\\x85xxxxxxxxxxxxxxxxxxxxxxxxxx...", "" },
        // a column the table lacks, named with those bytes: its name is quoted as an excerpt
        { "tables/LEVEL.json", "an unknown column", "content/tables/LEVEL.json(1, f\\x1B]0;TITLE\\x07\\x1B[31mRED000000000...): LEVEL has no such column", "" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_table_file_or_bundle_list_is_named_in_one_short_line_of_printable_text(string file, string how, string starts, string reason)
    {
        var path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, how switch
        {
            "escapes" => Escapes,
            "garbage" => Garbage(4096),
            // a right-to-left override that would turn the rest of the line around, a C1 control, and 4 KB more
            "an unknown column" => Encoding.UTF8.GetBytes($"[{{ \"ID\": 1, {System.Text.Json.JsonSerializer.Serialize(Encoding.ASCII.GetString(Escapes))}: 1 }}]"),
            _ => Encoding.UTF8.GetBytes($"[{{ \"ID\": 1, \"LEVEL\": \"\u202E\u0085{new string('x', 4096)}\" }}]"),
        });

        var result = ContentPipeline.Run(Content, Path.Combine(work.FullName, "out"));

        var line = Assert.Single(result.Diagnostics.Select(d => d.ToString()), d => d.StartsWith($"content/{file}", StringComparison.Ordinal));
        Assert.StartsWith(starts, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.True(line.All(c => c is >= ' ' and not '\u007f' and not (>= '\u0080' and < '\u00a0') and not '\ufffd' and not '\u202e'), "a character that is no printable text: " + line);
        Assert.True(line.Length <= 300, $"{line.Length} characters: {line}");
    }

    /// <summary>What the testers wrote over a file: a literal's first letter, then an OSC title, BEL and a colour.</summary>
    static readonly byte[] Escapes = [.. "f\u001b]0;TITLE\u0007\u001b[31mRED"u8, .. Encoding.ASCII.GetBytes(new string('0', 200))];

    /// <summary>Seeded random bytes after an 'f': the JSON reader takes them for one literal and quotes it whole.</summary>
    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(4096).NextBytes(bytes);
        bytes[0] = (byte)'f';
        return bytes;
    }
}
