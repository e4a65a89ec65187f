using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Loads scenes by name: documents registered here, else "Scenes/&lt;name&gt;.scene.json" anywhere under the resource
/// folder's Scenes. Activation creates the objects and binds their fields, wakes every component in document
/// order, enables them, then raises <see cref="SceneLoaded"/>; components start before their first update.
/// The persistent scene is never counted, returned or unloaded here. A document of the resource folder that does not
/// load is logged once per file: the install changed under the running game, and asking again says nothing new.
/// </summary>
public static class SceneLoader
{
    static readonly Dictionary<string, Func<SceneDocument>> s_registry = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    static Dictionary<string, string>? s_folderScenes;

    static SceneLoader() => StaticState.Register(static () =>
    {
        s_registry.Clear();
        s_reported.Clear();
        s_folderScenes = null;
        SceneLoaded = null;
    });

    /// <summary>
    /// The scene documents a content set ships, relative to the resource folder: a JSON array of their paths below
    /// its Scenes ("UIGame.scene.json"), which the content build writes and the start checks one by one.
    /// </summary>
    public const string ListFileName = "Scenes/Scenes.json";

    /// <summary>Far more than the paths of every scene a content set holds.</summary>
    public const int ListLimit = 64 * 1024;

    public static byte[] WriteList(IEnumerable<string> files) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(files.Select(f => f.Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray()) + "\n");

