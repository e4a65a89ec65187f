using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a window size, a canvas and a recording painter; helpers to build nodes and press on them.</summary>
public sealed class UiStage : IDisposable
{
    public UiStage(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Painter = new RecordingUiPainter();
        Host.World.Overlays.Add(new UiOverlay(Painter));
        Canvas = Canvas.Create();
    }

    public HeadlessHost Host { get; }
    public RecordingUiPainter Painter { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A node of the given size centred at a canvas point (anchors at the bottom-left corner).</summary>
    public RectTransform Node(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = (RectTransform)RectTransform.CreateObject(name, parent ?? Root).Transform;
        if (parent is null || parent == Root)
        {
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = center;
        }
        rt.SizeDelta = size;
        return rt;
    }

    public T Add<T>(RectTransform rt) where T : Component, new() => rt.Owner.AddComponent<T>();

    public Image ImageNode(string name, Vector2 center, Vector2 size, Transform? parent = null) => Add<Image>(Node(name, center, size, parent));

    public Button ButtonNode(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = ImageNode(name, center, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A canvas point in window pixels (origin bottom-left), as the pointer reports it.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public Vector2 CenterOf(RectTransform rt) => ToScreen(rt.WorldRect.Center);

    public void Click(RectTransform rt)
    {
        Host.Input.Click(CenterOf(rt));
        Host.Step();
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        Host.Dispose();
        Engine.Screen.Width = 540;
        Engine.Screen.Height = 960;
    }
}
