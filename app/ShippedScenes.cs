using Engine;
using TableArena.Assets.Scenes;

namespace TableArena.App;

/// <summary>
/// The scene documents of the install, checked once at the start: the game changes to most of them only later (a
/// table scene is picked at random, UIGame and LoadingScene come with the first table), when one missing, broken or
/// without what the code looks up in it would leave a table that never starts.
/// </summary>
internal static class ShippedScenes
{
    /// <summary>
    /// The first scene document the content lists (Resources/Scenes/Scenes.json) that is missing, no regular file,
    /// larger than a document's bound, does not parse, or lacks a component (enabled) or object the game's code looks
    /// up in it once it is loaded (<see cref="GameScenes.Loaded"/>), as the error that says so; null when every one is sound.
    /// A list that cannot be used, or that leaves out a scene the code loads by name, is thrown, as the other content is.
    /// </summary>
    public static Exception? Broken()
    {
        var list = Path.Combine(Engine.App.ResourcesFolder, SceneLoader.ListFileName);
        var scenes = Path.GetDirectoryName(list)!;
        var files = SceneLoader.ReadList(InstallFile.Read(list, SceneLoader.ListLimit), list);
        // the loader takes the first document of a name, in the list's order
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files) named.TryAdd(Path.GetFileName(file)[..^SceneDocument.SceneExtension.Length], file);
        var loaded = GameScenes.Loaded();
        if (loaded.Where(s => !named.ContainsKey(s.Name)).Select(s => s.Name + SceneDocument.SceneExtension).ToList() is [_, ..] unlisted)
            throw new DocumentException(list, 0, $"does not list {string.Join(", ", unlisted)}, which the game loads by name: the install is damaged");
        var needs = new Dictionary<string, (Type[] Components, string[] Objects)>(StringComparer.Ordinal);
        foreach (var (name, components, objects) in loaded)
            needs[named[name]] = needs.TryGetValue(named[name], out var more) ? ([.. more.Components, .. components], [.. more.Objects, .. objects]) : (components, objects);
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i];
            var path = Path.Combine(scenes, file);
            SceneDocument document;
            try { document = SceneDocument.Load(path); }
            catch (Exception e) when (e is DocumentException or InstallFileException) { return e; }
            // a name past the system's bounds names no file at all: a bad entry of the list, as one outside Scenes is
            catch (PathTooLongException)
            {
                throw new DocumentException(list, 0, $"entry {i + 1} (\"{FileText.Name(file)}\") is no path of a scene document below Scenes: its name is too long: the install is damaged");
            }
            if (!needs.TryGetValue(file, out var need)) continue;
            var (components, objects) = document.Lacking(need.Components, need.Objects);
            string[] lacking =
            [
                .. components.Count > 0 ? [string.Join(", ", components.Select(t => t.Name)) + " enabled on an active object"] : Array.Empty<string>(),
                .. objects.Select(o => $"active object \"{o}\""),
            ];
            if (lacking.Length > 0)
                return new DocumentException(path, 0, $"holds no {string.Join(" and no ", lacking)}, which the game looks up once the scene is loaded: the install is damaged");
        }
        return null;
    }
}
