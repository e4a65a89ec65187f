using System.Collections;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Core.Events;

/// <summary>
/// The event bus, game system 0. <see cref="TriggerEvent"/> calls every listener of the key at once, on the caller's
/// stack, in registration order, over a snapshot of the list; a failing listener is logged and the next one runs.
/// </summary>
public class EventManager : GameSystem
{
    public bool m_limitQueueProcesing;
    public float m_queueProcessTime;
    readonly Dictionary<int, List<EventManagerData>> m_listenerTable = [];
    readonly Queue<IEvent> m_eventQueue = new();
    readonly Dictionary<int, List<EventWaiter>> m_evtWaiterMap = [];

    public ETimerUpdateType TimerUpdateType => ETimerUpdateType.UpdateIn30;

    public bool AddListener(int key, GameEventHandle? handle) => Add(key, handle, new EventManagerData(handle));

    public bool AddListener(int key, GameEventHandle? handle, SceneObject? owner) => Add(key, handle, new EventManagerData(handle, owner));

    public bool AddListener(EEventType key, GameEventHandle? handle) => AddListener((int)key, handle);

    bool Add(int key, GameEventHandle? handle, EventManagerData data)
    {
        if (handle is null)
        {
            Debugger.LogWarning("AddListener failed due to no listener or event key specified.");
            return false;
        }
        if (!m_listenerTable.TryGetValue(key, out var list))
        {
            list = [];
            m_listenerTable[key] = list;
        }
        list.Add(data);
        return true;
    }

    /// <summary>Removes the first registration with an equal listener, whatever its binding. True whenever the key has a list.</summary>
    public bool DetachListener(int key, GameEventHandle? handle)
    {
        if (!m_listenerTable.TryGetValue(key, out var list)) return false;
        int index = list.FindIndex(d => d.m_handle is not null && d.m_handle.Equals(handle));
        if (index >= 0) list.RemoveAt(index);
        return true;
    }

    /// <summary>Dispatches at once; false when the key never had a listener list.</summary>
    public bool TriggerEvent(IEvent evt)
    {
        int key = evt.GetKey();
        bool result = false;
        if (m_listenerTable.TryGetValue(key, out var list))
        {
            var snapshot = list.ToArray();
            foreach (var data in snapshot)
            {
                if (data.m_handle is null || data.IsOwnerGone) continue;
                try { data.m_handle(evt); }
                catch (Exception e) { Debugger.LogError("Exception in EventTrigger: {0}", e.ToString()); }
            }
            foreach (var data in snapshot)
                if (data.IsOwnerGone) list.Remove(data);
            result = true;
        }
        if (m_evtWaiterMap.Remove(key, out var waiters))
            foreach (var waiter in waiters) waiter.m_event = evt;
        return result;
    }

    /// <summary>Registrations listed under the key, -1 when it has no list.</summary>
    internal int ListenerCount(int key) => m_listenerTable.TryGetValue(key, out var list) ? list.Count : -1;

    /// <summary>Registrations over every key (read only, for leak checks).</summary>
    public int AllListenerCount => m_listenerTable.Values.Sum(static l => l.Count);

    public bool QueueEvent(IEvent evt)
    {
        m_eventQueue.Enqueue(evt);
        return true;
    }

    public IEnumerator WaitEvent(EventWaiter waiter)
    {
        if (!m_evtWaiterMap.TryGetValue(waiter.m_eventKey, out var list))
        {
            list = [];
            m_evtWaiterMap[waiter.m_eventKey] = list;
        }
        list.Add(waiter);
        float waitTime = waiter.m_waitTime;
        float start = Clock.Time;
        while (true)
        {
            if (waiter.m_event is not null)
            {
                waiter.m_state = EEventWaiterState.Received;
                yield break;
            }
            if (waitTime > 0 && Clock.Time - start > waitTime)
            {
                waiter.m_state = EEventWaiterState.OutOfTime;
                yield break;
            }
            yield return null;
        }
    }

    public override void SysUpdate()
    {
        float spent = 0;
        while (m_eventQueue.Count > 0 && (!m_limitQueueProcesing || spent <= m_queueProcessTime))
        {
            TriggerEvent(m_eventQueue.Dequeue());
            if (m_limitQueueProcesing) spent += Clock.DeltaTime;
        }
    }

    public override void SysFinalize()
    {
        base.SysFinalize();
        m_listenerTable.Clear();
        m_eventQueue.Clear();
    }
}
