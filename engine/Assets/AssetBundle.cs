using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A bundle file: a ZIP archive holding "index.json" ({"assets": [{"name": "Assets/...", "entry": "file.png"}]})
/// and the entries it names; an entry's kind is that of its file name. Assets are read on first request and kept
/// until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle : Asset
{
    readonly ZipArchive archive;
    readonly Dictionary<string, string> entries;
    readonly Dictionary<(string, Type), object> loaded = [];
    readonly List<object> handedOut = [];

    AssetBundle(ZipArchive archive, Dictionary<string, string> entries)
    {
        this.archive = archive;
        this.entries = entries;
    }

    public IEnumerable<string> AssetNames => entries.Keys;

    /// <summary>Opens a bundle file; null (with a logged error) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Error($"Asset bundle {path} does not exist");
            return null;
        }
        try
        {
            var archive = ZipFile.OpenRead(path);
            var index = archive.GetEntry("index.json") ?? throw new InvalidDataException("it has no index.json");
            using var stream = index.Open();
            using var doc = JsonDocument.Parse(stream, AssetKinds.AuthoredJson);
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var a in doc.RootElement.GetProperty("assets").EnumerateArray())
                entries[a.GetProperty("name").GetString()!] = a.GetProperty("entry").GetString()!;
            return new AssetBundle(archive, entries) { Name = Path.GetFileName(path), SourcePath = path };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            EngineLog.Error($"Asset bundle {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public bool Contains(string name) => entries.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as the wanted type; null when the bundle lacks it or holds another kind under that name.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded || !entries.TryGetValue(name, out var entryName)) return null;
        var kind = AssetKinds.ForFile(entryName);
        var produced = kind?.TypeFor(type);
        if (kind is null || produced is null) return null;
        if (loaded.TryGetValue((name, produced), out var cached)) return cached;
        var bytes = Read(entryName);
        if (bytes is null) return null;
        var source = new AssetSource(name, entryName, bytes, Read);
        var asset = kind.Load(source, produced);
        if (asset is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = source.Name;
        loaded[(name, produced)] = asset;
        handedOut.Add(asset);
        return asset;
    }

    public T[] LoadAllAssets<T>() where T : class =>
        [.. entries.Keys.Select(n => LoadAsset(n, typeof(T))).OfType<T>()];

    public ResourceRequest LoadAssetAsync<T>(string name) where T : class => ResourceRequest.Start(() => LoadAsset(name, typeof(T)));

    /// <summary>Closes the file; with unloadAllAssets every asset it handed out counts as gone.</summary>
    public void Unload(bool unloadAllAssets)
    {
        if (unloadAllAssets)
            foreach (var a in handedOut)
                if (a is Asset asset) asset.MarkUnloaded();
                else if (a is SceneObject { IsTemplate: true } t) t.DestroyRequested = true;
        loaded.Clear();
        handedOut.Clear();
        archive.Dispose();
        MarkUnloaded();
    }

    byte[]? Read(string entryName)
    {
        var entry = archive.GetEntry(entryName);
        if (entry is null) return null;
        using var s = entry.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}
