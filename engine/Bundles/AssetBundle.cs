using System.IO.Compression;

namespace Engine;

/// <summary>
/// A bundle file: a ZIP archive holding "index.json" (the bundles it depends on; each asset's name, kind and entry)
/// and the entries it names. A kind is a file-name ending of <see cref="AssetKinds"/> (the entry's own when the index
/// gives none). Assets load on demand and are kept, so a name loads to the same object until the bundle is unloaded;
/// unloading with its assets makes every asset it gave out count as gone. An asset reference inside a bundle's
/// document resolves only through that bundle and the loaded bundles it depends on.
/// </summary>
public sealed class AssetBundle : Asset
{
    static readonly Dictionary<string, AssetBundle> s_open = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    readonly ZipArchive archive;
    readonly BundleIndex index;
    readonly Dictionary<string, BundleIndexEntry> entries = new(StringComparer.Ordinal);
    readonly Dictionary<(string, Type), object> loaded = [];
    readonly List<object> handedOut = [];
    readonly HashSet<string> loading = new(StringComparer.Ordinal);

    AssetBundle(string path, ZipArchive archive, BundleIndex index)
    {
        FilePath = path;
        SourcePath = path;
        Name = Path.GetFileName(path);
        this.archive = archive;
        this.index = index;
        foreach (var e in index.Assets) entries.TryAdd(e.Name, e);
    }

    public string FilePath { get; }
    public IReadOnlyList<string> Dependencies => index.Dependencies;
    public IEnumerable<string> AssetNames => entries.Keys;

    /// <summary>Every bundle currently open.</summary>
    public static IReadOnlyCollection<AssetBundle> OpenBundles => s_open.Values;

