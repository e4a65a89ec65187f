namespace Engine;

/// <summary>
/// An asynchronous scene load or unload. A load builds its document in the first frame after the request and
/// stops at Progress 0.9 while activation is held; once allowed it activates in the routine phase of a later frame.
/// </summary>
public sealed class SceneOperation : AsyncOperation
{
    readonly SceneDocument? document;
    readonly string? installedFile;
    readonly SceneLoadMode mode;
    readonly Scene? unloading;
    DocumentTree? tree;

    /// <param name="installedFile">The document's file when it is the resource folder's: its error is logged once.</param>
    internal SceneOperation(SceneDocument document, SceneLoadMode mode, string? installedFile)
    {
        this.document = document;
        this.installedFile = installedFile;
        this.mode = mode;
        SceneName = document.Name;
    }

    internal SceneOperation(Scene unloading)
    {
        this.unloading = unloading;
        SceneName = unloading.Name;
    }

    internal SceneOperation(string name, string error)
    {
        SceneName = name;
        FailNow(error);
    }

    public string SceneName { get; }

    /// <summary>The loaded scene once a load is done.</summary>
    public Scene? Scene { get; private set; }

    internal override bool Step(World world)
    {
        int frame = world.Clock.FrameCount;
        if (frame <= StartFrame) return false;
        if (unloading is not null)
        {
            world.UnloadScene(unloading);
            Finish();
            return true;
        }
        if (tree is null)
        {
            try { tree = document!.Build(); }
            catch (DocumentException e)
            {
                SceneLoader.Report(installedFile, e.Message);
                Fail(e.Message);
                return true;
            }
            Progress = 0.9f;
        }
        if (!AllowActivation || frame <= AllowedFrame) return false;
        Scene = SceneLoader.Activate(world, SceneName, tree, mode);
        Finish();
        return true;
    }
}