    /// <summary>The paths of a list; a <see cref="DocumentException"/> names the document when it is no list of scene documents.</summary>
    public static IReadOnlyList<string> ReadList(byte[] json, string document)
    {
        string?[] files;
        try { files = JsonSerializer.Deserialize<string?[]>(json) ?? throw new DocumentException(document, 1, "the document must be an array of scene document paths"); }
        catch (JsonException e) { throw DocumentException.FromJson(document, e, "not an array of scene document paths: " + DocumentException.Reason(e)); }
        for (int i = 0; i < files.Length; i++)
            if (files[i] is not { } file || ResourceFolder.Normalize(file) != file || !file.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal))
                throw new DocumentException(document, 0, $"entry {i + 1} ({(files[i] is { } named ? $"\"{FileText.Name(named)}\"" : "null")}) is no path of a scene document below Scenes");
        return files!;
    }

    /// <summary>Raised after a scene activated, with the mode it was loaded in.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    public static void Register(SceneDocument document) => s_registry[document.Name] = () => document;

    /// <summary>Registers a document file under its name (file name without ".scene.json"), read afresh at each load.</summary>
    public static string RegisterFile(string file)
    {
        var full = Path.GetFullPath(file);
        var name = Path.GetFileName(full);
        name = name.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal) ? name[..^SceneDocument.SceneExtension.Length] : Path.GetFileNameWithoutExtension(name);
        s_registry[name] = () => SceneDocument.Load(full);
        return name;
    }

    /// <summary>Whether a scene of that name can be loaded.</summary>
    public static bool Exists(string name) => s_registry.ContainsKey(name) || FolderScenes().ContainsKey(name);

    /// <summary>Every scene name known: registered ones and those in the resource folder.</summary>
    public static IEnumerable<string> Names => s_registry.Keys.Concat(FolderScenes().Keys).Distinct().Order(StringComparer.Ordinal);

    /// <summary>Loads at once, inside the call; null (with a logged error) for an unknown name or a broken document.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var scene = TryLoad(name, out var error, out var file, mode);
        if (scene is null) Report(file, error);
        return scene;
    }

    /// <summary>As <see cref="Load"/>, but what went wrong is the caller's to say: null with the error, nothing logged.</summary>
    public static Scene? TryLoad(string name, out string error, SceneLoadMode mode = SceneLoadMode.Single) => TryLoad(name, out error, out _, mode);

    static Scene? TryLoad(string name, out string error, out string? file, SceneLoadMode mode)
    {
        var world = World.Require();
        var document = Find(name, out error, out file);
        if (document is null) return null;
        DocumentTree tree;
        try { tree = document.Build(); }
        catch (DocumentException e)
        {
            error = e.Message;
            return null;
        }
        return Activate(world, document.Name, tree, mode);
    }

    /// <summary>Logs a load's error; for a document of the resource folder (<paramref name="file"/>) only the first time.</summary>
    internal static void Report(string? file, string error)
    {
        if (file is null || s_reported.Add(file)) EngineLog.Error(error);
    }

    /// <summary>Starts a load finishing in a later frame; an unknown name gives an operation already failed (and logged).</summary>
    public static SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var world = World.Require();
        var document = Find(name, out var error, out var file);
        if (document is null)
        {
            Report(file, error);
            return new SceneOperation(name, error);
        }
        var op = new SceneOperation(document, mode, file);
        world.Track(op);
        return op;
    }

    public static SceneOperation UnloadAsync(Scene? scene)
    {
        var world = World.Require();
        if (scene is null || scene.IsPersistent || !world.LoadedScenes.Contains(scene))
        {
            var error = scene is { IsPersistent: true } ? "The persistent scene cannot be unloaded" : $"Scene \"{scene?.Name}\" is not loaded and cannot be unloaded";
            EngineLog.Error(error);
            return new SceneOperation(scene?.Name ?? "", error);
        }
        var op = new SceneOperation(scene);
        world.Track(op);
        return op;
    }

    public static SceneOperation UnloadAsync(string name) => UnloadAsync(GetByName(name));

    public static Scene? Active => World.Current?.ActiveScene;

    /// <summary>Makes a loaded scene the active one (new objects go there); false for one that is not loaded.</summary>
    public static bool SetActive(Scene scene)
    {
        var world = World.Require();
        if (scene.IsPersistent || !world.LoadedScenes.Contains(scene)) return false;
        world.SetActiveScene(scene);
        return true;
    }

    public static int Count => World.Current?.LoadedScenes.Count ?? 0;

    public static Scene GetAt(int index) => World.Require().LoadedScenes[index];

    /// <summary>The first loaded scene of that name, or null.</summary>
    public static Scene? GetByName(string name) => World.Current?.LoadedScenes.FirstOrDefault(s => s.Name == name);

    /// <summary>The document of a name; null with the error, and with the file when it is the resource folder's.</summary>
    static SceneDocument? Find(string name, out string error, out string? installed)
    {
        error = "";
        installed = null;
        try
        {
            if (s_registry.TryGetValue(name, out var make)) return make();
            if (FolderScenes().TryGetValue(name, out var file))
            {
                installed = file;
                return SceneDocument.Load(file);
            }
        }
        catch (DocumentException e)
        {
            error = e.Message;
            return null;
        }
        catch (InstallFileException e)
        {
            // One of the install's scenes (a registered file is the caller's own) stops a start still under way.
            error = e.Message;
            // the start's own line says it; the console gets no second one
            if (installed is not null && StartFailure.StopsTheStart(e, StartFailure.SceneExitCode)) s_reported.Add(installed);
            return null;
        }
        catch (IOException e)
        {
            error = $"Scene \"{name}\" cannot be read: {e.Message}";
            return null;
        }
        error = $"Scene \"{name}\" couldn't be loaded: it is not a registered scene and there is no Scenes/{name}{SceneDocument.SceneExtension} in the resource folder";
        return null;
    }

    static Dictionary<string, string> FolderScenes()
    {
        if (s_folderScenes is not null) return s_folderScenes;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var dir = Path.Combine(App.ResourcesFolder, "Scenes");
        if (Directory.Exists(dir))
            foreach (var file in Directory.EnumerateFiles(dir, "*" + SceneDocument.SceneExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                map.TryAdd(Path.GetFileName(file)[..^SceneDocument.SceneExtension.Length], file);
        return s_folderScenes = map;
    }

    internal static Scene Activate(World world, string name, DocumentTree tree, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
            foreach (var old in world.LoadedScenes.ToArray()) world.UnloadScene(old);
        var scene = world.CreateScene(name);
        if (mode == SceneLoadMode.Single) world.SetActiveScene(scene);
        world.AdoptTrees(scene, tree);
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { EngineLog.Exception(e); }
        return scene;
    }
}
