using Engine;

namespace TableArena.Core.Events;

/// <summary>One registered listener, optionally bound to the object that owns it.</summary>
public sealed class EventManagerData
{
    public readonly bool m_objRelate;
    public readonly GameEventHandle? m_handle;
    public readonly SceneObject? m_gameObj;

    public EventManagerData(GameEventHandle? handle) => m_handle = handle;

    public EventManagerData(GameEventHandle? handle, SceneObject? owner)
    {
        m_handle = handle;
        m_gameObj = owner;
        m_objRelate = true;
    }

    /// <summary>Bound and its owner destroyed or absent: skipped, and dropped after the next dispatch.</summary>
    public bool IsOwnerGone => m_objRelate && !EngineObject.IsAlive(m_gameObj);
}
