/*
 * Pins down how the event bus keeps listeners per integer key, in which order it calls them and
 * when it drops them. Each test creates the HeadlessHost first and then a bus on a fresh scene
 * object, so no listener carries over between buses. Results are read from captured locals, from
 * ListenerCount and from the return value of TriggerEvent, which tells whether the key has a list
 * and not whether a listener ran.
 */
using Engine;
using TableArena.Core.Events;

namespace TableArena.Tests.Core;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel, so host tests that share
/// this name take turns.
/// </summary>
[Collection("Host")]
public sealed class EventManagerTests
{
    static EventManager NewBus() => new SceneObject("EventManager").AddComponent<EventManager>();

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var bus = NewBus();
        var calls = new List<string>();
        // The throwing listener is added first, so "second" can appear in calls only if the bus
        // catches the exception per listener and not around the whole dispatch.
        bus.AddListener(5, _ => throw new InvalidOperationException("listener broke"));
        bus.AddListener(5, _ => { calls.Add("second"); return true; });
        Assert.True(bus.TriggerEvent(new GameEvent(5)));
        Assert.Equal(["second"], calls);
        Assert.Contains(log.Errors, m => m.Contains("]: Exception in EventTrigger: System.InvalidOperationException: listener broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// A key goes from having no list (false) to a list of one and then to an empty list, which
    /// stays registered. That is why the trigger on line two of the sequence fails while the one
    /// after the detach succeeds with calls still 0.
    /// </summary>
    [Fact]
    public void TriggerEvent_is_false_for_a_key_never_registered_and_true_for_an_emptied_list()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        int calls = 0;
        GameEventHandle handle = _ => { calls++; return false; };
        Assert.False(bus.TriggerEvent(new GameEvent(EEventType.StartLevel)));
        bus.AddListener(EEventType.StartLevel, handle);
        Assert.True(bus.DetachListener((int)EEventType.StartLevel, handle));
        Assert.True(bus.TriggerEvent(new GameEvent(EEventType.StartLevel)));
        Assert.Equal(0, calls);
        Assert.False(bus.DetachListener(99, handle));
    }

    [Fact]
    public void A_listener_bound_to_a_destroyed_owner_is_never_called_and_dropped_after_the_first_dispatch()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        var owner = new SceneObject("owner");
        EngineObject.Destroy(owner);
        int calls = 0;
        // Adding with a dead owner is accepted, hence the count of 2. The owner is checked at
        // dispatch, which skips the listener and removes its entry, leaving 1.
        bus.AddListener(3, _ => { calls++; return false; }, owner);
        bus.AddListener(3, _ => false);
        Assert.Equal(2, bus.ListenerCount(3));
        bus.TriggerEvent(new GameEvent(3));
        Assert.Equal(0, calls);
        Assert.Equal(1, bus.ListenerCount(3));
    }

    [Fact]
    public void An_owner_destroyed_during_a_dispatch_is_skipped_for_the_rest_of_it()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        var owner = new SceneObject("owner");
        int calls = 0;
        // This listener runs before the owned one and kills its owner, so the bus has to check the
        // owner just before each call; a single check at the start of the dispatch would let calls
        // reach 1.
        bus.AddListener(3, _ => { EngineObject.Destroy(owner); return false; });
        bus.AddListener(3, _ => { calls++; return false; }, owner);
        bus.TriggerEvent(new GameEvent(3));
        Assert.Equal(0, calls);
        Assert.Equal(1, bus.ListenerCount(3));
    }

    [Fact]
    public void The_same_listener_added_twice_runs_twice_and_one_detach_removes_one()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        int calls = 0;
        GameEventHandle handle = _ => { calls++; return false; };
        bus.AddListener(1, handle);
        bus.AddListener(1, handle);
        bus.TriggerEvent(new GameEvent(1));
        // Two entries give 2 calls; after one detach the remaining entry adds one more, which
        // makes 3.
        Assert.Equal(2, calls);
        bus.DetachListener(1, handle);
        bus.TriggerEvent(new GameEvent(1));
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Changes_made_during_a_dispatch_take_effect_at_the_next_one()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        var calls = new List<string>();
        GameEventHandle late = _ => { calls.Add("late"); return false; };
        GameEventHandle added = _ => { calls.Add("added"); return false; };
        // The second dispatch runs this lambda again and adds a second entry for added. That entry
        // also has to wait for the next dispatch, so "added" appears once in the last assertion
        // and not twice.
        bus.AddListener(2, _ => { calls.Add("first"); bus.DetachListener(2, late); bus.AddListener(2, added); return false; });
        bus.AddListener(2, late);
        bus.TriggerEvent(new GameEvent(2));
        Assert.Equal(["first", "late"], calls);
        calls.Clear();
        bus.TriggerEvent(new GameEvent(2));
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void An_absent_listener_is_refused()
    {
        using var host = new HeadlessHost();
        Assert.False(NewBus().AddListener(1, null));
    }

    [Fact]
    public void A_waiter_receives_the_next_dispatch_of_its_key_or_runs_out_of_time()
    {
        using var host = new HeadlessHost();
        var bus = NewBus();
        var received = new EventWaiter(4);
        var late = new EventWaiter(6, 0.5f);
        // Both routines must start before the trigger, otherwise the waiter for key 4 would not
        // yet be listening when its event passes.
        bus.StartRoutine(bus.WaitEvent(received));
        bus.StartRoutine(bus.WaitEvent(late));
        var evt = new GameEvent(4);
        bus.TriggerEvent(evt);
        // Forty frames have to outlast the 0.5 second limit of the second waiter, whose key 6 is
        // never triggered.
        host.StepFrames(40);
        Assert.Equal((EEventWaiterState.Received, evt), (received.m_state, (GameEvent)received.m_event!));
        Assert.Equal(EEventWaiterState.OutOfTime, late.m_state);
    }
}
