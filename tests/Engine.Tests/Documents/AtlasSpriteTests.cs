/*
 * Checks how a document's Image gets its sprite from an atlas stored in an asset bundle. Each test
 * writes a small atlas bundle to a temporary folder and opens it, then builds a scene document or
 * loads a prefab that names the atlas. A scene document reaches the atlas through the static
 * BundleReferences.Loader, which the test sets; a prefab inside a bundle reaches it through that
 * bundle's dependencies. Loader, the open bundles and the log subscription are shared by the whole
 * process, so Dispose clears them after each test.
 */
using System.Text;
using Engine.Tests.Assets;
using Engine.UI;

namespace Engine.Tests.Documents;

/// <summary>Atlas sprites inside bundles named by documents: {"atlas": bundle path, "sprite": name}.</summary>
[Collection("Host")]
public sealed class AtlasSpriteTests : IDisposable
{
    /// <summary>
    /// Used both as the asset's path in the bundle and as the "atlas" value in the documents; the
    /// two must be equal for a lookup to succeed.
    /// </summary>
    const string AtlasPath = "Assets/AssetBundle/Atlas/Items.spriteatlas";

    readonly HeadlessHost host = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so bundle files of the same name never
    /// meet.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-doc-test-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];
    readonly LogHandler collect;

    public AtlasSpriteTests()
    {
        Directory.CreateDirectory(folder);
        // Kept in a field because Dispose must unsubscribe the same delegate. It collects errors
        // only, for failures that are logged rather than thrown.
        collect = (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        EngineLog.Logged += collect;
    }

    /// <summary>
    /// The static state is cleared before the host goes, and the folder is deleted last, once the
    /// bundles opened from it have been reset.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Logged -= collect;
        BundleReferences.Loader = null;
        AssetBundle.ResetForHost();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A 4x2 image cut into two 2x2 sprites side by side: item_gold starts at x 0 and item_key at x
    /// 2. The rectangle a test reads back therefore tells which sprite it got.
    /// </summary>
    static readonly byte[] AtlasBytes = Encoding.UTF8.GetBytes(
        "{ \"image\": \"" + Convert.ToBase64String(TestFiles.Png(4, 2, 6, (x, _) => [(byte)(x * 60), 0, 0, 255])) + "\","
        + " \"sprites\": [ { \"name\": \"item_gold\", \"x\": 0, \"y\": 0, \"w\": 2, \"h\": 2 }, { \"name\": \"item_key\", \"x\": 2, \"y\": 0, \"w\": 2, \"h\": 2 } ] }");

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single braces stay as JSON.
    /// </summary>
    static string Counter(string sprite) =>
        $$"""{ "name": "Counter", "components": [ { "type": "Image", "fields": { "Sprite": { "atlas": "{{AtlasPath}}", "sprite": "{{sprite}}" } } } ] }""";

    /// <summary>
    /// The same Counter object as in the scenes, wrapped as a prefab's root, so both routes bind an
    /// identical Image field.
    /// </summary>
    static AssetBundleWriter.Asset CounterPrefab() =>
        new("Assets/AssetBundle/Prefabs/UI/Counter.prefab", ".prefab.json", Encoding.UTF8.GetBytes($"{{ \"root\": {Counter("item_gold")} }}"));

    /// <summary>
    /// The file name is also the name other bundles give in deps: "ui" lists "atlas" to reach the
    /// bundle written under that name.
    /// </summary>
    AssetBundle Bundle(string name, string[] deps, params AssetBundleWriter.Asset[] assets)
    {
        var path = Path.Combine(folder, name);
        AssetBundleWriter.Write(path, deps, assets);
        return AssetBundle.Open(path)!;
    }

    AssetBundle AtlasBundle() => Bundle("atlas", [], new AssetBundleWriter.Asset(AtlasPath, ".spriteatlas", AtlasBytes));

    [Fact]
    public void A_scene_outside_the_bundles_takes_the_sprite_through_the_bundle_loader()
    {
        var atlases = AtlasBundle();
        var asked = new List<(string, Type)>();
        BundleReferences.Loader = (path, type) =>
        {
            // Recording each request lets the test show that the loader was asked exactly once,
            // for the atlas as a SpriteAtlas and not for the sprite.
            asked.Add((path, type));
            return atlases.Contains(path) ? atlases.LoadAsset(path, type) : null;
        };
        var doc = SceneDocument.Parse($"{{ \"objects\": [ {Counter("item_key")} ] }}", "Home.scene.json");
        var image = doc.Build().Roots[0].GetComponent<Image>()!;
        Assert.Equal(("item_key(Clone)", new PixelRect(2, 0, 2, 2)), (image.Sprite!.Name, image.Sprite.Rect));
        Assert.Equal([(AtlasPath, typeof(SpriteAtlas))], asked);
    }

    [Fact]
    public void A_bundle_s_prefab_reaches_an_atlas_only_through_the_bundles_it_depends_on()
    {
        // The result is not needed: opening the bundle is enough for "ui" to find it as a
        // dependency.
        AtlasBundle();
        // A loader that throws makes the test fail if the prefab's sprite is looked up by this
        // route.
        BundleReferences.Loader = (_, _) => throw new InvalidOperationException("a bundle's document never asks the loader");
        var ui = Bundle("ui", ["atlas"], CounterPrefab());
        var counter = ui.LoadAsset<SceneObject>("Assets/AssetBundle/Prefabs/UI/Counter.prefab")!;
        Assert.Equal("item_gold(Clone)", counter.GetComponent<Image>()!.Sprite!.Name);

        // The same prefab with no dependencies fails although the atlas bundle is still open.
        // LoadAsset returns null here and the reason goes to the log, unlike SceneDocument.Build,
        // which throws.
        var lone = Bundle("lone", [], CounterPrefab());
        Assert.Null(lone.LoadAsset<SceneObject>("Assets/AssetBundle/Prefabs/UI/Counter.prefab"));
        Assert.Contains(errors, e => e.Contains("Counter.prefab.json(1)", StringComparison.Ordinal) && e.Contains("is neither in bundle lone", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool, string> BadSprites => new()
    {
        // field value, loader set, problem named
        { $"{{ \"atlas\": \"{AtlasPath}\", \"sprite\": \"item_gem\" }}", true, $"atlas \"{AtlasPath}\" has no sprite \"item_gem\"" },
        { "{ \"atlas\": \"Assets/AssetBundle/Atlas/Missing.spriteatlas\", \"sprite\": \"item_gold\" }", true, "no sprite atlas in the bundles at that path" },
        { $"{{ \"atlas\": \"{AtlasPath}\", \"sprite\": \"item_gold\" }}", false, "nothing loads bundles here" },
        { $"{{ \"atlas\": \"{AtlasPath}\" }}", true, "needs the sprite's name" },
        { $"{{ \"atlas\": \"{AtlasPath}\", \"sprite\": \"item_gold\", \"tint\": 1 }}", true, "not \"tint\"" },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void A_sprite_that_cannot_be_had_is_an_error_naming_document_line_object_and_field(string value, bool loader, string problem)
    {
        var atlases = AtlasBundle();
        if (loader) BundleReferences.Loader = (path, type) => atlases.Contains(path) ? atlases.LoadAsset(path, type) : null;
        var doc = SceneDocument.Parse("{ \"objects\": [ { \"name\": \"Top\", \"children\": [ { \"name\": \"Gold\",\n \"components\": [ { \"type\": \"Image\", \"fields\": {\n\n \"Sprite\": " + value + " } } ] } ] } ] }", "Home.scene.json");
        var e = Assert.Throws<DocumentException>(() => doc.Build());
        Assert.StartsWith("Home.scene.json(4): ", e.Message);
        Assert.Contains("object \"Top/Gold\", component Image, field Sprite", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void An_atlas_sprite_sets_only_a_sprite_field()
    {
        var atlases = AtlasBundle();
        BundleReferences.Loader = (path, type) => atlases.LoadAsset(path, type);
        // The atlas and the sprite both exist, so the String type of m_label is the only thing
        // left to refuse.
        var doc = SceneDocument.Parse($$"""{ "objects": [ { "name": "A", "components": [ { "type": "DocProbe", "fields": { "m_label": { "atlas": "{{AtlasPath}}", "sprite": "item_gold" } } } ] } ] }""", "Bad.scene.json");
        Assert.Contains("an atlas sprite cannot set a field of type String", Assert.Throws<DocumentException>(() => doc.Build()).Message);
    }
}
