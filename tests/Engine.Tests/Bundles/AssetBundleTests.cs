/*
 * Tests how asset bundles are written, opened, verified, loaded from and unloaded, with real files
 * in a temporary folder that each test gets for itself. Write makes a bundle through
 * AssetBundleWriter, the test opens it with AssetBundle, and error lines from the log gather in
 * errors, so a test can check both the result and how often a failure was reported. Two asset
 * kinds registered once for the class stand in for prefabs. Damage and ReadEntry work on the
 * archive beneath a bundle, to make files the writer would not produce.
 */
using System.Text;

namespace Engine.Tests.Bundles;

/// <summary>
/// Open bundles, the log event and App.ResourcesFolder are static, and xUnit runs the tests of one
/// collection one after another, so tests that share this collection do not disturb each other's
/// state.
/// </summary>
[Collection("Host")]
public sealed class AssetBundleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "bundle-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lines logged as errors since this test began. xUnit creates a new instance for each test
    /// case, so the list starts empty every time.
    /// </summary>
    readonly List<string> errors = [];

    /// <summary>
    /// Runs once per process, before the first test, so each kind is registered a single time
    /// however many instances xUnit creates.
    /// </summary>
    static AssetBundleTests()
    {
        // Ignores the entry's bytes, which is why tests can give a .template asset an empty array.
        AssetKinds.Register(new AssetKind(".template", [typeof(SceneObject)], static (s, _) => SceneObject.CreateTemplate(s.Name)));
        // a template that refers to a text asset by path, as a prefab document's asset reference does
        AssetKinds.Register(new AssetKind(".holder", [typeof(SceneObject)], static (s, _) =>
        {
            // The bytes are the path of the text asset, resolved through the lookup the loader
            // hands in. The name joins both results: U/h.prefab pointing at a text "w" becomes
            // "h:w".
            var text = (TextAsset)s.Assets!(Encoding.UTF8.GetString(s.Bytes), typeof(TextAsset))!;
            return SceneObject.CreateTemplate(s.Name + ":" + text.Text);
        }));
    }

    public AssetBundleTests()
    {
        Directory.CreateDirectory(folder);
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
    }

    public void Dispose()
    {
        // The static set of bundles is cleared first, so the next test starts with none open. The
        // folder goes last, once nothing here needs its files.
        AssetBundle.ResetForHost();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The file name doubles as the bundle's name, the one other bundles list in deps and messages
    /// quote.
    /// </summary>
    string Write(string name, string[] deps, params AssetBundleWriter.Asset[] assets)
    {
        var path = Path.Combine(folder, name);
        AssetBundleWriter.Write(path, deps, assets);
        return path;
    }

    static AssetBundleWriter.Asset Text(string name, string text) => new(name, ".txt", Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// A second load hands back the same object. Asking for a kind the asset is not, or for a name
    /// the bundle lacks, gives null without an error line.
    /// </summary>
    [Fact]
    public void Loads_each_asset_once_by_name_and_kind()
    {
        var bundle = AssetBundle.Open(Write("a", [], Text("A/x.txt", "hello"), new("A/t.prefab", ".template", [])))!;
        var first = bundle.LoadAsset<TextAsset>("A/x.txt");
        Assert.Equal("hello", first!.Text);
        Assert.Same(first, bundle.LoadAsset<TextAsset>("A/x.txt"));
        Assert.Null(bundle.LoadAsset<TextAsset>("A/t.prefab"));
        Assert.NotNull(bundle.LoadAsset<SceneObject>("A/t.prefab"));
        Assert.Null(bundle.LoadAsset("missing", typeof(object)));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Unload(true) takes the loaded assets down with the bundle. The old bundle object then
    /// answers null, while the same path can be opened afresh.
    /// </summary>
    [Fact]
    public void Unload_with_assets_makes_them_count_as_gone_and_frees_the_file()
    {
        var path = Write("a", [], Text("x", "1"), new("t", ".template", []));
        var bundle = AssetBundle.Open(path)!;
        var text = bundle.LoadAsset<TextAsset>("x");
        var template = bundle.LoadAsset<SceneObject>("t");
        bundle.Unload(true);
        Assert.False(EngineObject.IsAlive(bundle));
        Assert.False(EngineObject.IsAlive(text));
        Assert.False(EngineObject.IsAlive(template));
        Assert.Null(bundle.LoadAsset("x", typeof(object)));
        Assert.NotNull(AssetBundle.Open(path));
    }

    /// <summary>
    /// The request must not be done in the call that makes it, even for a tiny asset. One host step
    /// finishes it.
    /// </summary>
    [Fact]
    public void Async_load_finishes_in_a_later_frame()
    {
        var bundle = AssetBundle.Open(Write("a", [], Text("x", "1")))!;
        var request = bundle.LoadAssetAsync<TextAsset>("x");
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.IsType<TextAsset>(request.Asset);
    }

    /// <summary>
    /// All three bundles are open, but only user lists shared as a dependency, so being open is not
    /// enough for stranger to reach the word.
    /// </summary>
    [Fact]
    public void A_reference_resolves_only_through_the_bundle_and_its_loaded_dependencies()
    {
        var shared = AssetBundle.Open(Write("shared", [], Text("S/word.txt", "w")))!;
        // The dependency is written "Shared" while the file is "shared", so this load also shows
        // that the match ignores case.
        var user = AssetBundle.Open(Write("user", ["Shared"], new AssetBundleWriter.Asset("U/h.prefab", ".holder", Encoding.UTF8.GetBytes("S/word.txt"))))!;
        var stranger = AssetBundle.Open(Write("stranger", [], new AssetBundleWriter.Asset("X/h.prefab", ".holder", Encoding.UTF8.GetBytes("S/word.txt"))))!;

        Assert.Equal("h:w", user.LoadAsset<SceneObject>("U/h.prefab")!.Name);
        Assert.Empty(errors);
        Assert.Null(stranger.LoadAsset<SceneObject>("X/h.prefab"));
        // The error has to name both the asset that failed and the reference it could not find.
        Assert.Contains(errors, e => e.Contains("X/h.prefab", StringComparison.Ordinal) && e.Contains("S/word.txt", StringComparison.Ordinal));
        Assert.NotNull(shared);
    }

    /// <summary>
    /// Both texts exist on disk with the same content, so only the path can decide: Fonts/word
    /// falls back to the resource folder, a path under Assets/AssetBundle does not.
    /// </summary>
    [Fact]
    public void A_reference_no_bundle_holds_comes_from_the_resource_folder_but_a_bundle_path_never_does()
    {
        var resources = Path.Combine(folder, "Resources");
        foreach (var text in new[] { "Fonts/word.txt", "Assets/AssetBundle/word.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(resources, text))!);
            File.WriteAllText(Path.Combine(resources, text), "r");
        }
        // The folder is a static setting, so the finally block puts it back even when an assertion
        // fails.
        var previous = App.ResourcesFolder;
        App.ResourcesFolder = resources;
        try
        {
            // The references leave off .txt, although the files on disk have it.
            var bundle = AssetBundle.Open(Write("user", [],
                new AssetBundleWriter.Asset("U/h.prefab", ".holder", Encoding.UTF8.GetBytes("Fonts/word")),
                new AssetBundleWriter.Asset("U/b.prefab", ".holder", Encoding.UTF8.GetBytes("Assets/AssetBundle/word"))))!;
            Assert.Equal("h:r", bundle.LoadAsset<SceneObject>("U/h.prefab")!.Name);
            Assert.Empty(errors);
            Assert.Null(bundle.LoadAsset<SceneObject>("U/b.prefab"));
            Assert.Contains(errors, e => e.Contains("\"Assets/AssetBundle/word\" is neither in bundle user", StringComparison.Ordinal));
        }
        finally { App.ResourcesFolder = previous; }
    }

    /// <summary>
    /// A file that cannot be read logs one error over five attempts in five frames. A file that is
    /// absent gives null as well but logs nothing, so the count stays at one.
    /// </summary>
    [Fact]
    public void Broken_files_do_not_open_and_say_why_once_however_often_they_are_asked_for()
    {
        var garbage = Path.Combine(folder, "garbage");
        File.WriteAllBytes(garbage, [1, 2, 3, 4]);
        // as a load the game retries every frame while playing
        for (int frame = 0; frame < 5; frame++)
        {
            Assert.Null(AssetBundle.Open(garbage));
            host.Step();
        }
        Assert.Null(AssetBundle.Open(Path.Combine(folder, "absent")));
        Assert.Single(errors);
        Assert.Contains("garbage", errors[0], StringComparison.Ordinal);
        // Verify reports the same broken file by throwing, and adds no line to the log.
        Assert.Throws<InvalidDataException>(() => AssetBundle.Verify(garbage));
        Assert.Single(errors);
    }

    /// <summary>An index entry holding what a damaged file does: the line that says so quotes it short and printable.</summary>
    [Theory]
    [InlineData("escapes")]
    [InlineData("garbage")]
    public void A_bundle_whose_index_is_damaged_is_named_in_one_short_line_of_printable_text(string how)
    {
        // A sound bundle comes first, and only its index is then swapped, so the rest of the
        // archive stays readable.
        var path = Write("a", [], Text("A/x.txt", "1"));
        using (var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Update))
        {
            // Deleting first matters: CreateEntry does not replace an entry, it would add a second
            // one under the same name.
            zip.GetEntry(BundleIndex.EntryName)!.Delete();
            using var s = zip.CreateEntry(BundleIndex.EntryName).Open();
            s.Write(Documents.FileTextTests.Damage(how));
        }
        Assert.Null(AssetBundle.Open(path));
        Assert.StartsWith($"Asset bundle {path} cannot be read: 'f", Assert.Single(errors), StringComparison.Ordinal);
        Documents.FileTextTests.AssertPrintable(errors[0]);
        // Allows 300 characters beyond the path, so a long damaged index cannot be quoted whole.
        Assert.True(errors[0].Length <= path.Length + 300, errors[0]);
    }

    /// <summary>A write that fails (an asset that cannot be had, a folder at the bundle's name) leaves no temp file, and the old bundle as it was.</summary>
    [Theory]
    [InlineData("an asset fails")]
    [InlineData("a folder in its place")]
    public void A_bundle_write_that_fails_removes_its_temp_file(string how)
    {
        var path = Path.Combine(folder, "a");
        if (how == "a folder in its place") Directory.CreateDirectory(path);
        else Write("a", [], Text("A/x.txt", "old"));
        // Null in the folder case, where there is no old bundle whose bytes could be compared.
        var before = how == "an asset fails" ? File.ReadAllBytes(path) : null;
        // Hands over one good asset before it throws, so the failure comes after enumeration has
        // begun and not at the call.
        IEnumerable<AssetBundleWriter.Asset> Failing()
        {
            yield return Text("A/x.txt", "new");
            throw new IOException("the asset could not be read");
        }

        Assert.ThrowsAny<IOException>(() => AssetBundleWriter.Write(path, [], how == "an asset fails" ? Failing() : [Text("A/x.txt", "new")]));

        Assert.False(File.Exists(path + ".tmp"));
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The result has one key for each asset whose entry exists, and a null value means no problem
    /// was found. A/z.txt, whose entry is missing, is left out altogether instead of being listed
    /// with a problem.
    /// </summary>
    [Fact]
    public void Verify_gives_the_assets_whose_entries_the_archive_holds_and_opens_none_of_them()
    {
        var path = Write("a", [], Text("A/x.txt", "1"), Text("A/y.txt", "2"));
        // an index naming an entry the archive lacks, as a copy pieced together from two bundles would
        using (var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Update))
        {
            // The index is read in full before its entry is deleted below, then written back with
            // one asset too many.
            var index = BundleIndex.Parse(ReadEntry(zip, BundleIndex.EntryName));
            index.Assets.Add(new BundleIndexEntry { Name = "A/z.txt", Kind = ".txt", Entry = "assets/9.txt" });
            zip.GetEntry(BundleIndex.EntryName)!.Delete();
            using var s = zip.CreateEntry(BundleIndex.EntryName).Open();
            s.Write(index.ToJson());
        }
        Assert.Equal(new Dictionary<string, string?> { ["A/x.txt"] = null, ["A/y.txt"] = null }, AssetBundle.Verify(path));
        // Checking a file must not leave it registered as an open bundle.
        Assert.Empty(AssetBundle.OpenBundles);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Ways an entry's bytes stop being what the archive records, its directory otherwise as it was, and how the read
    /// names them: the archive's own reader checks neither length nor CRC-32.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "data inverted", "its bytes do not inflate" },
        { "a CRC-32 of other bytes", "its bytes do not match the archive's CRC-32" },
        { "a length one byte longer", "it inflates to 12 bytes, not the 13 the archive records" },
    };

    /// <summary>
    /// A/x.txt holds "hello, world", 12 bytes, which is where the 12 and 13 in the last case come
    /// from. A/h.prefab refers to it, so one damaged entry makes two assets fail while A/y.txt
    /// still loads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void An_entry_whose_bytes_are_not_what_the_archive_records_is_named_by_Verify_and_each_load_of_it_fails_logged_once(string damage, string problem)
    {
        var path = Write("a", [], Text("A/x.txt", "hello, world"), Text("A/y.txt", "2"),
            new AssetBundleWriter.Asset("A/h.prefab", ".holder", Encoding.UTF8.GetBytes("A/x.txt")));
        Damage(path, "assets/0.txt", damage);
        Assert.Equal(new Dictionary<string, string?> { ["A/x.txt"] = problem, ["A/y.txt"] = null, ["A/h.prefab"] = null }, AssetBundle.Verify(path));

        var stacks = new List<string>();
        // Collects the stack passed along with each error, to show below that it leads back to the
        // code that asked for the asset.
        EngineLog.Logged += (_, stack, k) => { if (k == LogKind.Error) stacks.Add(stack); };
        var bundle = AssetBundle.Open(path)!;
        // asked for again at every load, as each match's set-up asks for its foods
        for (int load = 0; load < 3; load++)
        {
            // Three rounds of two failing loads make six failures, yet only two lines are
            // expected: one for each asset, not one for each attempt.
            Assert.Null(bundle.LoadAsset<TextAsset>("A/x.txt"));
            Assert.Null(bundle.LoadAsset<SceneObject>("A/h.prefab"));
            host.Step();
        }
        Assert.Equal("2", bundle.LoadAsset<TextAsset>("A/y.txt")!.Text);
        // The prefab's line names the text it refers to as the damaged one, since its own entry is
        // sound.
        string[] lines = [$"Asset bundle {path}, asset A/x.txt: it is damaged ({problem})", $"Asset bundle {path}, asset A/h.prefab: A/x.txt is damaged ({problem})"];
        Assert.Equal(lines, errors);
        Assert.All(stacks, s => Assert.Contains(nameof(An_entry_whose_bytes_are_not_what_the_archive_records_is_named_by_Verify_and_each_load_of_it_fails_logged_once), s, StringComparison.Ordinal));
        // LoadProblem gives the very text that was logged, and null for an asset that loaded.
        Assert.Equal([lines[0], lines[1], null], new[] { "A/x.txt", "A/h.prefab", "A/y.txt" }.Select(bundle.LoadProblem));
    }

    /// <summary>
    /// Why a bundle does not open or an asset of it does not load is also what the tips popout shows, which is no log
    /// line: a file named with escapes reaches it as printable text, as it reaches the log.
    /// </summary>
    [Theory]
    [InlineData("its entry damaged")]
    [InlineData("no bundle")]
    public void A_bundle_problem_for_the_tips_popout_quotes_a_folder_named_with_escapes_printable(string damage)
    {
        var escaped = Path.Combine(folder, "\u001b]0;TITLE\u0007\u001b[31m\u009b2J");
        Directory.CreateDirectory(escaped);
        var path = Path.Combine(escaped, "a");
        AssetBundleWriter.Write(path, [], [Text("A/x.txt", "hello, world")]);
        string? said;
        // The two cases reach the message by different routes: OpenProblem when no bundle object
        // exists, LoadProblem on a bundle that opened but holds a damaged entry.
        if (damage == "no bundle")
        {
            File.WriteAllText(path, "not a bundle");
            Assert.Null(AssetBundle.Open(path));
            said = AssetBundle.OpenProblem(path);
        }
        else
        {
            Damage(path, "assets/0.txt", "data inverted");
            var bundle = AssetBundle.Open(path)!;
            Assert.Null(bundle.LoadAsset<TextAsset>("A/x.txt"));
            said = bundle.LoadProblem("A/x.txt");
        }
        // The raw path would not match the message, so the expected text goes through the same
        // conversion.
        var shown = FileText.Printable(path);
        Assert.NotNull(said);
        Assert.StartsWith($"Asset bundle {shown}", said, StringComparison.Ordinal);
        Assert.DoesNotContain(said, char.IsControl);
        Assert.Equal([said], errors);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_atlas_image_stored_as_its_own_entry_is_checked_as_it_is_read_beside_the_atlas(string damage, string _)
    {
        // The atlas names its image by archive entry and not by asset name. Entries are numbered
        // in the order assets are passed to the writer, so the image, second in the list, is
        // assets/1.png.
        var atlas = Encoding.UTF8.GetBytes("""{ "texture": "assets/1.png", "sprites": [ { "name": "coin", "x": 0, "y": 0, "w": 2, "h": 2 } ] }""");
        var path = Write("a", [], new("A/Icons.atlas.json", ".atlas.json", atlas), new("A/Icons.png", ".png", Assets.TestFiles.Png(2, 2, 6, (_, _) => [255, 255, 255, 255])));
        Damage(path, "assets/1.png", damage);
        // The expected wording is taken from Verify, because the byte counts in the shared cases
        // belong to the 12-byte text and not to this PNG.
        var problem = AssetBundle.Verify(path)["A/Icons.png"];
        Assert.NotNull(problem);

        Assert.Null(AssetBundle.Open(path)!.LoadAsset<SpriteAtlas>("A/Icons.atlas.json"));
        Assert.Equal([$"Asset bundle {path}, asset A/Icons.atlas.json: assets/1.png is damaged ({problem})"], errors);
    }

    /// <summary>Changes the named entry's data or what the central directory records for it.</summary>
    static void Damage(string path, string entry, string how)
    {
        // Edits the file's raw bytes, since going through ZipArchive would write matching lengths
        // and checksums again. The entry must exist, because the search below relies on finding
        // it.
        var bytes = File.ReadAllBytes(path);
        var name = Encoding.UTF8.GetBytes(entry);
        int central = bytes.AsSpan().IndexOf("PK\u0001\u0002"u8);
        while (!bytes.AsSpan(central + 46, name.Length).SequenceEqual(name)) central += 4 + bytes.AsSpan(central + 4).IndexOf("PK\u0001\u0002"u8);
        var header = bytes.AsSpan(central);
        switch (how)
        {
            case "data inverted":
                // Offset 42 of the record points to the entry's local header.
                int local = BitConverter.ToInt32(header[42..]);
                // The data follows 30 fixed bytes, the name and the extra field. Both lengths are
                // read from the local header, as its extra field may differ from the central one.
                int start = local + 30 + BitConverter.ToUInt16(bytes, local + 26) + BitConverter.ToUInt16(bytes, local + 28);
                // Flips every bit of the compressed data, whose size is at offset 20. Sizes and
                // CRC-32 stay as recorded, so only the data is wrong.
                for (int i = 0; i < BitConverter.ToInt32(header[20..]); i++) bytes[start + i] ^= 0xFF;
                break;
            // Flips one bit of the recorded CRC-32, so the data still inflates to its full length
            // but the checksum cannot match.
            case "a CRC-32 of other bytes": header[16] ^= 1; break;
            // Raises the recorded uncompressed size by one, for example from 12 to 13, and leaves
            // the data as it is.
            case "a length one byte longer": BitConverter.TryWriteBytes(header[24..], BitConverter.ToInt32(header[24..]) + 1); break;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Copies the whole entry into memory, so the result stays usable after the entry is deleted or
    /// the archive closed.
    /// </summary>
    static byte[] ReadEntry(System.IO.Compression.ZipArchive zip, string name)
    {
        using var s = zip.GetEntry(name)!.Open();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// One byte over the limit is enough to be refused. The zeros compress to very little, so it is
    /// the inflated size that counts, not the size in the archive. The other asset in the bundle
    /// still loads.
    /// </summary>
    [Fact]
    public void An_entry_that_inflates_past_a_documents_bound_is_not_read()
    {
        var path = Write("a", [], new("big", ".txt", new byte[InstallFile.DocumentLimit + 1]), Text("small", "1"));
        var bundle = AssetBundle.Open(path)!;
        Assert.Null(bundle.LoadAsset<TextAsset>("big"));
        Assert.Equal("1", bundle.LoadAsset<TextAsset>("small")!.Text);
        Assert.Equal([$"Asset bundle {path}, asset big: entry assets/0.txt is larger than {InstallFile.DocumentLimit} bytes"], errors);
    }

    [Fact]
    public void A_controller_in_a_bundle_takes_its_clips_from_that_bundle()
    {
        var clip = new AssetBundleWriter.Asset("A/Anim/run.anim.json", ".anim.json", Encoding.UTF8.GetBytes("""{ "length": 0.5, "loop": true }"""));
        var controller = new AssetBundleWriter.Asset("A/Anim/body.controller.json", ".controller.json", Encoding.UTF8.GetBytes(
            """{ "layers": [{ "name": "Base", "states": [{ "name": "Run", "clipPath": "A/Anim/run.anim.json" }] }] }"""));
        var bundle = AssetBundle.Open(Write("c", [], clip, controller))!;
        var loaded = bundle.LoadAsset<AnimatorController>("A/Anim/body.controller.json")!;
        // The same instance, not an equal one: the controller's clipPath and a direct load share
        // one loaded clip.
        Assert.Same(bundle.LoadAsset<AnimationClip>("A/Anim/run.anim.json"), loaded.Layers[0].States[0].Clip);
        Assert.Empty(errors);
    }

    /// <summary>
    /// A dangling link at the temp name (a crash's, or one put there to make the writer write elsewhere): the write that
    /// meets it fails without writing through it and removes it, as it removes any temp file it leaves, and the next
    /// write goes on.
    /// </summary>
    [Fact]
    public void A_dangling_link_at_the_temp_name_is_removed_and_the_next_write_goes_on()
    {
        var path = Path.Combine(folder, "a");
        var target = Path.Combine(folder, "elsewhere");
        File.CreateSymbolicLink(path + ".tmp", target);

        Assert.ThrowsAny<IOException>(() => Write("a", [], Text("A/x.txt", "first")));
        // A write that followed the link would have created this file, since the target did not
        // exist before.
        Assert.False(File.Exists(target), "the write went through the link");
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(path + ".tmp"));

        Write("a", [], Text("A/x.txt", "second"));
        Assert.Equal("second", AssetBundle.Open(path)!.LoadAsset<TextAsset>("A/x.txt")!.Text);
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(path + ".tmp"));
    }
}
