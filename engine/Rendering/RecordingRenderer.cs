namespace Engine;

/// <summary>
/// A renderer for tests: it gathers each frame like the window renderer and keeps the last one, and the last
/// frame of every camera that draws into a picture.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    readonly Dictionary<RenderTexture, RenderFrame> targetFrames = [];

    public RenderFrame? LastFrame { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>The last frame drawn into each picture.</summary>
    public IReadOnlyDictionary<RenderTexture, RenderFrame> TargetFrames => targetFrames;

    public void Render(World world)
    {
        foreach (var camera in Camera.WithTargets())
        {
            var target = new RenderFrame();
            target.Gather(camera);
            targetFrames[camera.TargetTexture!] = target;
        }
        var frame = new RenderFrame();
        frame.Gather();
        LastFrame = frame;
        FrameCount++;
    }

    /// <summary>The draws of the last frame made by renderers on that object.</summary>
    public List<DrawItem> DrawsOf(SceneObject obj) => LastFrame?.Items.FindAll(i => i.Renderer.SceneObject == obj) ?? [];
}
