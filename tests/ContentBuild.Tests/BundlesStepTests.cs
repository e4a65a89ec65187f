/*
 * Runs the whole content pipeline on a temporary folder and checks the bundles, the manifest and
 * the diagnostics it leaves. xUnit makes a new instance for each test case, so the constructor
 * seeds a fresh content folder and Dispose removes it. Each test then writes its own bundles.json,
 * calls ContentPipeline.Run and compares the diagnostics as text, with file and line, or reads the
 * output back through the runtime's own classes.
 */
using Engine;
using TableArena.Assets;

namespace TableArena.ContentBuild.Tests;

/// <summary>A component with an asset field, so prefab documents in bundles can refer to another bundle's asset.</summary>
public sealed class WordHolder : Component
{
    public TextAsset? m_words;
}

/// <summary>The bundle step over a small content folder made for each test.</summary>
[Collection("Host")]
public sealed class BundlesStepTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folders of different test cases and runs apart.
    /// </summary>
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-bundles-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    string Content => Path.Combine(work, "content");
    string Output => Path.Combine(work, "out");
    string BundleFolder => Path.Combine(Output, "StreamingAssets", "AssetBundle");

    public BundlesStepTests()
    {
        Directory.CreateDirectory(Content);
        // The documents name the component only as "WordHolder", so its assembly has to be
        // registered before a build or load meets that name.
        ComponentTypes.AddAssembly(typeof(WordHolder).Assembly);
        // Three sources for the layouts to pick from: a text, a prefab that refers to the text,
        // and a plate that refers to nothing.
        Write("bundles/Words/w.txt", "apple");
        Write("bundles/Food/apple.prefab.json", Holder("Apple"));
        Write("bundles/Food/plate.prefab.json", """{ "root": { "name": "Plate" } }""");
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(work, recursive: true);
    }

    /// <summary>
    /// A prefab document whose one component points at w.txt, which makes its bundle need the one
    /// that holds the text.
    /// </summary>
    static string Holder(string name) =>
        $$"""{ "root": { "name": "{{name}}", "components": [ { "type": "WordHolder", "fields": { "m_words": { "asset": "Assets/AssetBundle/Words/w.txt" } } } ] } }""";

    void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Asset paths stand for files under content/bundles, where a prefab's source may end in .json.
    /// "Food" has a capital and the lists end in trailing commas, so the layout also covers name
    /// case and lenient parsing.
    /// </summary>
    const string GoodLayout = """
        {
          "bundles": { "Food": { "dependencies": ["words"] }, "words": {} },
          "assets": {
            "Assets/AssetBundle/Words/w.txt": "words",
            "Assets/AssetBundle/Food/apple.prefab": "Food",
            "Assets/AssetBundle/Food/plate.prefab": "Food",
          },
        }
        """;

    [Fact]
    public void Writes_bundles_and_a_manifest_the_runtime_reader_decodes_to_the_same_records()
    {
        Write("bundles.json", GoodLayout);
        var result = ContentPipeline.Run(Content, Output);
        Assert.Empty(result.Diagnostics);
        // File names are in lower case ("food"), while the manifest records checked below keep the
        // layout's "Food".
        Assert.Equal(["assetbundleconfig_bytes", "food", "words"], Directory.GetFiles(BundleFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // One name serves twice: as the manifest bundle's file name and as the asset inside it.
        var manifestBundle = AssetBundle.Open(Path.Combine(BundleFolder, AssetBundleManager.m_ABConfigABName))!;
        var config = AssetBundleConfigReader.Read(manifestBundle.LoadAsset<TextAsset>(AssetBundleManager.m_ABConfigABName)!.Bytes);
        // Records come in the layout's order. Dependencies belong to the bundle, so plate.prefab
        // lists "words" although its document refers to nothing there.
        Assert.Equal(
            [
                ("Assets/AssetBundle/Words/w.txt", "words", ""),
                ("Assets/AssetBundle/Food/apple.prefab", "Food", "words"),
                ("Assets/AssetBundle/Food/plate.prefab", "Food", "words"),
            ],
            config.ABList.Select(r => (r.Path, r.ABName, string.Join(",", r.ABDependce!))));
        // The checksum is taken over the asset's path, not its content, and AssetName repeats the
        // full path.
        Assert.All(config.ABList, r => Assert.Equal((Crc32.GetCrc32(r.Path), r.Path), (r.Crc, r.AssetName)));

        // The words bundle is opened before the prefab loads, so that the reference can resolve.
        // Assert.Same then shows that the field holds the very object the words bundle gives, not
        // a second copy.
        var words = AssetBundle.Open(Path.Combine(BundleFolder, "words"))!;
        var food = AssetBundle.Open(Path.Combine(BundleFolder, "food"))!;
        var apple = food.LoadAsset<SceneObject>("Assets/AssetBundle/Food/apple.prefab")!;
        Assert.Same(words.LoadAsset<TextAsset>("Assets/AssetBundle/Words/w.txt"), apple.GetComponent<WordHolder>()!.m_words);
    }

    public static TheoryData<string, string> BrokenLayouts => new()
    {
        { """{ "bundles": { "a": { "dependencies": ["b"] },\n "b": { "dependencies": ["a"] } }, "assets": {} }""".Replace("\\n", "\n", StringComparison.Ordinal),
          "content/bundles.json(1): bundle dependency cycle: a -> b -> a" },
        { """{ "bundles": { "a": { "dependencies": ["ghost"] } }, "assets": {} }""",
          "content/bundles.json(1): bundle \"a\" depends on \"ghost\", which is no bundle" },
        { """{ "assets": {\n "Assets/AssetBundle/Food/pear.prefab": "Food" } }""".Replace("\\n", "\n", StringComparison.Ordinal),
          "content/bundles.json(2): asset \"Assets/AssetBundle/Food/pear.prefab\" has no file content/bundles/Food/pear.prefab (or .json)" },
        { """{ "assets": { "Food/apple.prefab": "Food" } }""",
          "content/bundles.json(1): asset path \"Food/apple.prefab\" does not start with \"Assets/AssetBundle/\"" },
        { """{ "assets": { "Assets/AssetBundle/Food/apple.prefab": "Fx", "Assets/AssetBundle/Food/plate.prefab": "fx" } }""",
          "content/bundles.json(1): bundles \"Fx\" and \"fx\" differ only in case and would share one file" },
    };

    /// <summary>
    /// Contains lets other diagnostics accompany the expected one; the text itself must match in
    /// full.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_bad_layout_fails_the_build_with_a_line_naming_it(string layout, string expected)
    {
        Write("bundles.json", layout);
        var result = ContentPipeline.Run(Content, Output);
        Assert.Contains(expected, result.Diagnostics.Select(d => d.ToString()));
    }

    [Fact]
    public void A_document_that_refers_past_its_bundle_s_dependencies_fails_the_build()
    {
        Write("bundles.json", """
            { "assets": {
                "Assets/AssetBundle/Words/w.txt": "words",
                "Assets/AssetBundle/Food/apple.prefab": "food" } }
            """);
        var result = ContentPipeline.Run(Content, Output);
        var line = Assert.Single(result.Diagnostics).ToString();
        Assert.StartsWith("content/bundles.json(3): asset \"Assets/AssetBundle/Food/apple.prefab\" does not load from bundle food:", line, StringComparison.Ordinal);
        Assert.Contains("Assets/AssetBundle/Words/w.txt", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null expectation means the build succeeds. The atlas defines only "coin", so "gem" must
    /// fail with the object path, component and field that name it.
    /// </summary>
    [Theory]
    [InlineData("coin", null)]
    [InlineData("gem", "content/scenes/Home.scene.json(3): object \"Top/Gold\", component Image, field Sprite: atlas \"Assets/AssetBundle/Atlas/Icons.spriteatlas\" has no sprite \"gem\"")]
    public void A_scene_names_a_sprite_of_an_atlas_in_a_bundle_and_an_unknown_sprite_fails_the_build(string sprite, string? expected)
    {
        Write("bundles.json", """{ "bundles": { "atlas": {} }, "assets": { "Assets/AssetBundle/Atlas/Icons.spriteatlas": "atlas" } }""");
        Write("bundles/Atlas/Icons.spriteatlas", """
            { "image": "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEUlEQVR4nGP4z8DwH4QZYAwAR8oH+WdZbrcAAAAASUVORK5CYII=",
              "sprites": [ { "name": "coin", "x": 0, "y": 0, "w": 2, "h": 2 } ] }
            """);
        Write("scenes/Home.scene.json", "{ \"objects\": [ { \"name\": \"Top\", \"children\": [ { \"name\": \"Gold\", \"components\": [\n { \"type\": \"Image\", \"fields\": {\n \"Sprite\": { \"atlas\": \"Assets/AssetBundle/Atlas/Icons.spriteatlas\", \"sprite\": \"" + sprite + "\" } } } ] } ] } ] }");
        var result = ContentPipeline.Run(Content, Output);
        Assert.Equal(expected is null ? [] : [expected], result.Diagnostics.Select(d => d.ToString()));
        // The scene is written only when its sprite resolves; a failed build leaves no
        // Home.scene.json in the output.
        Assert.Equal(expected is null, File.Exists(Path.Combine(Output, "Resources", "Scenes", "Home.scene.json")));
        // The loader is static, so it must be null again after a good and a failed build alike, or
        // it would carry over into later tests.
        Assert.Null(BundleReferences.Loader);
    }
}
