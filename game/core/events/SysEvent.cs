/*
 * Implements IEvent directly instead of deriving from GameEvent, so shared listeners must read it
 * through the interface; the one-argument constructor leaves both parameters null.
 */
namespace TableArena.Core.Events;

/// <summary>An event record keyed by its type.</summary>
public class SysEvent : IEvent
{
    public EEventType m_eventType;
    public object? m_param1;
    public object? m_param2;

    public SysEvent(EEventType type) => m_eventType = type;

    public SysEvent(EEventType type, object? param1, object? param2) : this(type)
    {
        m_param1 = param1;
        m_param2 = param2;
    }

    public int GetKey() => (int)m_eventType;
    public object? GetParam1() => m_param1;
    public object? GetParam2() => m_param2;
}
