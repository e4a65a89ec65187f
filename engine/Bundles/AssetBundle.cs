using System.IO.Compression;

namespace Engine;

/// <summary>
/// A bundle file: a ZIP archive with an index (asset name to kind and entry). Assets load on demand and are kept
/// per bundle, so a name loads to the same object until the bundle is unloaded; unloading with its assets makes
/// every asset it gave out count as gone.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    static readonly Dictionary<string, AssetBundle> s_open = new(StringComparer.Ordinal);

    readonly ZipArchive archive;
    readonly BundleIndex index;
    readonly Dictionary<string, BundleIndexEntry> entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, EngineObject> loaded = new(StringComparer.Ordinal);
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    bool unloaded;

    AssetBundle(string path, ZipArchive archive, BundleIndex index)
    {
        FilePath = path;
        Name = System.IO.Path.GetFileName(path);
        this.archive = archive;
        this.index = index;
        foreach (var e in index.Assets) entries.TryAdd(e.Name, e);
    }

    public string FilePath { get; }
    public IReadOnlyList<string> Dependencies => index.Dependencies;
    public IEnumerable<string> AssetNames => entries.Keys;

    protected override bool CheckAlive() => base.CheckAlive() && !unloaded;

    /// <summary>Opens a bundle file; null when it is missing, unreadable, has no valid index, or is already open.</summary>
    public static AssetBundle? Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (s_open.ContainsKey(full))
        {
            EngineLog.Error($"bundle {full}: already open");
            return null;
        }
        if (!File.Exists(full)) return null;
        ZipArchive? zip = null;
        try
        {
            zip = ZipFile.OpenRead(full);
            var indexEntry = zip.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException($"no {BundleIndex.EntryName}");
            var bundle = new AssetBundle(full, zip, BundleIndex.Parse(ReadAll(indexEntry)));
            s_open[full] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            zip?.Dispose();
            EngineLog.Error($"bundle {full}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every bundle currently open.</summary>
    public static IReadOnlyCollection<AssetBundle> OpenBundles => s_open.Values;

    public bool Contains(string name) => entries.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset when it is of the given type (any type when none); null when missing, of another kind or broken.</summary>
    public EngineObject? LoadAsset(string name, Type? type = null)
    {
        if (unloaded || string.IsNullOrEmpty(name)) return null;
        var asset = LoadByName(name);
        return asset is not null && (type is null || type.IsInstanceOfType(asset)) ? asset : null;
    }

    /// <summary>Loads in a later frame; the operation holds the asset once done.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type? type = null) => new(this, name, type);

    /// <summary>Closes the file; with unloadAllLoadedObjects every asset it gave out counts as gone.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded) return;
        unloaded = true;
        s_open.Remove(FilePath);
        archive.Dispose();
        if (unloadAllLoadedObjects)
            foreach (var asset in loaded.Values) Invalidate(asset);
        loaded.Clear();
    }

    internal EngineObject? ResolveReference(string path, Type type)
    {
        var visited = new HashSet<AssetBundle>();
        var found = FindReference(this, path, visited)
            ?? throw new InvalidDataException($"asset reference '{path}' is neither in bundle '{Name}' nor in a loaded bundle it depends on");
        var asset = found.LoadByName(path) ?? throw new InvalidDataException($"asset reference '{path}' failed to load from bundle '{found.Name}'");
        return type.IsInstanceOfType(asset) ? asset : throw new InvalidDataException($"asset reference '{path}' is a {asset.GetType().Name}, not a {type.Name}");
    }

    static AssetBundle? FindReference(AssetBundle bundle, string path, HashSet<AssetBundle> visited)
    {
        if (!visited.Add(bundle)) return null;
        if (bundle.Contains(path)) return bundle;
        foreach (var dep in bundle.index.Dependencies)
        {
            var open = FindOpenByName(dep);
            if (open is null) continue;
            var hit = FindReference(open, path, visited);
            if (hit is not null) return hit;
        }
        return null;
    }

    static AssetBundle? FindOpenByName(string bundleName)
    {
        var file = bundleName.ToLowerInvariant();
        foreach (var b in s_open.Values)
            if (string.Equals(b.Name, file, StringComparison.Ordinal)) return b;
        return null;
    }

    EngineObject? LoadByName(string name)
    {
        if (loaded.TryGetValue(name, out var cached)) return cached;
        if (!entries.TryGetValue(name, out var entry)) return null;
        if (!loading.Add(name)) throw new InvalidDataException($"asset '{name}' of bundle '{Name}' refers back to itself");
        try
        {
            var loader = BundleAssetKinds.Find(entry.Kind) ?? throw new InvalidDataException($"unknown asset kind '{entry.Kind}'");
            var zipEntry = archive.GetEntry(entry.Entry) ?? throw new InvalidDataException($"missing archive entry '{entry.Entry}'");
            var asset = loader(new BundleAssetSource(this, name, entry.Kind, ReadAll(zipEntry)));
            loaded[name] = asset;
            return asset;
        }
        catch (Exception e)
        {
            EngineLog.Error($"bundle {Name}, asset {name}: {e.Message}");
            return null;
        }
        finally
        {
            loading.Remove(name);
        }
    }

    static void Invalidate(EngineObject asset)
    {
        if (asset is SceneObject obj)
        {
            foreach (var node in obj.Transform.Walk())
            {
                node.DestroyRequested = true;
                foreach (var c in node.components) c.DestroyRequested = true;
            }
        }
        else asset.DestroyRequested = true;
    }

    static byte[] ReadAll(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    internal static void ResetForHost()
    {
        foreach (var b in s_open.Values.ToList()) b.Unload(true);
        s_open.Clear();
    }
}