    /// <summary>
    /// Opens a bundle file; null when it is missing (silently), not a regular file, larger than
    /// <see cref="InstallFile.BundleLimit"/>, unreadable, has no valid index, or is already open. A file that does not
    /// open is logged once per path: a load asked for every frame would otherwise log every frame.
    /// </summary>
    public static AssetBundle? Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (s_open.ContainsKey(full))
        {
            EngineLog.Error($"Asset bundle {full} is already open");
            return null;
        }
        if (DataFile.TargetKindOf(full) == DataFileKind.Missing) return null;
        try
        {
            var (zip, index) = ReadDirectory(full);
            var bundle = new AssetBundle(full, zip, index);
            s_open[full] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            if (e is InstallFileException damaged && StartFailure.StopsTheStart(damaged)) return null;
            if (s_reported.Add(full)) EngineLog.Error($"Asset bundle {full} cannot be read: {(e is InstallFileException i ? "the file " + i.Problem : e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// Opens the file as a bundle and closes it again: its directory and index are read, none of its assets. Gives the
    /// names of the assets it holds (those of its index whose entry the archive has); throws what keeps it from
    /// opening (an <see cref="InstallFileException"/> for a file that is no regular file or too large).
    /// </summary>
    public static IReadOnlySet<string> Verify(string path)
    {
        var (zip, index) = ReadDirectory(Path.GetFullPath(path));
        using (zip)
            return index.Assets.Where(a => zip.GetEntry(a.Entry) is not null).Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
    }

    static (ZipArchive Zip, BundleIndex Index) ReadDirectory(string full)
    {
        var stream = InstallFile.Open(full, InstallFile.BundleLimit);
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var indexEntry = zip.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException($"it has no {BundleIndex.EntryName}");
            return (zip, BundleIndex.Parse(ReadAll(indexEntry)));
        }
        catch
        {
            if (zip is null) stream.Dispose();
            zip?.Dispose();
            throw;
        }
    }

    static int s_memoryCount;

    /// <summary>A bundle from its bytes (a downloaded or unscrambled file); null, logged, when they are no bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] binary)
    {
        ArgumentNullException.ThrowIfNull(binary);
        var name = $"memory:{++s_memoryCount}";
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(binary, writable: false), ZipArchiveMode.Read);
            var indexEntry = zip.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException($"it has no {BundleIndex.EntryName}");
            var bundle = new AssetBundle(name, zip, BundleIndex.Parse(ReadAll(indexEntry)));
            s_open[name] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            zip?.Dispose();
            EngineLog.Error($"Asset bundle from memory ({binary.Length} bytes) cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The bundle's main asset: the first one its index names.</summary>
    public object? MainAsset(Type type) => index.Assets.Count > 0 ? LoadAsset(index.Assets[0].Name, type) : null;

    /// <summary>As <see cref="Open"/>, but a missing file is a logged error too.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        if (DataFile.TargetKindOf(path) != DataFileKind.Missing) return Open(path);
        EngineLog.Error($"Asset bundle {path} does not exist");
        return null;
    }

    public bool Contains(string name) => entries.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as the wanted type; null when the bundle lacks it, holds another kind under that name, or it is broken (logged).</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded || string.IsNullOrEmpty(name)) return null;
        try { return LoadByName(name, type); }
        catch (Exception e) when (e is InvalidDataException or DocumentException)
        {
            EngineLog.Error($"Asset bundle {Name}, asset {name}: {e.Message}");
            return null;
        }
    }

    public T[] LoadAllAssets<T>() where T : class =>
        [.. entries.Keys.Select(n => LoadAsset(n, typeof(T))).OfType<T>()];

    /// <summary>Loads in a later frame; the request holds the asset once done.</summary>
    public ResourceRequest LoadAssetAsync(string name, Type type) => ResourceRequest.Start(() => LoadAsset(name, type));

    public ResourceRequest LoadAssetAsync<T>(string name) where T : class => LoadAssetAsync(name, typeof(T));

    /// <summary>Closes the file; with unloadAllAssets every asset it gave out counts as gone.</summary>
    public void Unload(bool unloadAllAssets)
    {
        if (IsUnloaded) return;
        s_open.Remove(FilePath);
        if (unloadAllAssets)
            foreach (var asset in handedOut) Invalidate(asset);
        loaded.Clear();
        handedOut.Clear();
        archive.Dispose();
        MarkUnloaded();
    }

    static AssetKind? KindOf(BundleIndexEntry entry)
    {
        if (!string.IsNullOrEmpty(entry.Kind))
            foreach (var k in AssetKinds.All)
                if (string.Equals(k.Extension, entry.Kind, StringComparison.Ordinal)) return k;
        return AssetKinds.ForFile(entry.Entry);
    }

    object? LoadByName(string name, Type type)
    {
        if (!entries.TryGetValue(name, out var entry)) return null;
        var kind = KindOf(entry) ?? throw new InvalidDataException($"no asset kind reads \"{entry.Kind}\" ({entry.Entry})");
        var produced = kind.TypeFor(type);
        if (produced is null) return null;
        if (loaded.TryGetValue((name, produced), out var cached)) return cached;
        if (!loading.Add(name)) throw new InvalidDataException($"asset {name} refers back to itself");
        try
        {
            var zipEntry = archive.GetEntry(entry.Entry) ?? throw new InvalidDataException($"the archive has no entry {entry.Entry}");
            var stem = name.EndsWith(kind.Extension, StringComparison.Ordinal) ? name[..^kind.Extension.Length]
                : Path.ChangeExtension(name, null).Replace('\\', '/');
            var source = new AssetSource(stem, entry.Entry, ReadAll(zipEntry), ReadSibling, ResolveReference);
            var asset = kind.Load(source, produced);
            if (asset is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = source.Name;
            if (asset is Asset a) a.SourcePath = name;
            loaded[(name, produced)] = asset;
            handedOut.Add(asset);
            return asset;
        }
        finally
        {
            loading.Remove(name);
        }
    }

    byte[]? ReadSibling(string entryName) => archive.GetEntry(entryName) is { } e ? ReadAll(e) : null;

    /// <summary>
    /// An asset a document of this bundle refers to: in this bundle or a loaded bundle it depends on (transitively),
    /// else in the resource folder, which ships beside every bundle (the labels' fonts live there).
    /// </summary>
    internal object? ResolveReference(string path, Type type)
    {
        if (FindReference(this, path, []) is { } found) return found.LoadByName(path, type);
        if (!path.StartsWith("Assets/", StringComparison.Ordinal) && ResourceFolder.Load(path, type) is { } resource) return resource;
        throw new InvalidDataException($"asset reference \"{path}\" is neither in bundle {Name}, nor in a loaded bundle it depends on, nor in the resource folder");
    }

    static AssetBundle? FindReference(AssetBundle bundle, string path, HashSet<AssetBundle> visited)
    {
        if (!visited.Add(bundle)) return null;
        if (bundle.Contains(path)) return bundle;
        foreach (var dep in bundle.index.Dependencies)
            if (FindOpenByName(dep) is { } open && FindReference(open, path, visited) is { } hit) return hit;
        return null;
    }

    static AssetBundle? FindOpenByName(string bundleName)
    {
        var file = bundleName.ToLowerInvariant();
        foreach (var b in s_open.Values)
            if (string.Equals(b.Name, file, StringComparison.Ordinal)) return b;
        return null;
    }

    static void Invalidate(object asset)
    {
        switch (asset)
        {
            case Asset a: a.MarkUnloaded(); break;
            case SceneObject obj:
                foreach (var node in obj.Transform.Walk())
                {
                    node.DestroyRequested = true;
                    foreach (var c in node.components) c.DestroyRequested = true;
                }
                break;
            case EngineObject eo: eo.DestroyRequested = true; break;
        }
    }

    // An entry is read no further than a document's bound, whatever length it claims: a small archive can inflate to any size.
    static byte[] ReadAll(ZipArchiveEntry entry)
    {
        if (entry.Length > InstallFile.DocumentLimit) throw new InvalidDataException(TooLarge(entry));
        using var s = entry.Open();
        var bytes = DataFile.ReadAtMost(s, InstallFile.DocumentLimit + 1L);
        if (bytes.Length > InstallFile.DocumentLimit) throw new InvalidDataException(TooLarge(entry));
        return bytes;
    }

    static string TooLarge(ZipArchiveEntry entry) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"entry {entry.FullName} is larger than {InstallFile.DocumentLimit} bytes");

    internal static void ResetForHost()
    {
        foreach (var b in s_open.Values.ToList()) b.Unload(true);
        s_open.Clear();
        s_reported.Clear();
    }
}
