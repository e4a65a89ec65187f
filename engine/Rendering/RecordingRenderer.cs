namespace Engine;

/// <summary>A renderer for tests: it gathers each frame like the window renderer and keeps the last one.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public RenderFrame? LastFrame { get; private set; }
    public int FrameCount { get; private set; }

    public void Render(World world)
    {
        var frame = new RenderFrame();
        frame.Gather();
        LastFrame = frame;
        FrameCount++;
    }

    /// <summary>The draws of the last frame made by renderers on that object.</summary>
    public List<DrawItem> DrawsOf(SceneObject obj) => LastFrame?.Items.FindAll(i => i.Renderer.SceneObject == obj) ?? [];
}
