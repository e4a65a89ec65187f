namespace TableArena.Core.Events;

/// <summary>
/// A plain object with an event map, registered unbound. The map is registered by <see cref="Register"/> rather than
/// the base constructor, so a subclass's map is complete when it is read.
/// </summary>
public class ClassEventBase
{
    bool registered;

    public virtual List<SysEventData> GetUIEventMap() => [];

    protected void Register()
    {
        var bus = GameSystem.EventMgr;
        if (registered || bus is null) return;
        registered = true;
        foreach (var entry in GetUIEventMap()) bus.AddListener(entry.m_key, entry.m_handle);
    }

    public void Unregister()
    {
        var bus = GameSystem.EventMgr;
        if (!registered || bus is null) return;
        registered = false;
        foreach (var entry in GetUIEventMap()) bus.DetachListener(entry.m_key, entry.m_handle);
    }
}
