/*
 * Tests write files into a temporary resource folder and load them through ResourceFolder by path
 * without extension, where the requested type decides which kind of file is meant. They cover
 * decoding, caching and unloading, and what happens when a file is missing, damaged or not a
 * regular file. LoadAs picks the type for a file name, and the error tests share the checks for
 * printable, short log lines. Host and folder are set up before the first load and disposed at the
 * end.
 */
namespace Engine.Tests.Assets;

/// <summary>
/// The tests share static state such as EngineLog, StartFailure and AssetKinds, so they must not
/// run beside others of this collection.
/// </summary>
[Collection("Host")]
public sealed class ResourceFolderTests
{
    /// <summary>
    /// Gives the four channels different formulas, so swapped channels, rows or columns would show.
    /// In a 6 by 5 picture the largest product is 5 * 4 * 7 = 140, so no cast to byte overflows.
    /// </summary>
    static byte[] Gradient(int x, int y) => [(byte)(x * 40), (byte)(y * 30), (byte)(x * y * 7), (byte)(255 - x - y)];

    [Fact]
    public void Text_images_atlases_and_sounds_load_by_path_without_extension()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("WordFilter/BadWord.txt", "\uFEFFfoo\r\nbar");
        res.Write("UI/Icons.png", TestFiles.Png(6, 5, 6, Gradient));
        // Shares its path with Icons.png, so "UI/Icons" stands for a texture, a sprite or an atlas
        // depending on the type asked for. The trailing comma must be accepted.
        res.Write("UI/Icons.atlas.json", """{ "sprites": [ { "name": "coin", "x": 1, "y": 2, "w": 3, "h": 2 }, ] }""");
        res.Write("Audios/music_main.wav", TestFiles.Wav(2, 8000, [0, 16384, -32768, 32767]));
        res.Write("Audios/jingle.ogg", [1, 2, 3]);

        // A backslash works as a separator, the byte order mark is dropped from the text, and the
        // line ending stays as it is in the file.
        Assert.Equal("foo\r\nbar", ResourceFolder.Load<TextAsset>("WordFilter\\BadWord")!.Text);
        var texture = ResourceFolder.Load<Texture>("UI/Icons")!;
        Assert.Equal((6, 5), (texture.Width, texture.Height));
        // Pixels are four bytes each, row after row from y = 0: pixel (2, 1) starts at (1 * 6 + 2)
        // * 4 = 32.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(Gradient(x, y), texture.Pixels.AsSpan((y * 6 + x) * 4, 4).ToArray());
        // A sprite loaded straight from a picture covers the whole of it.
        Assert.Equal(new PixelRect(0, 0, 6, 5), ResourceFolder.Load<Sprite>("UI/Icons")!.Rect);

        var atlas = ResourceFolder.Load<SpriteAtlas>("UI/Icons")!;
        // GetSprite gives a new copy per call, marked "(Clone)", so changing one does not change
        // the atlas's other copies. An unknown name gives null.
        var coin = atlas.GetSprite("coin")!;
        Assert.Equal("coin(Clone)", coin.Name);
        Assert.NotSame(coin, atlas.GetSprite("coin"));
        Assert.Equal(new PixelRect(1, 2, 3, 2), coin.Rect);
        Assert.Null(atlas.GetSprite("gem"));

