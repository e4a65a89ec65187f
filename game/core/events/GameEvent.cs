namespace TableArena.Core.Events;

/// <summary>The event record every payload record derives from. The same record is handed to every listener.</summary>
public class GameEvent : IEvent
{
    public int m_key;
    public object? m_param1;
    public object? m_param2;

    public GameEvent(int key) => m_key = key;
    public GameEvent(EEventType key) : this((int)key) { }
    public GameEvent(int key, object? param1) : this(key) => m_param1 = param1;

    public GameEvent(int key, object? param1, object? param2) : this(key, param1) => m_param2 = param2;

    public int GetKey() => m_key;
    public object? GetParam1() => m_param1;
    public object? GetParam2() => m_param2;
}
