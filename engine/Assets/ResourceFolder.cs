namespace Engine;

/// <summary>
/// Assets shipped in the resource folder (<see cref="App.ResourcesFolder"/>), addressed by path without extension
/// ("Audios/music_main"; "\" is accepted as a separator). A missing path, or one that holds no asset of the wanted
/// type, gives none and logs nothing; a file that cannot be read logs an error naming it and gives none. Files are
/// read through <see cref="InstallFile"/>: a FIFO or device is never opened, no file is read past a document's bound,
/// and a folder standing at an asset's name is named as what it is, not passed over as if the asset were not there.
/// </summary>
public static class ResourceFolder
{
    static readonly Dictionary<(string File, Type Type), object> s_cache = [];
    static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static ResourceFolder() => StaticState.Register(static () =>
    {
        s_cache.Clear();
        s_reported.Clear();
    });

    /// <summary>Assets loaded and kept for later loads of the same path and type.</summary>
    public static int CachedCount => s_cache.Count;

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        foreach (var (file, kind, produced) in Candidates(path, type))
            return LoadFile(file, kind, produced);
        return null;
    }

    /// <summary>Every asset of T at the path: the file itself, or everything in the folder and its subfolders.</summary>
    public static T[] LoadAll<T>(string path) where T : class
    {
        var found = new List<T>();
        var normal = Normalize(path);
        if (normal is null) return [];
        var dir = Path.Combine(App.ResourcesFolder, normal);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var kind = AssetKinds.ForFile(Path.GetFileName(file));
                if (kind?.TypeFor(typeof(T)) is { } produced && LoadFile(file, kind, produced) is T asset) found.Add(asset);
            }
            return [.. found];
        }
        foreach (var (file, kind, produced) in Candidates(path, typeof(T)))
            if (LoadFile(file, kind, produced) is T asset) found.Add(asset);
        return [.. found];
    }

    /// <summary>Starts a load that finishes in a later frame (at once when no world runs).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type) => ResourceRequest.Start(() => Load(path, type));

    /// <summary>Releases a loaded asset: it counts as gone, and a later load reads the file again.</summary>
    public static void Unload(EngineObject? asset)
    {
        if (asset is null) return;
        foreach (var key in s_cache.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToArray()) s_cache.Remove(key);
        if (asset is Asset a) a.MarkUnloaded();
        else if (asset is SceneObject { IsTemplate: true } template) template.DestroyRequested = true;
    }

    /// <summary>The file a load of the path as the type would read; null when there is none.</summary>
    public static string? FileOf(string path, Type type)
    {
        foreach (var (file, _, _) in Candidates(path, type)) return file;
        return null;
    }

    /// <summary>Whether some file of the path exists, of any kind.</summary>
    public static bool Exists(string path) => Candidates(path, typeof(object)).Any();

    /// <summary>"Audios\music_main" -> "Audios/music_main"; null for a path that would leave the folder.</summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is ".." or ".") || Path.IsPathRooted(path)) return null;
        return string.Join('/', parts);
    }

    static IEnumerable<(string File, AssetKind Kind, Type Produced)> Candidates(string path, Type type)
    {
        var normal = Normalize(path);
        if (normal is null) yield break;
        int slash = normal.LastIndexOf('/');
        var dir = Path.Combine(App.ResourcesFolder, slash < 0 ? "" : normal[..slash]);
        var stem = normal[(slash + 1)..];
        if (!Directory.Exists(dir)) yield break;
        // every entry, folders too: the checked read says what stands there
        foreach (var file in Directory.EnumerateFileSystemEntries(dir, stem + ".*").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var kind = AssetKinds.ForFile(name);
            if (kind is null || !string.Equals(name[..^kind.Extension.Length], stem, StringComparison.Ordinal)) continue;
            if (kind.TypeFor(type) is { } produced) yield return (file, kind, produced);
        }
    }

    static object? LoadFile(string file, AssetKind kind, Type produced)
    {
        if (s_cache.TryGetValue((file, produced), out var cached)) return cached;
        var rel = Path.GetRelativePath(App.ResourcesFolder, file).Replace('\\', '/');
        var resourcePath = rel[..^kind.Extension.Length];
        try
        {
            var dir = Path.GetDirectoryName(file)!;
            var source = new AssetSource(resourcePath, file, InstallFile.Read(file, InstallFile.DocumentLimit), sibling =>
            {
                var p = Path.Combine(dir, sibling);
                return Normalize(sibling) is not null && DataFile.TargetKindOf(p) != DataFileKind.Missing ? InstallFile.Read(p, InstallFile.DocumentLimit) : null;
            });
            var asset = kind.Load(source, produced);
            if (asset is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = source.Name;
            if (asset is Asset a) a.SourcePath = resourcePath;
            s_cache[(file, produced)] = asset;
            return asset;
        }
        catch (DocumentException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
        catch (InstallFileException e)
        {
            // A load asked for at each play would say it each time: once per file does.
            if (!StartFailure.StopsTheStart(e) && s_reported.Add(e.FilePath)) EngineLog.Error(e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException or FormatException)
        {
            // A reader's message can quote the file: the JSON reader's quote is cut, and the line kept printable.
            var why = e is System.Text.Json.JsonException json ? DocumentException.Reason(json) : e.Message;
            EngineLog.Error(FileText.Printable($"Resources/{rel}: cannot be read: {why}"));
            return null;
        }
    }
}
