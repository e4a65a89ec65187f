/*
 * Checks two build steps that work on text labels: LabelStylesStep fills in the shared style where
 * a label leaves fields out, and LabelFontsStep then looks up whether the label's font has the
 * characters of its texts in each language. The constructor writes a complete small world of
 * style, font documents, font files and language tables, and a test adds scenes or overwrites one
 * piece of it. Font builds tiny font files by hand, so the tests decide exactly which characters
 * exist. UiFontReader.FontFolders is shared by the whole process: it is pointed at those files for
 * the test and restored in Dispose.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Engine.UI;
using TableArena.ContentBuild;
using TableArena.ContentBuild.Steps;
using TableArena.ContentBuild.Tests.Tables;

namespace TableArena.ContentBuild.Tests;

/// <summary>
/// The shared label style filled into every label that leaves it out, and the check that each label's font for each
/// language has every character of its table texts, over a small content folder with made-up font files.
/// </summary>
[Collection("Host")]
public sealed class LabelFontsTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-lf-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this keeps the value from before
    /// the constructor replaces it.
    /// </summary>
    readonly IReadOnlyList<string> previousFolders = UiFontReader.FontFolders;
    string Content => Path.Combine(work, "content");
    string Output => Path.Combine(work, "out");

    public LabelFontsTests()
    {
        UiFontReader.FontFolders = [Path.Combine(work, "fonts")];
        Write("labelstyle.json", """
            // the shared style
            { "m_UseLocalization": true, "m_languageFonts": { "m_defalutFont": { "asset": "Fonts/Main" }, "m_koreanFont": { "asset": "Fonts/Hangul" } } }
            """);
        Write("resources/Fonts/Main.font.json", """{ "files": ["Main.ttf"] }""");
        Write("resources/Fonts/Hangul.font.json", """{ "files": ["Hangul.ttf", "Main.ttf"] }""");
        // Gone.ttf is never written, which makes Fonts/Gone the font with a file that is not
        // installed.
        Write("resources/Fonts/Gone.font.json", """{ "files": ["Main.ttf", "Gone.ttf"] }""");
        // Main has the Chinese and Latin characters the tables use but no Hangul, and Hangul.ttf
        // has only the four syllables of the Korean texts. Which font a label takes for Korean
        // therefore decides whether it passes.
        Font("Main.ttf", "开始起个名字吧玩家Start Name");
        Font("Hangul.ttf", "시작이름");
        Write("tables/Z_LANGUAGE_PEOPLE_NAME_NAME.json", """[ { "ID": 1, "NAME": "玩家", "SIMPLIFIED_CHINESE": "玩家", "ENGLISH": "Name" } ]""");
        // Neither font file has braces or a digit, so the texts with {0} can pass only because the
        // placeholder is left out of the check.
        Write("tables/Z_LANGUAGE_TEXT_CONST_TEXT.json", """
            [ { "ID": 1, "NAME": "开始", "SIMPLIFIED_CHINESE": "开始", "ENGLISH": "Start", "KOREAN": "시작" },
              { "ID": 2, "NAME": "起个名字吧", "SIMPLIFIED_CHINESE": "起个名字吧", "ENGLISH": "Name {0}", "KOREAN": "이름 {0}" } ]
            """);
    }

    public void Dispose()
    {
        UiFontReader.FontFolders = previousFolders;
        Directory.Delete(work, recursive: true);
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A font file holding only a character map (format 4) with a glyph for each of the characters.</summary>
    void Font(string name, string characters)
    {
        // Format 4 wants its segments in ascending order and closed by one for 0xFFFF. Each
        // character gets a segment of its own, so repeated characters have to be dropped first.
        var codes = characters.Select(c => (int)c).Distinct().Order().Append(0xFFFF).ToList();
        // The map takes 16 fixed bytes and four arrays of two bytes per segment. Hangul.ttf has
        // four characters and the closing segment, so 5 segments and 16 + 40 = 56 bytes.
        int segments = codes.Count, length = 16 + 8 * segments;
        // Before the map come the file header (12), one table record (16) and the table's own
        // header with one encoding record (12). What is not set below stays zero.
        var bytes = new byte[12 + 16 + 12 + length];
        void U16(int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), (ushort)v);
        void U32(int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), v);
        U32(0, 0x00010000);
        U16(4, 1);
        U32(12, 0x636D6170);
        // The table starts at 28, right behind the file header and its one record (12 + 16), and
        // its length on the next line counts from there.
        U32(20, 28);
        U32(24, (uint)(12 + length));
        U16(30, 1);
        U16(32, 3);
        U16(34, 1);
        U32(36, 12);
        // 28 for the start of the table plus the 12 written just above as the map's offset inside
        // it.
        int map = 40;
        U16(map, 4);
        U16(map + 2, length);
        U16(map + 6, 2 * segments);
        for (int s = 0; s < segments; s++)
        {
            // Glyphs are numbered from 1 in character order, because glyph 0 means that the
            // character is missing; the closing segment maps to 0.
            int c = codes[s], glyph = c == 0xFFFF ? 0 : s + 1;
            U16(map + 14 + 2 * s, c);
            U16(map + 16 + 2 * segments + 2 * s, c);
            // A reader adds this delta to the character modulo 65536 to get the glyph. The space
            // (32) comes first in Main.ttf and has glyph 1, so its delta is 65505, and 32 + 65505
            // wraps to 1. The fourth array stays zero, which selects this way of mapping.
            U16(map + 16 + 4 * segments + 2 * s, (glyph - c) & 0xFFFF);
        }
        var path = Path.Combine(work, "fonts", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The extra fields are pasted right after the Content value, so they must be empty or begin
    /// with a comma. The label stands on the document's second line, hence the (2) in the expected
    /// errors.
    /// </summary>
    static string Scene(string labelFields) => $$"""
        { "objects": [ { "name": "Canvas", "children": [
          { "name": "Go", "components": [ { "type": "TextEx", "fields": { "Content": "开始"{{labelFields}} } } ] } ] } ] }
        """;

    /// <summary>
    /// Without arguments the style step runs before the font check, which needs the filled-in fonts
    /// to know what a label is drawn with.
    /// </summary>
    ContentContext Run(params IContentStep[] steps) => ContentPipeline.Run(Content, Output, steps.Length > 0 ? steps : [new LabelStylesStep(), new LabelFontsStep()]);

    [Fact]
    public void Every_label_takes_the_shared_style_for_the_fields_it_leaves_out_on_its_own_lines()
    {
        // Four labels leave out different amounts: all fields, all but the text, the switch, and
        // the fonts. The fifth component is no label, and the object Broken carries the one error.
        Write("scenes/Menu.scene.json", """
            { "objects": [ { "name": "Menu", "components": [
              { "type": "TextEx" },
              { "type": "TextEx", "fields": { "Content": "开始" } },
              { "type": "TextEx", "fields": { "m_LocalizationTextHandler": { "m_languageFonts": { "m_thaiFont": { "asset": "Fonts/Gone" } } } } },
              { "type": "TextEx", "fields": { "m_LocalizationTextHandler": { "m_UseLocalization": false } } },
              { "type": "Camera", "fields": { "FieldOfView": 40 } } ] },
              { "name": "Broken", "components": [ { "type": "TextEx", "fields": {
                "m_nope": 1 } } ] } ] }
            """);
        var result = Run(new LabelStylesStep(), new CopyFoldersStep(), new SceneDocumentsStep());

        Assert.StartsWith("content/scenes/Menu.scene.json(8): object \"Broken\", component TextEx, field m_nope", Assert.Single(result.Diagnostics).ToString());
        // Taking the bad field out leaves an empty "fields" object, which is valid, so the second
        // build succeeds and writes the scene.
        Write("scenes/Menu.scene.json", File.ReadAllText(Path.Combine(Content, "scenes/Menu.scene.json")).Replace("\"m_nope\": 1", "", StringComparison.Ordinal));
        result = Run(new LabelStylesStep(), new CopyFoldersStep(), new SceneDocumentsStep());
        Assert.Empty(result.Diagnostics);

        using var built = JsonDocument.Parse(File.ReadAllText(Path.Combine(Output, "Resources", "Scenes", "Menu.scene.json")));
        // Take(4) stops before the camera, which has no localization handler and would make
        // GetProperty throw.
        var handlers = built.RootElement.GetProperty("objects")[0].GetProperty("components").EnumerateArray().Take(4)
            .Select(c => c.GetProperty("fields").GetProperty("m_LocalizationTextHandler"))
            .Select(h => (h.GetProperty("m_UseLocalization").GetBoolean(), string.Join(" ", h.GetProperty("m_languageFonts").EnumerateObject().Select(f => $"{f.Name}={f.Value.GetProperty("asset").GetString()}"))))
            .ToList();
        const string Shared = "m_defalutFont=Fonts/Main m_koreanFont=Fonts/Hangul";
        // A label's own m_languageFonts replaces the shared one whole: the third label keeps just
        // its Thai font and gets no default or Korean one, while its switch still comes from the
        // shared style.
        Assert.Equal([(true, Shared), (true, Shared), (true, "m_thaiFont=Fonts/Gone"), (false, Shared)], handlers);
        Assert.Equal("开始", built.RootElement.GetProperty("objects")[0].GetProperty("components")[1].GetProperty("fields").GetProperty("Content").GetString());
    }

    /// <summary>
    /// Null means that no diagnostic is expected. Main lacks both characters of "시작", and the error
    /// names the first of them. In the second row the label's own font list replaces the shared
    /// one, so the shared Korean font is gone and Korean falls back to the default.
    /// </summary>
    public static TheoryData<string, string?> Labels => new()
    {
        // the shared fonts have every character: Korean from the Hangul font, every other language from Main
        { "", null },
        // Korean falls back to the default font, which has no Hangul
        { """, "m_LocalizationTextHandler": { "m_languageFonts": { "m_defalutFont": { "asset": "Fonts/Main" } } }""",
          "content/scenes/Menu.scene.json(2): object \"Canvas/Go\", label text \"开始\" in KOREAN: font Fonts/Main has no glyph for \"시\" (U+C2DC) of \"시작\" (key \"开始\")" },
        // with its switch off the label keeps its own font in every language
        { """, "Font": { "asset": "Fonts/Main" }, "m_LocalizationTextHandler": { "m_UseLocalization": false }""",
          "content/scenes/Menu.scene.json(2): object \"Canvas/Go\", label text \"开始\" in KOREAN: font Fonts/Main has no glyph for \"시\" (U+C2DC) of \"시작\" (key \"开始\")" },
        // a font with a file this machine lacks is not checked
        { """, "m_LocalizationTextHandler": { "m_languageFonts": { "m_defalutFont": { "asset": "Fonts/Gone" } } }""", null },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_whose_font_lacks_a_character_of_its_text_fails_naming_key_character_and_font(string labelFields, string? error)
    {
        Write("scenes/Menu.scene.json", Scene(labelFields));
        var result = Run();
        if (error is null) Assert.Empty(result.Diagnostics);
        else Assert.Equal(error, Assert.Single(result.Diagnostics).ToString());
    }

    [Fact]
    public void A_text_no_label_holds_is_checked_in_the_shared_style_and_a_font_not_installed_is_one_note()
    {
        // This style has no Korean font, so Korean is drawn with Main, and its Thai font has the
        // file that is not installed.
        Write("labelstyle.json", """{ "m_UseLocalization": true, "m_languageFonts": { "m_defalutFont": { "asset": "Fonts/Main" }, "m_thaiFont": { "asset": "Fonts/Gone" } } }""");
        Write("scenes/Menu.scene.json", Scene(""));
        Write("scenes/Other.scene.json", Scene(""));
        var result = Run();

        // the label's own text and the code's text both lack Hangul in Main: the font is named once per language
        Assert.Equal(["content/scenes/Menu.scene.json(2): object \"Canvas/Go\", label text \"开始\" in KOREAN: font Fonts/Main has no glyph for \"시\" (U+C2DC) of \"시작\" (key \"开始\")"],
            result.Diagnostics.Select(d => d.ToString()));
        // Two scenes hold a label in this style, yet the missing font file gives a single note,
        // and a note does not fail the build.
        var note = Assert.Single(result.Notes);
        Assert.Equal(("content/resources/Fonts/Gone.font.json", "font file \"Gone.ttf\" of Fonts/Gone is not installed on this machine; labels in that font are not checked"), (note.File, note.Message));

        // The label now has a font with Hangul and the second scene goes away, so no label fails
        // any more and the fault in the table's text can show.
        Write("scenes/Menu.scene.json", Scene(""", "m_LocalizationTextHandler": { "m_languageFonts": { "m_koreanFont": { "asset": "Fonts/Hangul" } } }"""));
        File.Delete(Path.Combine(Content, "scenes/Other.scene.json"));
        result = Run();
        // Row 1's text is held by the label, which leaves row 2. Its "이름 {0}" is checked as "이름 ",
        // and the first character that Main lacks is "이".
        Assert.Equal("content/tables/Z_LANGUAGE_TEXT_CONST_TEXT.json(2, KOREAN): text of \"起个名字吧\", shown by labels set from code: font Fonts/Main has no glyph for \"이\" (U+C774) of \"이름 \" (key \"起个名字吧\")",
            Assert.Single(result.Diagnostics).ToString());
    }

    [Fact]
    public void The_shipped_labels_can_draw_every_text_of_every_language()
    {
        // The constructor pointed the reader at the made-up fonts; the shipped labels have to be
        // checked against the folders that were set before. A font that is not installed gives a
        // note, which this test does not look at.
        UiFontReader.FontFolders = previousFolders;
        var result = ContentPipeline.Run(Path.Combine(ContentFolder.Root, "content"), Output, [new LabelStylesStep(), new LabelFontsStep()]);
        Assert.Empty(result.Diagnostics);
    }
}
