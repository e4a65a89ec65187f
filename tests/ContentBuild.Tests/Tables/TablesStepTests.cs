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
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"REQUIRE\": 3010001", "\"REQUIRE\": 3010003", StringComparison.Ordinal));

        var result = ContentPipeline.Run(Content, Output);

        Assert.Contains("content/tables/LEVEL.json(3010002, REQUIRE): the chain comes back to this row", result.Diagnostics.Select(d => d.ToString()));
        Assert.False(Directory.Exists(Path.Combine(Output, "Resources", "Data")));
    }
}
