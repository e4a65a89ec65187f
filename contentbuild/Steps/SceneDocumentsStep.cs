using Engine;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Checks every scene and prefab document by building it exactly as the game would (every component type and
/// field must exist, every value fit, every reference and asset resolve) and writes the good ones:
/// content/scenes -> Resources/Scenes, content/prefabs -> Resources/Prefabs, documents in content/resources in place.
/// Runs last so assets written by other steps can be referred to.
/// </summary>
public sealed class SceneDocumentsStep : IContentStep
{
    public int Order => 1000;
    public string Name => "scene and prefab documents";

    public void Run(ContentContext context)
    {
        var documents = new List<(string Source, string Target)>();
        Collect(context, "scenes", Path.Combine(context.ResourcesDir, "Scenes"), documents);
        Collect(context, "prefabs", Path.Combine(context.ResourcesDir, "Prefabs"), documents);
        Collect(context, "resources", context.ResourcesDir, documents);

        // Prefabs are written before any check so documents can refer to each other; a bad one is removed again.
        foreach (var (source, target) in documents) context.Write(target, context.ReadDocument(source));

        var previousResources = App.ResourcesFolder;
        App.ResourcesFolder = context.ResourcesDir;
        LoadLayers(context);
        using var bundles = new WrittenBundles(context);
        var sceneNames = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var (source, target) in documents)
            {
                if (!Check(context, source)) File.Delete(target);
                var name = Path.GetFileName(source);
                if (!name.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal)) continue;
                var sceneName = name[..^SceneDocument.SceneExtension.Length];
                if (target.StartsWith(Path.Combine(context.ResourcesDir, "Scenes"), StringComparison.Ordinal) && !sceneNames.TryAdd(sceneName, source))
                    context.Error(source, 1, $"scene \"{sceneName}\" is also defined by {context.Display(sceneNames[sceneName])}");
            }
        }
        finally { App.ResourcesFolder = previousResources; }
    }

    /// <summary>Documents may name layers, so the authored layer document is read (and checked) first.</summary>
    internal static void LoadLayers(ContentContext context, bool report = true)
    {
        var file = Path.Combine(context.ContentRoot, "resources", PhysicsLayers.FileName);
        if (!File.Exists(file)) return;
        try { PhysicsLayers.Load(File.ReadAllText(file), context.Display(file)); }
        catch (DocumentException e) { if (report) context.Error(file, e.Line, e.Detail); }
    }

    static void Collect(ContentContext context, string subfolder, string targetRoot, List<(string, string)> into)
    {
        var root = Path.Combine(context.ContentRoot, subfolder);
        foreach (var file in context.Files(subfolder))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal) || name.EndsWith(SceneDocument.PrefabExtension, StringComparison.Ordinal))
                into.Add((file, Path.Combine(targetRoot, Path.GetRelativePath(root, file))));
        }
    }

    /// <summary>Builds the document into inert templates; false (with an error line) when it would not load.</summary>
    public static bool Check(ContentContext context, string file)
    {
        try
        {
            var doc = SceneDocument.Parse(context.ReadDocument(file), context.Display(file));
            doc.Build();
            return true;
        }
        catch (DocumentException e)
        {
            context.Error(file, e.Line, e.Detail);
            return false;
        }
    }
}
