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
    public void Writes_one_file_per_table_into_the_resource_folder()
    {
        var result = ContentPipeline.Run(Content, Output);
        Assert.Empty(result.Diagnostics);
        var written = Directory.GetFiles(Path.Combine(Output, "Resources", "Data")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Directory.GetFiles(ContentFolder.Tables).Select(f => Path.GetFileNameWithoutExtension(f) + ".bytes").Order(StringComparer.Ordinal), written);
    }

    [Fact]
    public void A_broken_rule_fails_the_build_with_file_row_and_column()
    {
        var level = Path.Combine(Content, "tables", "LEVEL.json");
        // The first level requires the second, which requires the first: a loop.
        var text = File.ReadAllText(level);
        int first = text.IndexOf("\"REQUIRE\": 0,", StringComparison.Ordinal);
        File.WriteAllText(level, text[..first] + "\"REQUIRE\": 3010102," + text[(first + "\"REQUIRE\": 0,".Length)..]);

        var result = ContentPipeline.Run(Content, Output);

        Assert.Contains(result.Diagnostics.Select(d => d.ToString()), d =>
            d.StartsWith("content/tables/LEVEL.json(30101", StringComparison.Ordinal) && d.EndsWith(", REQUIRE): the chain comes back to this row", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(Output, "Resources", "Data")));
    }
}
