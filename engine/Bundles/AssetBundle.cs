using System.IO.Compression;

namespace Engine;

/// <summary>
/// A bundle file: a ZIP archive holding "index.json" (the bundles it depends on; each asset's name, kind and entry)
/// and the entries it names. A kind is a file-name ending of <see cref="AssetKinds"/> (the entry's own when the index
/// gives none). Assets load on demand and are kept, so a name loads to the same object until the bundle is unloaded;
/// unloading with its assets makes every asset it gave out count as gone. An asset reference inside a bundle's
/// document resolves only through that bundle and the loaded bundles it depends on. An entry's bytes are checked
/// against the length and CRC-32 the archive records whenever they are read.
/// </summary>
public sealed class AssetBundle : Asset
{
    static readonly Dictionary<string, AssetBundle> s_open = new(StringComparer.Ordinal);
    // Why a file does not open, and why an asset of a file does not load, while they keep failing: each is logged
    // once, when it first fails; a load asked for every frame or every match would otherwise log it (and its stack) each time.
    static readonly Dictionary<string, string> s_unopened = new(StringComparer.Ordinal);
    static readonly Dictionary<(string File, string Asset), string> s_unloaded = [];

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
        try
        {
            // a name too long for the system is no bundle either, and said as such
            if (DataFile.TargetKindOf(full) == DataFileKind.Missing) return null;
            var (zip, index) = ReadDirectory(full);
            var bundle = new AssetBundle(full, zip, index);
            s_open[full] = bundle;
            s_unopened.Remove(full);
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            if (e is InstallFileException damaged && StartFailure.StopsTheStart(damaged)) return null;
            var problem = FileText.Printable($"Asset bundle {full} cannot be read: {(e is InstallFileException i ? "the file " + i.Problem : FileText.ReaderMessage(e.Message))}");
            if (s_unopened.TryAdd(full, problem)) EngineLog.Error(problem);
            else s_unopened[full] = problem;
            return null;
        }
    }

    /// <summary>Why the file did not open as a bundle when last asked to, as logged; null when it opened or was never asked for.</summary>
    public static string? OpenProblem(string path) => s_unopened.GetValueOrDefault(Path.GetFullPath(path));

    /// <summary>Why the named asset did not load when last asked for, naming the bundle's file; null when it loaded or was never asked for.</summary>
    public string? LoadProblem(string name) => s_unloaded.GetValueOrDefault((FilePath, name));

    /// <summary>
    /// Opens the file as a bundle, reads every asset's entry and closes it again; nothing is loaded. Gives each asset
    /// it holds (those of its index whose entry the archive has) with what is wrong with the entry's bytes: null when
    /// they inflate to the length and CRC-32 the archive records. Throws what keeps it from opening (an
    /// <see cref="InstallFileException"/> for a file that is no regular file or too large).
    /// </summary>
    public static IReadOnlyDictionary<string, string?> Verify(string path)
    {
        var (zip, index) = ReadDirectory(Path.GetFullPath(path));
        using (zip)
        {
            var held = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var asset in index.Assets)
            {
                if (held.ContainsKey(asset.Name) || zip.GetEntry(asset.Entry) is not { } entry) continue;
                try { held[asset.Name] = Damage(entry, out _); }
                catch (InvalidDataException e) { held[asset.Name] = e.Message; }
            }
            return held;
        }
    }

    static (ZipArchive Zip, BundleIndex Index) ReadDirectory(string full)
    {
        var stream = InstallFile.Open(full, InstallFile.BundleLimit);
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var indexEntry = zip.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException($"it has no {BundleIndex.EntryName}");
            return (zip, BundleIndex.Parse(ReadAll(indexEntry, BundleIndex.EntryName)));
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
            var bundle = new AssetBundle(name, zip, BundleIndex.Parse(ReadAll(indexEntry, BundleIndex.EntryName)));
            s_open[name] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            zip?.Dispose();
            EngineLog.Error($"Asset bundle from memory ({binary.Length} bytes) cannot be read: {FileText.ReaderMessage(e.Message)}");
            return null;
        }
    }

    /// <summary>The bundle's main asset: the first one its index names.</summary>
    public object? MainAsset(Type type) => index.Assets.Count > 0 ? LoadAsset(index.Assets[0].Name, type) : null;

    /// <summary>As <see cref="Open"/>, but a missing file is a logged error too.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        // a name that cannot be looked at is no missing file: the open says what keeps it from opening
        try { if (DataFile.TargetKindOf(path) != DataFileKind.Missing) return Open(path); }
        catch (IOException) { return Open(path); }
        EngineLog.Error($"Asset bundle {path} does not exist");
        return null;
    }

    public bool Contains(string name) => entries.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as the wanted type; null when the bundle lacks it, holds another kind under that name, or it is broken (logged).</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded || string.IsNullOrEmpty(name)) return null;
        try
        {
            var asset = LoadByName(name, type);
            if (s_unloaded.Count > 0) s_unloaded.Remove((FilePath, name));
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or DocumentException)
        {
            // shown in the tips popout too: the index's names and what the reader says are the file's text
            var problem = FileText.Printable($"Asset bundle {FilePath}, asset {FileText.Name(name)}: {e.Message}");
            if (s_unloaded.TryAdd((FilePath, name), problem)) EngineLog.Error(problem);
            else s_unloaded[(FilePath, name)] = problem;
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

    /// <summary>The asset, loaded once; a damaged entry names the asset when a document's reference asked for it.</summary>
    object? LoadByName(string name, Type type, bool referred = false)
    {
        if (!entries.TryGetValue(name, out var entry)) return null;
        var kind = KindOf(entry) ?? throw new InvalidDataException($"no asset kind reads \"{FileText.Excerpt(entry.Kind)}\" ({FileText.Name(entry.Entry)})");
        var produced = kind.TypeFor(type);
        if (produced is null) return null;
        if (loaded.TryGetValue((name, produced), out var cached)) return cached;
        if (!loading.Add(name)) throw new InvalidDataException($"asset {FileText.Name(name)} refers back to itself");
        try
        {
            var zipEntry = archive.GetEntry(entry.Entry) ?? throw new InvalidDataException($"the archive has no entry {FileText.Name(entry.Entry)}");
            var stem = name.EndsWith(kind.Extension, StringComparison.Ordinal) ? name[..^kind.Extension.Length]
                : Path.ChangeExtension(name, null).Replace('\\', '/');
            var source = new AssetSource(stem, entry.Entry, ReadAll(zipEntry, referred ? name : "it"), ReadSibling, ResolveReference);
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

    byte[]? ReadSibling(string entryName) => archive.GetEntry(entryName) is { } e ? ReadAll(e, entryName) : null;

    /// <summary>
    /// An asset a document of this bundle refers to: in this bundle or a loaded bundle it depends on (transitively),
    /// else in the resource folder, which ships beside every bundle (the labels' fonts live there).
    /// </summary>
    internal object? ResolveReference(string path, Type type)
    {
        if (FindReference(this, path, []) is { } found) return found.LoadByName(path, type, referred: true);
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

    /// <summary>The entry's bytes, read as <see cref="Damage"/> reads them; bytes that are damaged throw, naming what they are.</summary>
    static byte[] ReadAll(ZipArchiveEntry entry, string what) =>
        Damage(entry, out var bytes) is { } damage ? throw new InvalidDataException($"{what} is damaged ({damage})") : bytes;

    /// <summary>
    /// Reads the entry and says what is wrong with its bytes: they do not inflate, or not to the length and CRC-32 the
    /// archive records, which its reader checks neither of (a changed byte of a stored entry reads as it is); null when
    /// they are sound. An entry is read no further than a document's bound, whatever length it claims (a small archive
    /// can inflate to any size): one past it throws.
    /// </summary>
    static string? Damage(ZipArchiveEntry entry, out byte[] bytes)
    {
        bytes = [];
        if (entry.Length > InstallFile.DocumentLimit) throw new InvalidDataException(TooLarge(entry));
        Stream s;
        try { s = entry.Open(); }
        catch (InvalidDataException e) { return e.Message.TrimEnd('.'); }
        long length;
        using (s)
        {
            try
            {
                // read into the length the archive records; what comes past it is only counted, to the bound
                bytes = new byte[entry.Length];
                length = s.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                Span<byte> more = stackalloc byte[4096];
                for (int n; length < InstallFile.DocumentLimit + 1L && (n = s.Read(more)) > 0;) length += n;
            }
            catch (InvalidDataException) { return "its bytes do not inflate"; }
        }
        if (length > InstallFile.DocumentLimit) throw new InvalidDataException(TooLarge(entry));
        if (length != entry.Length)
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it inflates to {length} bytes, not the {entry.Length} the archive records");
        return Checksum.Crc32(bytes) == entry.Crc32 ? null : "its bytes do not match the archive's CRC-32";
    }

    static string TooLarge(ZipArchiveEntry entry) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"entry {entry.FullName} is larger than {InstallFile.DocumentLimit} bytes");

    internal static void ResetForHost()
    {
        foreach (var b in s_open.Values.ToList()) b.Unload(true);
        s_open.Clear();
        s_unopened.Clear();
        s_unloaded.Clear();
    }
}
