/*
 * Writes a set of bundles to a temporary folder once, then times two ways of reading it.
 * ManifestLoadAndInstantiate goes through the asset managers and gets a new host before each
 * iteration; ZipEntriesAlone opens the files directly and needs no host. Both depend on the folder
 * Setup wrote, and the first also on the list of asset paths collected there. Cleanup drops the
 * host and the static state before it deletes the folder.
 */
using System.Globalization;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.Assets;

namespace Bench;

/// <summary>
/// A synthetic set of 200 object templates in 20 bundles: reading the manifest and loading and instantiating every
/// asset through the asset layer, against reading the same entries straight from the ZIP files.
/// </summary>
[MemoryDiagnoser]
public class BundleLoadBench
{
    const int Bundles = 20;
    const int AssetsPerBundle = 10;

    string streaming = null!;
    readonly List<string> paths = [];
    HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        // Turns an asset's bytes into a small tree, one child per byte: the bytes 0, 1, 2 written
        // below give a root with part0, part1 and part2, four objects per asset.
        AssetKinds.Register(new AssetKind(".template", [typeof(SceneObject)], static (s, _) =>
        {
            var root = SceneObject.CreateTemplate(s.Name);
            foreach (var part in s.Bytes) SceneObject.CreateTemplate("part" + part.ToString(CultureInfo.InvariantCulture)).Transform.SetParent(root.Transform, false);
            return root;
        }));
        streaming = Path.Combine(Path.GetTempPath(), "bundle-bench-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(streaming, "AssetBundle");
        var records = new List<ABBase>();
        for (int b = 0; b < Bundles; b++)
        {
            string name = "bundle" + b.ToString(CultureInfo.InvariantCulture);
            // All bundles but the first depend on bundle0, so the measured loads include resolving
            // a dependency.
            string[] deps = b == 0 ? [] : ["bundle0"];
            var assets = new List<AssetBundleWriter.Asset>();
            for (int a = 0; a < AssetsPerBundle; a++)
            {
                string path = $"Assets/AssetBundle/{name}/asset{a}.prefab";
                paths.Add(path);
                assets.Add(new(path, ".template", [0, 1, 2]));
                // The record must agree with the bundle written below: AssetName repeats the name
                // the asset is stored under, and ABName is the bundle's file name.
                records.Add(new ABBase { Path = path, Crc = Crc32.GetCrc32(path), ABName = name, AssetName = path, ABDependce = [.. deps] });
            }
            AssetBundleWriter.Write(Path.Combine(folder, name), deps, assets);
        }
        // The manifest is itself a bundle, with one text asset of the same name as its file. It is
        // written last because it needs the records of all the bundles.
        var manifest = AssetBundleConfigWriter.Write(new AssetBundleConfig { ABList = records });
        AssetBundleWriter.Write(Path.Combine(folder, AssetBundleManager.m_ABConfigABName), [],
            [new(AssetBundleManager.m_ABConfigABName, ".txt", manifest)]);
    }

    /// <summary>
    /// Loaded assets would make a second run cheaper, so each iteration starts from a new host.
    /// With an iteration setup, BenchmarkDotNet by default runs the method once per iteration.
    /// </summary>
    [IterationSetup(Target = nameof(ManifestLoadAndInstantiate))]
    public void FreshHost()
    {
        host?.Dispose();
        host = new HeadlessHost();
        App.StreamingAssetsFolder = streaming;
        // The asset services live on this object, as in the game.
        _ = new SceneObject("_AppObject");
    }

    [Benchmark]
    public int ManifestLoadAndInstantiate()
    {
        // The manifest comes first, then the two managers that load by it. A failure throws, so a
        // load that did nothing is not timed as a fast one.
        if (!AssetBundleManager.Instance.LoadAssetBundleConfig()) throw new InvalidOperationException("manifest did not load");
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        int made = 0;
        foreach (var path in paths)
            if (ObjectManager.Instance.InstantiateObject(path, true) is not null) made++;
        if (made != paths.Count) throw new InvalidOperationException($"only {made} instances");
        return made;
    }

    [Benchmark(Baseline = true)]
    public long ZipEntriesAlone()
    {
        // Counts unpacked bytes, the manifest bundle's included, and returns the sum so that the
        // reading has a used result.
        long bytes = 0;
        var folder = Path.Combine(streaming, "AssetBundle");
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            using var zip = ZipFile.OpenRead(file);
            foreach (var entry in zip.Entries)
            {
                using var s = entry.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                bytes += ms.Length;
            }
        }
        return bytes;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is still null when only the ZIP benchmark ran, as FreshHost targets the other
        // one.
        host?.Dispose();
        StaticState.ResetAll();
        Directory.Delete(streaming, recursive: true);
    }
}
