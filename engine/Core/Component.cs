/*
 * Ties a piece of behaviour to its object and to the running World. The component holds its own
 * switch and lifecycle flags, while lookups are forwarded to the SceneObject and routines to the
 * World's Routines. SceneObject.AddComponent sets the owner before it asks the World to wake the
 * component, so callbacks can use the object and its transform. Subclasses override the empty
 * callbacks they need.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the virtual callbacks in the fixed
/// per-frame order of <see cref="World.RunFrame"/>; OnWake runs once (inside AddComponent for an active object),
/// OnStart once before the first Update.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    internal bool woken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyedCalled;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// A component has no name of its own: reading or setting it goes to the object, so a rename
    /// shows on all of the object's components. Before attachment it reads as empty and a set is
    /// dropped.
    /// </summary>
    public override string Name { get => SceneObject?.Name ?? ""; set { if (SceneObject is not null) SceneObject.Name = value; } }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // The flag is stored first so the World sees the new value. With no current World,
            // only the flag changes.
            World.Current?.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// The order matters: woken is tested before SceneObject, which is null until the component is
    /// attached.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && woken && SceneObject.ActiveInHierarchy && !DestroyRequested;

    /// <summary>
    /// A component counts as gone as soon as its object's destroy is requested, even if its own
    /// flag is not set. An unattached one is not alive either.
    /// </summary>
    protected override bool CheckAlive() => !DestroyRequested && SceneObject is not null && !SceneObject.DestroyRequested;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? FindInChildren<T>(bool includeInactive = false) where T : class => SceneObject.FindInChildren<T>(includeInactive);
    public T? FindInParents<T>() where T : class => SceneObject.FindInParents<T>();

    /// <summary>Runs the routine up to its first yield inside this call; it then resumes in the frame's routine phase.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Require().Routines.Start(this, routine);
    /// <summary>
    /// Stopping is a no-op when there is no current World, whereas StartRoutine demands one through
    /// World.Require.
    /// </summary>
    public void StopRoutine(Routine? routine) => World.Current?.Routines.Stop(routine);
    public void StopRoutine(string name) => World.Current?.Routines.Stop(this, name);
    public void StopAllRoutines() => World.Current?.Routines.StopAll(this);

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnTriggerEnter(ColliderRef other) { }
    protected internal virtual void OnTriggerStay(ColliderRef other) { }
    protected internal virtual void OnTriggerExit(ColliderRef other) { }

    /// <summary>
    /// Returns the lifecycle to its state before waking, so the callbacks can run again. The
    /// enabled switch and the owner are kept.
    /// </summary>
    internal void ResetLifecycle()
    {
        woken = started = enabledCalled = destroyedCalled = false;
        DestroyRequested = false;
    }
}
