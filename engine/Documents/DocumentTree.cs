namespace Engine;

/// <summary>What a document builds: inert template objects, in document order, not yet in any scene.</summary>
public sealed class DocumentTree(IReadOnlyList<SceneObject> roots, IReadOnlySet<SceneObject> keptAcrossScenes)
{
    public IReadOnlyList<SceneObject> Roots { get; } = roots;

    /// <summary>Roots marked "keepAcrossScenes": they go to the persistent scene when the scene activates.</summary>
    public IReadOnlySet<SceneObject> KeptAcrossScenes { get; } = keptAcrossScenes;
}
