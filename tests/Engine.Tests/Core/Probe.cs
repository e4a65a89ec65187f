namespace Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Probe : Component
{
    public Journal? Journal;
    public string Label = "";
    public Probe? Peer;
    public SceneObject? Other;
    public List<SceneObject> Friends = [];
    public Action? OnUpdate;

    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void Update() { Note("update"); OnUpdate?.Invoke(); }
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnAppQuit() => Note("quit");
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "unpause");
    protected internal override void OnAppFocus(bool focused) => Note(focused ? "focus" : "blur");
}

/// <summary>A shared record of callbacks; not a plain list, so clones keep writing to the same one.</summary>
public sealed class Journal : List<string>;

/// <summary>A component with no callbacks of its own, to host routines.</summary>
public sealed class Runner : Component;
