using Engine;

namespace TableArena.Core.Events;

/// <summary>A manager component whose event map is registered by <see cref="InitSelf"/>, not at wake-up, and detached when it is destroyed.</summary>
public class MonoBase_Manager : Component, IInitSelf
{
    public virtual void InitSelf() => AddEventListener();

    void IInitSelf.InitSelf() => InitSelf();

    protected override void OnDestroyed()
    {
        var bus = GameSystem.EventMgr;
        if (!IsAlive(bus)) return;
        foreach (var entry in GetUIEventMap()) bus!.DetachListener(entry.m_key, entry.m_handle);
    }

    public virtual List<SysEventData> GetUIEventMap() => [];

    protected void AddEventListener()
    {
        var bus = GameSystem.EventMgr;
        if (bus is null) return;
        foreach (var entry in GetUIEventMap()) bus.AddListener(entry.m_key, entry.m_handle, SceneObject);
    }
}
