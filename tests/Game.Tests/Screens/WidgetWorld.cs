using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tests.Core;

namespace TableArena.Tests.Screens;

/// <summary>A label that counts how often its text is written.</summary>
public sealed class CountingText : Text
{
    public int Writes;

    public override string Content
    {
        get => base.Content;
        set
        {
            Writes++;
            base.Content = value;
        }
    }
}

/// <summary>The boot objects on a headless host, the shipped tables and a fresh progress model, the log captured.</summary>
internal sealed class WidgetWorld : IDisposable
{
    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    public WidgetWorld(EGameStateType first = EGameStateType.Empty, IRenderer? renderer = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder, renderer: renderer);
        Log = new LogCapture();
        BootObjects.Build(first);
        Host.StepFrames(2);
        TableArena.Core.Logging.Debugger.logSwitch = true;
        GameSaver.Instance.Load();
    }

    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>A node with the component, switched on after the set-up ran (so it wakes with its fields set).</summary>
    public static T Make<T>(string name, Action<T>? setUp = null, Transform? parent = null) where T : Component, new()
    {
        var obj = RectTransform.CreateObject(name, parent);
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        setUp?.Invoke(c);
        obj.SetActive(true);
        return c;
    }

    public static T Child<T>(Component parent, string name) where T : Component, new() =>
        RectTransform.CreateObject(name, parent.Transform).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
