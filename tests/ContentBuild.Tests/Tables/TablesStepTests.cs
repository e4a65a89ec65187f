/*
 * Runs the full content pipeline on a temporary copy of the authored tables and inspects the files
 * it leaves behind. A good run must give one .bytes file per table plus an index that describes
 * them, and a broken rule must leave no data folder at all. The constructor fills the copy and
 * Dispose deletes it; xUnit creates a new instance for each test, so edits to the copy stay within
 * one test.
 */
using System.Security.Cryptography;
using System.Text.Json;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tests.Tables;

/// <summary>The table step inside the whole content build, over a copy of the repository's tables.</summary>
[Collection("Host")]
public sealed class TablesStepTests : IDisposable
{
    readonly DirectoryInfo work = Directory.CreateTempSubdirectory("tablearena-tables-");
    string Content => Path.Combine(work.FullName, "content");
    string Output => Path.Combine(work.FullName, "out");

    public TablesStepTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "tables"));
        foreach (var file in Directory.GetFiles(ContentFolder.Tables))
            File.Copy(file, Path.Combine(Content, "tables", Path.GetFileName(file)));
    }

    public void Dispose() => work.Delete(recursive: true);

    [Fact]
    public void Writes_one_file_per_table_and_their_index_into_the_resource_folder()
    {
        var result = ContentPipeline.Run(Content, Output);
        Assert.Empty(result.Diagnostics);
        var data = Path.Combine(Output, "Resources", "Data");
        var written = Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var tables = Directory.GetFiles(ContentFolder.Tables).Select(Path.GetFileNameWithoutExtension).ToList();
        // Comparing the full sorted list catches stray files as well as missing ones.
        Assert.Equal(tables.Select(t => t + ".bytes").Append(TableIndex.FileName).Order(StringComparer.Ordinal), written);

        using var index = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, TableIndex.FileName)));
        // The index entries must themselves be in ordinal order, because only the expected side is
        // sorted here.
        Assert.Equal(tables.Order(StringComparer.Ordinal), index.RootElement.EnumerateObject().Select(e => e.Name));
        var level = File.ReadAllBytes(Path.Combine(data, "LEVEL.bytes"));
        Assert.Equal(level.Length, index.RootElement.GetProperty("LEVEL").GetProperty("length").GetInt64());
        // The hash is taken over the bytes on disk and compared as lower-case hex.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(level)), index.RootElement.GetProperty("LEVEL").GetProperty("sha256").GetString());
    }

    [Fact]
    public void A_broken_rule_fails_the_build_with_file_row_and_column()
    {
        var level = Path.Combine(Content, "tables", "LEVEL.json");
        // The first level requires the second, which requires the first: a loop.
        var text = File.ReadAllText(level);
        // Depends on the exact spacing in the authored file. Without a match the index is -1 and
        // the slicing below throws.
        int first = text.IndexOf("\"REQUIRE\": 0,", StringComparison.Ordinal);
        File.WriteAllText(level, text[..first] + "\"REQUIRE\": 3010102," + text[(first + "\"REQUIRE\": 0,".Length)..]);

        var result = ContentPipeline.Run(Content, Output);

        // Both 3010101 and 3010102 lie on the loop, so the prefix stops at the digits they share
        // and either row may be the one reported.
        Assert.Contains(result.Diagnostics.Select(d => d.ToString()), d =>
            d.StartsWith("content/tables/LEVEL.json(30101", StringComparison.Ordinal) && d.EndsWith(", REQUIRE): the chain comes back to this row", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(Output, "Resources", "Data")));
    }
}
