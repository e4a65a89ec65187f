/*
 * Runs ContentPipeline.Run over a throwaway content folder and checks both what lands in the
 * output and what the returned context reports. Each test writes its source documents through
 * Write, runs the build once, then looks at files on disk or at Diagnostics. A bad document comes
 * back as a diagnostic that starts with its path and line, so the tests compare text instead of
 * catching exceptions. The layer and scene lists are read back with the engine's own readers,
 * which ties the format the build writes to the one the engine reads. One test hands the pipeline
 * its own Step objects to watch order and failure.
 */
using TableArena.ContentBuild;

namespace TableArena.ContentBuild.Tests;

/// <summary>The content build over a small content folder made for each test.</summary>
[Collection("Host")]
public sealed class ContentBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID gives every test
    /// case its own folder.
    /// </summary>
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-cb-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(work, "content");
    string Output => Path.Combine(work, "out");

    /// <summary>
    /// Creating content also creates work above it. Dispose needs that even after a test that
    /// writes no document, because Directory.Delete throws when the folder is missing.
    /// </summary>
    public ContentBuildTests() => Directory.CreateDirectory(Content);

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// Takes a path relative to the content folder with forward slashes and makes the folders in
    /// between, so a test can name a nested document directly. Writing the same path again replaces
    /// the file.
    /// </summary>
    void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Good_content_is_copied_and_documents_land_in_the_resource_folder()
    {
        Write("resources/WordFilter/BadWord.txt", "x");
        Write("streamingassets/AssetBundle/readme.txt", "y");
        Write("prefabs/Food.prefab.json", """{ "root": { "name": "Food", "components": [ { "type": "Camera" } ] } }""");
        // The document opens with a comment, which plain JSON does not allow, so an empty
        // diagnostics list also shows that the build accepts comments in scenes.
        Write("scenes/Boot.scene.json", """
            // the boot scene
            { "objects": [ { "name": "_AppObject", "keepAcrossScenes": true,
              "components": [ { "type": "Camera", "fields": { "ClearColor": "#000000FF" } } ] },
              { "name": "Spawner", "components": [ { "type": "Camera", "fields": { "FieldOfView": 40 } } ] } ] }
            """);
        var result = ContentPipeline.Run(Content, Output);
        Assert.Empty(result.Diagnostics);
        // The source folders are lower case while the output ones are not: resources/ becomes
        // Resources/, and scenes/ and prefabs/ become folders inside Resources.
        Assert.True(File.Exists(Path.Combine(Output, "Resources", "WordFilter", "BadWord.txt")));
        Assert.True(File.Exists(Path.Combine(Output, "StreamingAssets", "AssetBundle", "readme.txt")));
        Assert.True(File.Exists(Path.Combine(Output, "Resources", "Scenes", "Boot.scene.json")));
        Assert.True(File.Exists(Path.Combine(Output, "Resources", "Prefabs", "Food.prefab.json")));
    }

    /// <summary>
    /// Rows hold the file, its text and the start of the expected line. The number in parentheses
    /// counts the line breaks before the fault: the Syntax text has three before the brace that
    /// closes too early, so it reports 4. A nested object is named by its path from the root, as in
    /// "Cam/Lens".
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments => new()
    {
        { "scenes/Broken.scene.json", "{ \"objects\": [\n { \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }",
          "content/scenes/Broken.scene.json(2): object \"A\", component NoSuchComponent: unknown component type \"NoSuchComponent\"" },
        { "scenes/Field.scene.json", "{ \"objects\": [ { \"name\": \"Cam\", \"components\": [ { \"type\": \"Camera\", \"fields\": {\n\n \"m_nope\": 1 } } ] } ] }",
          "content/scenes/Field.scene.json(3): object \"Cam\", component Camera, field m_nope: Camera has no field named \"m_nope\"" },
        { "scenes/Asset.scene.json", "{ \"objects\": [ { \"name\": \"Cam\", \"children\": [ { \"name\": \"Lens\",\n \"components\": [ { \"type\": \"Camera\", \"fields\": { \"ClearColor\": { \"asset\": \"Nope/x\" } } } ] } ] } ] }",
          "content/scenes/Asset.scene.json(2): object \"Cam/Lens\", component Camera, field ClearColor: asset \"Nope/x\": no Color at that path" },
        { "prefabs/Bad.prefab.json", "{ \"root\": { \"name\": \"P\" },\n \"extra\": 1 }",
          "content/prefabs/Bad.prefab.json(2): unknown key \"extra\" (a prefab document holds only \"root\")" },
        { "scenes/Syntax.scene.json", "{ \"objects\": [\n\n\n }",
          "content/scenes/Syntax.scene.json(4): is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_broken_document_fails_the_build_with_a_compiler_style_line_naming_it(string file, string text, string expected)
    {
        // A sound scene goes beside the broken document, to show that one failure does not keep
        // the other from being built.
        Write("scenes/Good.scene.json", """{ "objects": [ { "name": "ok" } ] }""");
        Write(file, text);
        var result = ContentPipeline.Run(Content, Output);
        var line = Assert.Single(result.Diagnostics).ToString();
        // Only the start is compared, which leaves room for a longer reason after it, such as the
        // JSON reader's own words.
        Assert.StartsWith(expected, line);
        // The expected output path is made from the bare file name, so this holds for rows whose
        // document lies directly in scenes/ or prefabs/. A row in a subfolder would need its
        // subfolder here too.
        Assert.False(File.Exists(Path.Combine(Output, "Resources", file.StartsWith("scenes", StringComparison.Ordinal) ? "Scenes" : "Prefabs", Path.GetFileName(file))));
        Assert.True(File.Exists(Path.Combine(Output, "Resources", "Scenes", "Good.scene.json")));
    }

    [Fact]
    public void A_scene_may_refer_to_prefabs_and_resources_and_the_same_scene_name_twice_is_an_error()
    {
        Write("resources/Texts/hello.txt", "hi");
        Write("prefabs/Food.prefab.json", """{ "root": { "name": "Food" } }""");
        Write("scenes/A/Menu.scene.json", """{ "objects": [ { "name": "m" } ] }""");
        // The scene's name is its file name without folders, so A/Menu and B/Menu collide. The
        // error is put on B and points back to A.
        Write("scenes/B/Menu.scene.json", """{ "objects": [ { "name": "m" } ] }""");
        var result = ContentPipeline.Run(Content, Output);
        var line = Assert.Single(result.Diagnostics).ToString();
        Assert.Equal("content/scenes/B/Menu.scene.json(1): scene \"Menu\" is also defined by content/scenes/A/Menu.scene.json", line);
    }

    [Fact]
    public void The_list_holds_every_layer_a_shipped_document_names_below_any_object_and_in_bundles_too()
    {
        // Stray is named only by a template that no bundle packs, and Unused is reached only by
        // its number, so neither may appear in the list.
        Write("resources/PhysicsLayers.json", """
            { "layers": [ { "layer": 0, "name": "Default" }, { "layer": 1, "name": "Stage" }, { "layer": 2, "name": "Food" },
                          { "layer": 3, "name": "People" }, { "layer": 4, "name": "Unused" }, { "layer": 5, "name": "Stray" } ] }
            """);
        // Table gives its layer as the number 4, which names nothing, while Part, two levels
        // further down, gives the name Stage. The search therefore has to go through children of
        // children.
        Write("scenes/Table.scene.json", """
            { "objects": [ { "name": "Table", "layer": 4, "children": [ { "name": "Top", "children": [ { "name": "Part", "layer": "Stage" } ] } ] } ] }
            """);
        Write("prefabs/Apple.prefab.json", """{ "root": { "name": "Apple", "layer": "Food" } }""");
        // only a bundle's template names People; a document no bundle packs does not ship
        Write("bundles/Folk/Kid.prefab.json", """{ "root": { "name": "Kid", "children": [ { "name": "Body", "layer": "People" } ] } }""");
        Write("bundles/Folk/Unpacked.prefab.json", """{ "root": { "name": "Unpacked", "layer": "Stray" } }""");
        // The asset path Assets/AssetBundle/Folk/Kid.prefab stands for the document
        // bundles/Folk/Kid.prefab.json. Listing it here is what makes Kid ship, and with it the
        // layer People.
        Write("bundles.json", """{ "bundles": { "folk": {} }, "assets": { "Assets/AssetBundle/Folk/Kid.prefab": "folk" } }""");

        var result = ContentPipeline.Run(Content, Output);

        Assert.Empty(result.Diagnostics);
        var list = Path.Combine(result.ResourcesDir, Engine.PhysicsLayers.NeededFileName);
        // The names are compared in sorted order, not in the order the documents name them.
        Assert.Equal(["Food", "People", "Stage"], Engine.PhysicsLayers.ReadNeeded(File.ReadAllBytes(list), list));
    }

    [Fact]
    public void The_scene_list_holds_every_scene_document_shipped_at_any_depth_and_none_that_failed_to_build()
    {
        Write("scenes/Boot.scene.json", """{ "objects": [ { "name": "b" } ] }""");
        Write("scenes/Tables/Table_A.scene.json", """{ "objects": [ { "name": "t" } ] }""");
        // This scene fails on its component type, so it gives the single diagnostic and must be
        // absent from the list: the engine would otherwise be told of a scene that was not
        // written.
        Write("scenes/Broken.scene.json", """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        Write("prefabs/Food.prefab.json", """{ "root": { "name": "Food" } }""");

        var result = ContentPipeline.Run(Content, Output);

        Assert.Single(result.Diagnostics);
        var list = Path.Combine(result.ResourcesDir, Engine.SceneLoader.ListFileName);
        // Entries are relative to the scenes folder, use forward slashes and keep the .scene.json
        // ending, so a scene in a subfolder is listed as Tables/Table_A.scene.json.
        Assert.Equal(["Boot.scene.json", "Tables/Table_A.scene.json"], Engine.SceneLoader.ReadList(File.ReadAllBytes(list), list));
    }

    [Fact]
    public void Steps_run_in_order_and_a_failing_step_is_reported_not_thrown()
    {
        var order = new List<string>();
        // Step a throws before it logs, so the log holds just b, and the exception has to come
        // back as a diagnostic that names the step.
        var result = ContentPipeline.Run(Content, Output, [new Step(5, "b", order), new Step(1, "a", order, fail: true)]);
        Assert.Equal(["b"], order); // given steps run as given; discovered ones are sorted
        Assert.Contains("content build step a failed", Assert.Single(result.Diagnostics).Message);
        var discovered = ContentPipeline.DiscoverSteps().Select(s => s.Order).ToArray();
        Assert.Equal(discovered.Order(), discovered);
        // The last four orders are pinned exactly. A new step with an order above 1000 changes
        // this slice, and the expected numbers have to change with it.
        Assert.Equal([1000, 1100, 1200, 1250], discovered[^4..]); // the document checks, the match-scene checks, then the layer and scene lists, run last
    }

    /// <summary>
    /// A step that records its name when it runs. With fail set it throws first and leaves no
    /// entry, so the log shows which steps got to their end.
    /// </summary>
    sealed class Step(int order, string name, List<string> log, bool fail = false) : IContentStep
    {
        public int Order => order;
        public string Name => name;
        public void Run(ContentContext context)
        {
            if (fail) throw new InvalidOperationException("boom");
            log.Add(name);
        }
    }
}
