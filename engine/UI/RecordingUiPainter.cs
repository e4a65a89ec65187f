namespace Engine.UI;

/// <summary>A painter that keeps what it was asked to draw, for tests: each mesh with its clip at the time.</summary>
public sealed class RecordingUiPainter : IUiPainter
{
    readonly Stack<ScreenRect> clips = new();

    /// <summary>One drawn mesh: the graphic, its vertices in window pixels, texture, grey flag and the clip in force.</summary>
    public sealed record DrawCall(Graphic Source, UiVertex[] Vertices, IUiTexture? Texture, bool Grey, ScreenRect? Clip)
    {
        public string Name => Source.SceneObject.Name;
    }

    /// <summary>The calls of the last frame drawn.</summary>
    public List<DrawCall> Calls { get; } = [];
    public int Frames { get; private set; }
    public int MaxClipDepth { get; private set; }

    public void Begin(int screenWidth, int screenHeight)
    {
        Calls.Clear();
        clips.Clear();
        MaxClipDepth = 0;
        Frames++;
    }

    public void DrawMesh(Graphic source, ReadOnlySpan<UiVertex> vertices, IUiTexture? texture, bool grey) =>
        Calls.Add(new DrawCall(source, vertices.ToArray(), texture, grey, clips.Count > 0 ? clips.Peek() : null));

    public void PushClip(ScreenRect rect)
    {
        clips.Push(rect);
        MaxClipDepth = Math.Max(MaxClipDepth, clips.Count);
    }

    public void PopClip() => clips.Pop();

    public void End()
    {
        if (clips.Count != 0) throw new InvalidOperationException($"The canvas left {clips.Count} clip(s) pushed at the end of the frame");
    }

    /// <summary>The calls drawn for objects of that name, in drawing order.</summary>
    public List<DrawCall> For(string name) => Calls.FindAll(c => c.Name == name);
}
