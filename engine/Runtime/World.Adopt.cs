namespace Engine;

public sealed partial class World
{
    /// <summary>Turns a built document's templates into live objects of the scene (kept roots go to the persistent scene), then wakes them in document order.</summary>
    internal void AdoptTrees(Scene scene, DocumentTree tree)
    {
        foreach (var root in tree.Roots)
        {
            foreach (var obj in root.Transform.Walk()) obj.IsTemplate = false;
            var target = tree.KeptAcrossScenes.Contains(root) ? Persistent : scene;
            target.roots.Add(root);
            root.Transform.SetScene(target);
            foreach (var obj in root.Transform.Walk())
                obj.activeInHierarchy = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        }
        WakeTrees(tree.Roots);
    }
}
