using Engine;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Records the scene documents written to Resources/Scenes as Resources/<see cref="SceneLoader.ListFileName"/>: the
/// start checks each one is there and parses, since a scene the game changes to later would otherwise fail only
/// then. Runs after the documents step has removed the documents that do not build.
/// </summary>
public sealed class SceneListStep : IContentStep
{
    public int Order => 1250;
    public string Name => "scene list";

    public void Run(ContentContext context)
    {
        var scenes = Path.Combine(context.ResourcesDir, "Scenes");
        var files = Directory.Exists(scenes)
            ? Directory.EnumerateFiles(scenes, "*" + SceneDocument.SceneExtension, SearchOption.AllDirectories).Select(f => Path.GetRelativePath(scenes, f))
            : [];
        context.Write(Path.Combine(context.ResourcesDir, SceneLoader.ListFileName), SceneLoader.WriteList(files));
    }
}
