/*
 * Builds sprite atlases, bundles and audio clips from small tables, then loads the results through
 * the engine as a game would. The atlas tests write table rows and a bundle layout, run
 * SpriteAtlasesStep before BundlesStep, and open the packed bundle or read the diagnostics.
 * AssetPathsStep is added where a test asks whether the paths in the rows are in a bundle: some
 * missing paths only warn, others fail the build. The audio test runs its step alone and compares
 * the clips' samples with one another.
 */
using Engine;
using TableArena.Assets.Audio;
using TableArena.ContentBuild.Steps;

namespace TableArena.ContentBuild.Tests;

/// <summary>The generated content: sprite atlases for what the rows name, packed into bundles, and the audio clips.</summary>
[Collection("Host")]
public sealed class GeneratedAssetsTests : IDisposable
{
    /// <summary>
    /// The same path serves as the ATLAS value in the rows, the key in the bundle layout and the
    /// name passed to LoadAsset, and the three have to agree.
    /// </summary>
    const string Items = "Assets/AssetBundle/Atlas/Items.spriteatlas";
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-gen-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    string Content => Path.Combine(work, "content");
    string Output => Path.Combine(work, "out");

    public GeneratedAssetsTests() => Directory.CreateDirectory(Content);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(work, recursive: true);
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Puts the given atlases into one bundle named "atlas", as in "assets": {
    /// "Assets/AssetBundle/Atlas/Items.spriteatlas": "atlas" }. Without arguments the assets map is
    /// empty, so no path is in any bundle.
    /// </summary>
    void WriteLayout(params string[] atlases) =>
        Write("bundles.json", "{ \"bundles\": { \"atlas\": {} }, \"assets\": { " + string.Join(", ", atlases.Select(a => $"\"{a}\": \"atlas\"")) + " } }");

    /// <summary>
    /// The pipeline runs given steps in the order given, and the atlas has to be generated before
    /// the bundle step can pack it.
    /// </summary>
    ContentContext RunAtlasesAndBundles() => ContentPipeline.Run(Content, Output, [new SpriteAtlasesStep(), new BundlesStep()]);

    [Fact]
    public void Every_sprite_the_rows_name_is_in_its_atlas_inside_the_bundle()
    {
        // Rows 1 and 3 share item_gold and row 2 adds a second sprite through LOCKING_ICON, so
        // four mentions have to come out as three sprites.
        Write("tables/ITEMS.json", $$"""
            // two items and a level-style locked sprite
            [ { "ID": 1, "ATLAS": "{{Items}}", "ICON": "item_gold" },
              { "ID": 2, "ATLAS": "{{Items}}", "ICON": "item_key", "LOCKING_ICON": "item_key_locked" },
              { "ID": 3, "ATLAS": "{{Items}}", "ICON": "item_gold" } ]
            """);
        WriteLayout(Items);
        var result = RunAtlasesAndBundles();
        Assert.Empty(result.Diagnostics);

        var bundle = AssetBundle.Open(Path.Combine(Output, "StreamingAssets", "AssetBundle", "atlas"))!;
        try
        {
            var atlas = bundle.LoadAsset<SpriteAtlas>(Items)!;
            // The names are sorted before the comparison, so the atlas may hold its sprites in any
            // order.
            Assert.Equal(["item_gold", "item_key", "item_key_locked"], atlas.SpriteNames.Order(StringComparer.Ordinal));
            var gold = atlas.GetSprite("item_gold")!;
            Assert.Equal((64, 64), (gold.Rect.Width, gold.Rect.Height));
            // The generated atlas ships inside the bundle and must not be left as a loose copy in
            // Resources as well.
            Assert.False(File.Exists(Path.Combine(Output, "Resources", "Atlas", "Items.spriteatlas")));
        }
        finally { bundle.Unload(true); }
    }

    /// <summary>
    /// The numbers in the expected text are the row's ID and its column, not a line. Row 10 is
    /// sound in itself; it fails because the layout bundles Other.spriteatlas and not the atlas the
    /// row names.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRows => new()
    {
        // row, atlases in the bundle layout, what the error says
        { $$"""{ "ID": 7, "ATLAS": "Atlas/Items.png", "ICON": "item_gold" }""", Items, "content/tables/ITEMS.json(7, ATLAS): \"Atlas/Items.png\" is no atlas path" },
        { """{ "ID": 8, "ICON": "item_gold" }""", Items, "content/tables/ITEMS.json(8, ICON): names a sprite but ATLAS names no atlas" },
        { $$"""{ "ID": 9, "ATLAS": "{{Items}}", "ICON": "" }""", Items, "content/tables/ITEMS.json(9, ATLAS): names the atlas" },
        { $$"""{ "ID": 10, "ATLAS": "{{Items}}", "ICON": "item_gold" }""", "Assets/AssetBundle/Atlas/Other.spriteatlas", "is in no bundle" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void A_row_naming_an_atlas_or_sprite_that_cannot_exist_fails_the_build(string row, string bundled, string expected)
    {
        Write("tables/ITEMS.json", "[ " + row + " ]");
        WriteLayout(bundled);
        var result = RunAtlasesAndBundles();
        // One diagnostic has to contain the text; others may stand beside it, since a row that
        // fails can also leave the bundled atlas without content.
        Assert.Contains(result.Diagnostics, d => d.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_template_not_bundled_yet_is_a_warning_and_a_generated_atlas_is_not()
    {
        Write("tables/ITEMS.json", $$"""[ { "ID": 1, "ATLAS": "{{Items}}", "ICON": "item_gold" } ]""");
        Write("tables/SHOP.json", """[ { "ID": 1, "PREFAB": "Assets/AssetBundle/Prefabs/Shop/Stand.prefab" } ]""");
        WriteLayout(Items);
        // AssetPathsStep goes last, after the atlas has been generated and packed.
        var result = ContentPipeline.Run(Content, Output, [new SpriteAtlasesStep(), new BundlesStep(), new AssetPathsStep()]);
        Assert.Empty(result.Diagnostics);
        // The one warning is for SHOP's template. A second warning here would mean that the
        // generated atlas was taken for a missing asset.
        var warning = Assert.Single(result.Warnings);
        Assert.Equal("content/tables/SHOP.json(1, PREFAB): asset \"Assets/AssetBundle/Prefabs/Shop/Stand.prefab\" is in no bundle yet", warning.ToString());
    }

    /// <summary>
    /// These pairs of table and column turn a missing path into an error, where SHOP's PREFAB above
    /// gives only a warning. PEOPLE_MODEL appears with three columns, so the column counts as well
    /// as the table.
    /// </summary>
    [Theory]
    [InlineData("PEOPLE_MODEL", "PEOPLE_PREFAB", "Assets/AssetBundle/Prefabs/People/Kiwi.prefab")]
    [InlineData("VEHICLE", "PREFAB", "Assets/AssetBundle/Prefabs/Vehicles/Kart.prefab")]
    [InlineData("FOODS", "PREFAB", "Assets/AssetBundle/Prefabs/Foods/Apple.prefab")]
    [InlineData("FOOD_PARENT", "PREFAB", "Assets/AssetBundle/Prefabs/FoodParents/Tray.prefab")]
    [InlineData("PEOPLE_MODEL", "DISH_PREFAB", "Assets/AssetBundle/Prefabs/Dishes/Round.prefab")]
    [InlineData("PEOPLE_MODEL", "DISH_MATERIAL", "Assets/AssetBundle/Materials/Dishes/Red.mat")]
    [InlineData("PROPERTY", "PREFAB", "Assets/AssetBundle/Prefabs/Props/Magnet.prefab")]
    [InlineData("TABLE_CLOTH", "MATERIAL", "Assets/AssetBundle/Materials/Cloths/RedGingham.mat")]
    [InlineData("TABLE_CLOTH", "LIGHTING", "Assets/AssetBundle/Prefabs/Lighting/Daylight.prefab")]
    [InlineData("SKY_BOX", "MATERIAL", "Assets/AssetBundle/Materials/Sky/Sunset.mat")]
    public void A_template_or_material_a_match_makes_in_no_bundle_fails_the_build(string table, string column, string path)
    {
        Write($"tables/{table}.json", $$"""[ { "ID": 4010001, "{{column}}": "{{path}}" } ]""");
        // The empty layout leaves the path out of every bundle, and it is the only fault in the
        // content.
        WriteLayout();
        var result = ContentPipeline.Run(Content, Output, [new BundlesStep(), new AssetPathsStep()]);
        var error = Assert.Single(result.Diagnostics);
        Assert.Equal($"content/tables/{table}.json(4010001, {column}): asset \"{path}\" is in no bundle", error.ToString());
    }

    [Fact]
    public void The_audio_step_writes_a_distinct_short_clip_per_effect_and_a_thirty_second_music_loop()
    {
        var result = ContentPipeline.Run(Content, Output, [new AudioClipsStep()]);
        Assert.Empty(result.Diagnostics);
        // ResourceFolder.Load looks below this static folder, so it has to point at the fresh
        // output before the first clip is loaded.
        App.ResourcesFolder = Path.Combine(Output, "Resources");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in Enum.GetValues<EAudioClipType>())
        {
            // The clip's name is the enum member's name, so renaming a member also changes the
            // file that is looked for.
            var clip = ResourceFolder.Load<AudioClip>("Audios\\" + type);
            Assert.NotNull(clip);
            Assert.InRange(clip.Length, 0.03f, 1.5f);
            Assert.True(clip.Samples.Any(s => Math.Abs(s) > 0.1f), $"{type} is silent");
            // The samples are cut to hundredths and joined into one string as a fingerprint: 0.5
            // and 0.504 both give 50. Two effects that differ by less than that count as the same
            // sound and fail.
            Assert.True(seen.Add(Convert.ToBase64String(clip.Samples.Select(s => (byte)(s * 100)).ToArray())), $"{type} sounds like another effect");
        }
        // Adding or removing an effect in EAudioClipType means changing this count.
        Assert.Equal(19, seen.Count);
        var music = ResourceFolder.Load<AudioClip>("Audios\\music_main")!;
        Assert.InRange(music.Length, 29.9f, 30.1f);
    }
}
