using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>
/// Base of the event-driven screens: registers the screen's event map when it wakes (owned by its object, so the bus
/// skips it once the object is gone), detaches it when destroyed, and shows or hides the root object.
/// </summary>
public class UIBase : Component, IDisposable
{
    public Texture?[]? m_managedTextures;
    public SceneObject? m_uiObj;
    protected bool m_destroyed;

    /// <summary>The screen's object; none once the screen was released.</summary>
    public SceneObject? gameObject => m_destroyed ? null : SceneObject;

    public bool Destroyed => m_destroyed;

    protected sealed override void OnWake()
    {
        var bus = GameSystem.EventMgr;
        if (bus is not null)
            foreach (var entry in GetUIEventMap()) bus.AddListener(entry.m_key, entry.m_handle, gameObject);
        OnAwaked();
    }

    protected sealed override void OnStart() => OnStarted();

    protected sealed override void OnDestroyed()
    {
        // The map is built again, so it must name the same keys and listeners every time.
        var bus = GameSystem.EventMgr;
        if (IsAlive(bus))
            foreach (var entry in GetUIEventMap()) bus!.DetachListener(entry.m_key, entry.m_handle);
        OnUIDestroyed();
    }

    public virtual void ReleaseTexture()
    {
        if (m_managedTextures is null) return;
        foreach (var texture in m_managedTextures)
            if (texture is not null) ResourceFolder.Unload(texture);
    }

    public virtual void Release()
    {
        ReleaseTexture();
        m_destroyed = true;
    }

    public virtual void Dispose() { }

    public virtual List<SysEventData> GetUIEventMap() => [];

    protected virtual void OnAwaked() { }

    protected virtual void OnStarted() { }

    /// <summary>The screen's destruction hook (the engine's own callback of that moment detaches the event map first).</summary>
    protected virtual void OnUIDestroyed() { }

    protected virtual void OnShowed(IEvent? evt) { }

    protected virtual void OnHided(IEvent? evt) { }

    public bool Show(IEvent? evt)
    {
        Jq3Helper.SetObjActive(m_uiObj, true);
        OnShowed(evt);
        return true;
    }

    public bool Hide(IEvent? evt)
    {
        Jq3Helper.SetObjActive(m_uiObj, false);
        OnHided(evt);
        return true;
    }

    public bool IsShow
    {
        get
        {
            if (!IsAlive(m_uiObj))
            {
                Debugger.LogError("[UIBase] ui obj is null!");
                return false;
            }
            return m_uiObj!.ActiveSelf;
        }
    }

    public bool Toggle(IEvent? evt) => IsShow ? Hide(evt) : Show(evt);
}