        var clip = ResourceFolder.Load<AudioClip>("Audios/music_main")!;
        // Four samples in two channels make two sample frames.
        Assert.Equal(("music_main", 2, 8000, 2), (clip.Name, clip.Channels, clip.Frequency, clip.SampleFrames));
        // Samples are divided by 32768: 16384 becomes 0.5 and -32768 exactly -1, while the largest
        // value, 32767, stays just under 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], clip.Samples);
        // Three arbitrary bytes load without an error because Ogg data is kept encoded here and
        // not decoded on loading.
        var ogg = ResourceFolder.Load<AudioClip>("Audios/jingle")!;
        Assert.Equal(("ogg", 3, false), (ogg.Format, ogg.EncodedData.Length, ogg.IsDecoded));
        Assert.Equal(2, ResourceFolder.LoadAll<AudioClip>("Audios").Length);
    }

    [Fact]
    public void A_paletted_image_takes_its_colours_and_transparency_from_the_palette()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        // The pixel bytes are palette indices, 0 for red and 1 for blue, alternating like a
        // chessboard. The alpha list has one entry, so index 0 gets 128 and index 1, which has
        // none, is opaque.
        res.Write("p.png", TestFiles.Png(3, 2, 3, (x, y) => [(byte)((x + y) % 2)], palette: [255, 0, 0, 0, 0, 255], alpha: [128]));
        var t = ResourceFolder.Load<Texture>("p")!;
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), t.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 0, 255, 255), t.GetPixel(1, 0));
    }

    /// <summary>
    /// Absence is an ordinary answer here: Load gives null, LoadAll an empty result, and the log
    /// stays empty, also for an empty path and for one that climbs out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Audios/missing")]
    [InlineData("Texts/words")] // holds a text asset, not a clip
    [InlineData("../outside")]
    [InlineData("")]
    public void A_missing_path_or_one_of_another_kind_gives_none_without_logging(string path)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Texts/words.txt", "a");
        var logged = new List<string>();
        EngineLog.Logged += (m, _, _) => logged.Add(m);
        Assert.Null(ResourceFolder.Load<AudioClip>(path));
        Assert.Empty(ResourceFolder.LoadAll<AudioClip>(path));
        Assert.Empty(logged);
    }

    [Fact]
    public void A_broken_file_logs_an_error_naming_it_and_gives_none()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("UI/bad.png", [1, 2, 3]);
        var logged = new List<string>();
        EngineLog.Logged += (m, _, k) => logged.Add($"{k}: {m}");
        Assert.Null(ResourceFolder.Load<Texture>("UI/bad"));
        // The whole line is compared: log kind, the file's path with its extension, then the
        // reason.
        Assert.Equal(["Error: Resources/UI/bad.png: cannot be read: not a PNG file"], logged);
    }

    [Theory]
    [InlineData("UI/Icons.atlas.json", "escapes")]
    [InlineData("UI/Icons.atlas.json", "garbage")]
    [InlineData("Animations/SizeUp.anim.json", "escapes")]
    [InlineData("Animations/SizeUp.controller.json", "garbage")]
    [InlineData("Materials/Cloth.mat.json", "escapes")]
    [InlineData("Textures/Shot.rendertexture.json", "garbage")]
    public void A_damaged_json_asset_is_logged_as_one_short_line_of_printable_text(string file, string how)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write(file, Documents.FileTextTests.Damage(how));
        var logged = new List<string>();
        EngineLog.Logged += (m, _, _) => logged.Add(m);
        Assert.Null(LoadAs(file));
        var line = Assert.Single(logged);
        Assert.StartsWith($"Resources/{file}: cannot be read: ", line, StringComparison.Ordinal);
        Documents.FileTextTests.AssertPrintable(line);
        // Leaves room for the file's path to appear twice plus 300 characters of reason, so a
        // damaged file cannot spill its content into the log.
        Assert.True(line.Length <= 2 * file.Length + 300, $"{line.Length} characters: {line}");
    }

    /// <summary>The file's asset, loaded as the kind its extension names.</summary>
    static object? LoadAs(string file)
    {
        // Cuts at the first dot, which drops both extensions at once; folder names in the test
        // data must therefore have no dot.
        var path = file[..file.IndexOf('.')];
        // Removes the five characters of ".json" and looks at the extension before it:
        // "UI/Icons.atlas.json" leaves ".atlas". A kind not listed falls through to RenderTexture,
        // so a new kind needs its own arm.
        return Path.GetExtension(file[..^5]) switch
        {
            ".atlas" => ResourceFolder.Load<SpriteAtlas>(path),
            ".anim" => ResourceFolder.Load<AnimationClip>(path),
            ".controller" => ResourceFolder.Load<AnimatorController>(path),
            ".mat" => ResourceFolder.Load<Material>(path),
            ".mesh" => ResourceFolder.Load<Mesh>(path),
            ".prefab" => ResourceFolder.Load<SceneObject>(path),
            _ => ResourceFolder.Load<RenderTexture>(path),
        };
    }

    // a name the file gives that asks for colour, longer than any line should quote, written as JSON escapes it
    static readonly string s_named = "\\u001b[31mRED\\u0007" + new string('x', 4000);

    /// <summary>A name, key or path a file gives is quoted printable and cut, and the reason after it stays.</summary>
    [Theory]
    [InlineData("Materials/Cloth.mat.json", "{ \"NAME\": 1 }", ": unknown key (a material has shader, color, emission, texture, tiling, offset, colors)")]
    [InlineData("Materials/Cloth.mat.json", "{ \"colors\": { \"NAME\": 1 } }", ": expected a colour \"#RRGGBBAA\"")]
    [InlineData("Meshes/Quad.mesh.json", "{ \"NAME\": 1 }", ": unknown key (a mesh has primitive and scale, or vertices, normals, uvs and triangles)")]
    [InlineData("Animations/SizeUp.controller.json", "{ \"NAME\": 1 }", "' could not be mapped to any .NET member contained in type 'Engine.AnimatorController'.")]
    [InlineData("Animations/SizeUp.controller.json", "{ \"layers\": [ { \"name\": \"NAME\", \"states\": [] } ] }", "\": has no states")]
    [InlineData("Animations/SizeUp.anim.json", "{ \"curves\": [ { \"property\": \"NAME\", \"keys\": [] } ] }", "\" (position, euler or scale, then .x, .y or .z)")]
    // an object's name and its unknown layer
    [InlineData("Prefabs/Food.prefab.json", "{ \"root\": { \"name\": \"NAME\", \"layer\": \"NAME\" } }", "\" (not in PhysicsLayers.json)")]
    public void A_name_a_file_gives_is_logged_printable_and_cut_with_the_reason_kept(string file, string json, string reason)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        // The match is case-sensitive, so the "name" keys stay and the NAME placeholders alone are
        // filled. The escapes go in as JSON text, and it is the JSON parser that turns them into
        // control characters.
        res.Write(file, json.Replace("NAME", s_named, StringComparison.Ordinal));
        var logged = new List<string>();
        EngineLog.Logged += (m, _, _) => logged.Add(m);
        Assert.Null(LoadAs(file));
        var line = Assert.Single(logged);
        Assert.Contains(file, line, StringComparison.Ordinal);
        // The control characters the parser decoded must come out again as visible escapes, with
        // the start of the name still readable.
        Assert.Contains("\\x1B[31mRED\\x07xxx", line, StringComparison.Ordinal);
        // Checking the end of the line shows that the long name was cut inside its quotes and not
        // the line as a whole, which would have lost the reason.
        Assert.EndsWith(reason, line, StringComparison.Ordinal);
        Documents.FileTextTests.AssertPrintable(line);
        Assert.True(line.Length <= 2 * file.Length + 300, $"{line.Length} characters: {line}");
    }

    /// <summary>
    /// A reader's exception is logged whole where a load that fails is not the reader's caller's to report (a bundle's
    /// clip, met as a scene is set up): its text, inner exceptions and all, quotes the file as the line does.
    /// </summary>
    [Theory]
    [InlineData("controller", "escapes")]
    [InlineData("controller", "garbage")]
    [InlineData("clip", "garbage")]
    [InlineData("material", "garbage")]
    [InlineData("mesh", "garbage")]
    [InlineData("render texture", "escapes")]
    public void A_readers_exception_text_is_printable_and_quotes_the_file_cut(string reader, string how)
    {
        var bytes = Documents.FileTextTests.Damage(how);
        // Calls the readers directly, without ResourceFolder, which would catch the exception and
        // log a line of its own.
        Action read = reader switch
        {
            "controller" => () => AnimatorControllerReader.ReadController(bytes, "Food.controller.json"),
            "clip" => () => AnimatorControllerReader.ReadClip(bytes, "Food.anim.json"),
            "material" => () => MaterialReader.Read(bytes, "Food.mat.json"),
            "mesh" => () => MeshReader.Read(bytes, "Food.mesh.json"),
            _ => () => RenderTexture.Read(bytes, "Food.rendertexture.json"),
        };
        // ToString adds the inner exceptions and the stack trace, so the text has several lines,
        // and the limits below apply to each line by itself. ThrowsAny is used because the
        // exception's exact type does not matter.
        var text = Assert.ThrowsAny<Exception>(read).ToString();
        foreach (var line in text.Split('\n'))
        {
            Documents.FileTextTests.AssertPrintable(line);
            Assert.True(line.Length <= 300, $"a line of {line.Length} characters:\n{text}");
        }
    }

    [Theory]
    [InlineData("a FIFO", false)]
    [InlineData("a FIFO", true)]
    // a folder is no file, but it is not the asset missing either
    [InlineData("a folder", false)]
    [InlineData("a folder", true)]
    public void A_FIFO_or_folder_in_an_assets_place_stops_a_start_under_way_and_once_the_start_is_over_is_logged_once(string odd, bool startOver)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        // The odd entry has the very name a click sound would have, so the load finds something
        // there and must not treat it as a missing asset.
        var place = Path.Combine(res.Root, "Audios", "click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(place)!);
        if (odd == "a folder") Directory.CreateDirectory(place);
        else Services.DataFileTests.MakeFifo(place);
        var logged = new List<string>();
        EngineLog.Logged += (m, _, k) => logged.Add($"{k}: {m}");
        // Moves from the start phase to normal running. The same problem is fatal before this call
        // and merely logged after it.
        if (startOver) StartFailure.End();

        // Three loads, as if a sound were played repeatedly: after the start they must leave one
        // error in the log, not three.
        for (int play = 0; play < 3; play++) Assert.Null(ResourceFolder.Load<AudioClip>("Audios/click"));

        var problem = $"{place}: the file is {(odd == "a folder" ? "a folder" : "a FIFO, socket or device")}, not a regular file";
        if (startOver)
        {
            Assert.Null(StartFailure.Message);
            Assert.Equal(["Error: " + problem], logged);
            return;
        }
        // During a start the first failure is kept as the message, with the note on the damaged
        // install added; after the start that note is absent.
        Assert.Equal(problem + ": the install is damaged", StartFailure.Message);
        Assert.Equal("Error: TableArena: cannot start: " + problem + ": the install is damaged", logged[0]);
        // The host quits as a result of the recorded failure, which the test reads after one more
        // step.
        host.Step();
        Assert.True(host.HasQuit, "the start went on");
    }

    [Fact]
    public void An_async_load_finishes_in_a_later_frame_and_an_unloaded_asset_counts_as_gone()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Texts/a.txt", "one");
        // Even for a small file the request is not done in the frame it was made; callers have to
        // wait for a later one.
        var request = ResourceFolder.LoadAsync<TextAsset>("Texts/a");
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        var first = Assert.IsType<TextAsset>(request.Asset);
        // Asynchronous and direct loads share one cache, so the same path and type give the same
        // object until it is unloaded.
        Assert.Same(first, ResourceFolder.Load<TextAsset>("Texts/a"));

        // Unloading ends the object's life although a reference to it is still held, and drops it
        // from the cache, so the next load builds a new one.
        ResourceFolder.Unload(first);
        Assert.False(EngineObject.IsAlive(first));
        var again = ResourceFolder.Load<TextAsset>("Texts/a")!;
        Assert.NotSame(first, again);
        Assert.True(EngineObject.IsAlive(again));
    }

    [Fact]
    public void Asset_kinds_are_a_registry_that_other_parts_extend()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        // Ties an extension to the types it can serve and to a function that builds the asset. The
        // name handed to that function has neither folder nor extension: "Materials/Floor.shade"
        // gives "Floor".
        AssetKinds.Register(new AssetKind(".shade", [typeof(TextAsset)], static (s, _) => new TextAsset("shade:" + s.Name)));
        res.Write("Materials/Floor.shade", "x");
        Assert.Equal("shade:Floor", ResourceFolder.Load<TextAsset>("Materials/Floor")!.Text);
        // The two-part extension is recognised as a whole; ".json" alone would not tell the kinds
        // apart.
        Assert.Equal(".scene.json", AssetKinds.ForFile("Boot.scene.json")!.Extension);
    }

    [Fact]
    public void A_prefab_document_loads_as_an_inert_template_that_instantiates()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Prefabs/Food.prefab.json", """
            { "root": { "name": "Food", "components": [ { "type": "Camera", "fields": { "FieldOfView": 30 } } ],
                        "children": [ { "name": "Lid" } ] } }
            """);
        // Loading gives a template that scene queries do not find. Its instantiated copy is found,
        // under the name with "(Clone)" added, and carries the field values from the document.
        var template = ResourceFolder.Load<SceneObject>("Prefabs/Food")!;
        Assert.True(template.IsTemplate);
        Assert.Null(SceneQuery.Find("Food"));
        var clone = EngineObject.Instantiate(template);
        Assert.Equal(30f, clone.GetComponent<Camera>()!.FieldOfView);
        Assert.NotNull(SceneQuery.Find("Food(Clone)"));
    }
}
