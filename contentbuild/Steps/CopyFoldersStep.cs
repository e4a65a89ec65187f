/*
 * Run mirrors two authored folders into the build output through Copy, which hands each file's
 * bytes to the context unchanged and passes over scene and prefab documents.
 */
namespace TableArena.ContentBuild.Steps;

/// <summary>Copies authored files as they are: content/resources -> Resources, content/streamingassets -> StreamingAssets.</summary>
public sealed class CopyFoldersStep : IContentStep
{
    /// <summary>
    /// Stays below the document step's 1000, because that step's check resolves references to
    /// assets copied here.
    /// </summary>
    public int Order => 0;
    public string Name => "copy folders";

    public void Run(ContentContext context)
    {
        Copy(context, "resources", context.ResourcesDir);
        Copy(context, "streamingassets", context.StreamingAssetsDir);
    }

    static void Copy(ContentContext context, string subfolder, string target)
    {
        var root = Path.Combine(context.ContentRoot, subfolder);
        foreach (var file in context.Files(subfolder))
        {
            var name = Path.GetFileName(file);
            // Documents are checked and written by the document step.
            if (name.EndsWith(Engine.SceneDocument.SceneExtension, StringComparison.Ordinal) || name.EndsWith(Engine.SceneDocument.PrefabExtension, StringComparison.Ordinal)) continue;
            // The path relative to root keeps subfolders, so resources/ui/a.png lands at ui/a.png
            // under target and same-named files in different folders stay apart.
            context.Write(Path.Combine(target, Path.GetRelativePath(root, file)), File.ReadAllBytes(file));
        }
    }
}
