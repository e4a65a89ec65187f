/*
 * Feeds one font document at a time through the whole content build and checks the single
 * diagnostic it gives, or that it gives none.
 */
using TableArena.ContentBuild;

namespace TableArena.ContentBuild.Tests;

[Collection("Host")]
public sealed class FontDocumentsStepTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-fonts-cb-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(work, "content");

    /// <summary>
    /// The test writes straight into this folder with File.WriteAllText, which does not create
    /// missing folders.
    /// </summary>
    public FontDocumentsStepTests() => Directory.CreateDirectory(Path.Combine(Content, "resources", "Fonts"));

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData("{ \"files\": [\"A.ttf\", \"B.ttf\"] }", null)]
    [InlineData("{ \"files\": [\n  \"A.ttf\",\n  3\n] }", "(3): expected a font file name without folders, got 3")]
    [InlineData("{ \"files\": [\"fonts/A.ttf\"] }", "(1): expected a font file name without folders")]
    [InlineData("{\n \"fonts\": [\"A.ttf\"] }", "(2): unknown key \"fonts\"")]
    [InlineData("{ \"files\": [] }", "(1): a font document lists at least one file")]
    [InlineData("{ \"files\": [\"A.ttf\"\n", "(2): ")]
    public void A_malformed_font_document_fails_the_build_naming_file_and_line(string document, string? error)
    {
        File.WriteAllText(Path.Combine(Content, "resources", "Fonts", "Main.font.json"), document);
        var result = ContentPipeline.Run(Content, Path.Combine(work, "out"));
        if (error is null) Assert.Empty(result.Diagnostics);
        else Assert.StartsWith("content/resources/Fonts/Main.font.json" + error, Assert.Single(result.Diagnostics).ToString());
    }
}
