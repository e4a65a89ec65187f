/*
 * Follows one label from its JSON document to a usable component: the text and size are localised,
 * and each font reference leads to a font document whose file names are looked up in the font
 * folders. Every file is written under a temporary root with a fresh GUID, which the class deletes
 * after the test.
 */
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class FontDocumentTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "tablearena-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The content is a key of the scope's text table, and the size is an enumeration name whose
    /// leading number is the size expected below, 56.
    /// </summary>
    const string Label = """
        { "root": { "name": "Label", "rectTransform": {}, "components": [ { "type": "TextEx", "fields": {
            "Content": "开始",
            "m_LocalizationTextHandler": { "m_UseLocalization": true, "m_fontSize": "_56号大标题_大名称_大警示语类文字",
                "m_languageFonts": { "m_defalutFont": { "asset": "Fonts/Main" }, "m_thaiFont": { "asset": "Fonts/Gappy" } } } } } ] } }
        """;

    [Fact]
    public void A_label_document_binds_font_documents_whose_files_come_from_the_font_folders()
    {
        using var scope = new LocalisationScope();
        Write("fonts/truetype/a/Main.ttf", "");
        // Placed in a different subfolder from Main.ttf, since the font documents give bare file
        // names and the search has to go down the tree.
        Write("fonts/truetype/b/Cjk.ttf", "");
        Write("Resources/Fonts/Main.font.json", """{ "files": ["Main.ttf", "Cjk.ttf"] }""");
        // Combines two tolerated oddities: a comment ahead of the JSON, and a missing file listed
        // before one that exists.
        Write("Resources/Fonts/Gappy.font.json", "// one file is not installed\n{ \"files\": [\"Gone.ttf\", \"Main.ttf\"] }");
        UiFontReader.FontFolders = [Path.Combine(root, "fonts")];
        App.ResourcesFolder = Path.Combine(root, "Resources");

        var template = SceneDocument.Parse(Label, "Label.prefab.json").BuildPrefab();
        var label = EngineObject.Instantiate(template).GetComponent<TextEx>()!;
        var fonts = label.m_LocalizationTextHandler.m_languageFonts;

        Assert.Equal(("Start", 56f), (label.Content, label.FontSize));
        Assert.Same(fonts.m_defalutFont, label.Font);
        // Loading by path must give the very instance the label was bound to, not an equal second
        // font.
        Assert.Same(fonts.m_defalutFont, ResourceFolder.Load<UiFont>("Fonts/Main"));
        Assert.Equal(["a/Main.ttf", "b/Cjk.ttf"], fonts.m_defalutFont!.Files.Select(f => Path.GetRelativePath(Path.Combine(root, "fonts", "truetype"), f)));
        // The missing file is dropped and the rest of the list survives, at the cost of the single
        // warning checked next.
        Assert.Equal(["Main.ttf"], fonts.m_thaiFont!.Files.Select(Path.GetFileName));
        Assert.Single(scope.Log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("Fonts/Gappy.font.json: font file \"Gone.ttf\"", StringComparison.Ordinal));
    }
}
