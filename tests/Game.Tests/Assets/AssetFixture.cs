/*
 * Lets tests run the asset managers against real bundle files written to a temporary folder. A
 * test describes its bundles with Bundle and BundleAsset, passes them to Build, which writes the
 * files and a manifest, and then calls Boot, which reads that manifest; Boot before a manifest is
 * written has nothing to load. Log lines are sorted into Errors and Logs along the way, and
 * Dispose ends the host and removes the folder.
 */
using System.Text;
using Engine;
using System.Text.RegularExpressions;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace Game.Tests.Assets;

/// <summary>
/// A headless host with "_AppObject" and a temporary streaming-assets folder holding bundles and the manifest.
/// Assets of kind "template" load as object templates named after their path; "holder" templates refer to another
/// asset by the path in their bytes.
/// </summary>
public sealed class AssetFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// The random part gives each fixture its own folder, so leftovers of one cannot be read by
    /// another.
    /// </summary>
    public readonly string Streaming = Path.Combine(Path.GetTempPath(), "assets-test-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Errors = [];
    public readonly List<string> Logs = [];
    public readonly SceneObject AppObject;

    public const string TemplateKind = ".template";
    public const string HolderKind = ".holder";
    public const string TextKind = ".txt";

    /// <summary>
    /// A static constructor runs once per process, so both kinds are registered a single time
    /// however many fixtures are made.
    /// </summary>
    static AssetFixture()
    {
        AssetKinds.Register(new AssetKind(TemplateKind, [typeof(SceneObject)], static (s, _) => SceneObject.CreateTemplate(s.Name)));
        AssetKinds.Register(new AssetKind(HolderKind, [typeof(SceneObject)], static (s, t) =>
        {
            // Only the lookup matters, and its result is dropped: the bytes are the path of a text
            // asset, and a missing one throws, so a holder loads only when what it refers to can
            // be loaded.
            _ = s.Assets!(Encoding.UTF8.GetString(s.Bytes), typeof(TextAsset)) ?? throw new InvalidDataException("no text");
            return SceneObject.CreateTemplate(s.Name);
        }));
    }

    public AssetFixture()
    {
        Directory.CreateDirectory(BundleFolder);
        App.StreamingAssetsFolder = Streaming;
        Debugger.Start();
        Debugger.logSwitch = true;
        // Errors and exceptions go to one list and every other kind to the other, with the time
        // cut off so that tests can compare whole messages.
        EngineLog.Logged += (m, _, k) => (k is LogKind.Error or LogKind.Exception ? Errors : Logs).Add(Unstamped(m));
        AppObject = new SceneObject("_AppObject");
    }

    /// <summary>
    /// Turns "[12:34:56.789]: words" into "words"; a line without such a stamp stays as it is.
    /// </summary>
    static string Unstamped(string line) => Regex.Replace(line, @"^\[\d\d:\d\d:\d\d\.\d{3}\]: ", "");

    public string BundleFolder => Path.Combine(Streaming, "AssetBundle");

    public static string PathOf(string name) => "Assets/AssetBundle/" + name + ".prefab";

    /// <summary>Writes every bundle of the layout and the manifest that lists their assets.</summary>
    public void Build(params Bundle[] bundles)
    {
        var records = new List<ABBase>();
        foreach (var b in bundles)
        {
            // The file name is lower-cased while the manifest record below keeps the name as
            // given.
            AssetBundleWriter.Write(Path.Combine(BundleFolder, b.Name.ToLowerInvariant()), b.Dependencies,
                b.Assets.Select(a => new AssetBundleWriter.Asset(a.Path, a.Kind, a.Bytes)));
            // Each asset gets a record keyed by the checksum of its path, the same value tests use
            // to look into AssetDic.
            records.AddRange(b.Assets.Select(a => new ABBase
            {
                Path = a.Path, Crc = Crc32.GetCrc32(a.Path), ABName = b.Name, AssetName = a.Path, ABDependce = [.. b.Dependencies],
            }));
        }
        WriteManifest(new AssetBundleConfig { ABList = records });
    }

    public void WriteManifest(AssetBundleConfig config) => WriteManifestBytes(AssetBundleConfigWriter.Write(config));

    /// <summary>
    /// The manifest is itself a bundle holding one text asset of the same name. Taking raw bytes
    /// lets a caller store content that the config writer would not produce.
    /// </summary>
    public void WriteManifestBytes(byte[] bytes) =>
        AssetBundleWriter.Write(Path.Combine(BundleFolder, AssetBundleManager.m_ABConfigABName), [],
            [new AssetBundleWriter.Asset(AssetBundleManager.m_ABConfigABName, TextKind, bytes)]);

    /// <summary>Reads the manifest and sets up the cache and the object manager, as the boot component does.</summary>
    public void Boot()
    {
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }

    public void Dispose()
    {
        // The host goes first, before the files under it are deleted; a folder that is still in
        // use is left behind rather than failing the test.
        Host.Dispose();
        try { Directory.Delete(Streaming, recursive: true); } catch (IOException) { }
    }
}

public sealed record BundleAsset(string Path, string Kind, byte[] Bytes)
{
    public static BundleAsset Template(string name) => new(AssetFixture.PathOf(name), AssetFixture.TemplateKind, []);
    /// <summary>
    /// The name is expanded by PathOf, but refersTo is stored unchanged and must already be a full
    /// asset path.
    /// </summary>
    public static BundleAsset Holder(string name, string refersTo) => new(AssetFixture.PathOf(name), AssetFixture.HolderKind, Encoding.UTF8.GetBytes(refersTo));
    public static BundleAsset Text(string path, string text) => new(path, AssetFixture.TextKind, Encoding.UTF8.GetBytes(text));
}

public sealed record Bundle(string Name, string[] Dependencies, params BundleAsset[] Assets);
