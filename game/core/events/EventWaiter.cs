namespace TableArena.Core.Events;

/// <summary>Waits for one dispatch of a key, up to a time limit.</summary>
public sealed class EventWaiter
{
    public const float m_defaultWaitTime = 10f;

    public int m_eventKey;
    public float m_waitTime;
    public IEvent? m_event;
    public EEventWaiterState m_state = EEventWaiterState.Waiting;

    public EventWaiter(int key) : this(key, m_defaultWaitTime) { }

    public EventWaiter(int key, float waitTime)
    {
        m_eventKey = key;
        m_waitTime = waitTime;
    }
}
