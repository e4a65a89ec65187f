using System.Numerics;

namespace Engine.Tests.Services;

public sealed class PointerEventsTests
{
    static readonly Vector2 EventAt = new(10, 20), PolledAt = new(300, 400);

    // Frames are "events:polled", events p (press) and r (release) in order, polled 1 when the poll found the button
    // down; each frame reads as the pointer's edges that frame: p pressed, h held, r released, - none.
    [Theory]
    [InlineData("pr:0 :0", "pr -")] // press and release in one frame
    [InlineData("prpr:0 :0 :0", "pr pr -")] // two clicks in one frame: the second waits a frame
    [InlineData("prp:1 :1 r:0", "pr ph r")] // a click then a press in one frame
    [InlineData("p:1 :1 :1 r:0 :0", "ph h h r -")] // a slow click both saw in the same frames
    [InlineData("p:0 :1 :1 r:1 :0", "ph h h r -")] // a slow click the poll saw a frame late
    [InlineData(":1 p:1 :1 :0 r:0", "ph h h r -")] // a slow click the poll saw a frame early
    [InlineData("pr:1 :1 :0", "pr - -")] // a quick click the poll caught pressed, and still finds pressed a frame on
    [InlineData(":1 pr:1 :0", "ph r -")] // a quick click the poll caught pressed a frame before its events came
    [InlineData(":0 :1 :1 :0 :0", "- ph h r -")] // no events at all: the polled state alone
    [InlineData(":1 :1 r:0 :0", "ph h r -")] // a press the events missed (a focusing click) ends by its release event
    [InlineData("r:0 :0", "- -")] // a release whose press began outside the window
    public void Events_become_frames(string frames, string expected) => Assert.Equal(expected, Run(new PointerEvents(), frames));

    [Fact]
    public void A_full_queue_loses_events_and_the_polled_state_puts_the_button_right_once_drained()
    {
        // The fifth event (a press the poll finds held) finds the queue full.
        Assert.Equal("pr pr ph h", Run(new PointerEvents(capacity: 4), "prprp:1 :1 :1 :1"));
    }

    [Fact]
    public void A_quick_click_lands_where_its_events_came_and_reads_as_a_scripted_click()
    {
        var events = new PointerEvents();
        var window = new InputState();
        events.Add(true, EventAt);
        events.Add(false, EventAt);
        window.BeginFrame();
        events.Apply(window, PolledAt, polledDown: false);

        var scripted = new InputState();
        var input = new ScriptedInput();
        input.Click(EventAt);
        scripted.BeginFrame();
        input.Sample(scripted);

        Assert.Equal(Read(scripted), Read(window));
        Assert.Equal(EventAt, window.PointerPosition);

        window.BeginFrame();
        events.Apply(window, PolledAt, polledDown: false);
        Assert.Equal(PolledAt, window.PointerPosition);   // a frame without events follows the polled pointer
    }

    // The display's pointer map, physical button 1 first: a left-handed map swaps 1 and 3, 0 turns a button off.
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, 1, 1)]
    [InlineData(new byte[] { 3, 2, 1 }, 1, 3)]    // swapped: physical 1 is no left press
    [InlineData(new byte[] { 3, 2, 1 }, 3, 1)]    // and physical 3 is one
    [InlineData(new byte[] { 0, 2, 3 }, 1, 0)]    // turned off
    [InlineData(new byte[] { 3 }, 3, 3)]          // past the map's end: the button as it is
    [InlineData(new byte[0], 1, 1)]
    public void A_physical_button_stands_for_its_logical_one_under_the_pointer_map(byte[] map, int physical, int logical) =>
        Assert.Equal(logical, PointerEvents.LogicalButton(map, physical));

    static string Run(PointerEvents events, string frames)
    {
        var state = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (given, polled) = (frame[..frame.IndexOf(':')], frame[^1] == '1');
            foreach (var e in given) events.Add(e == 'p', EventAt);
            state.BeginFrame();
            events.Apply(state, PolledAt, polled);
            var edges = (state.PointerPressed ? "p" : "") + (state.PointerHeld ? "h" : "") + (state.PointerReleased ? "r" : "");
            seen.Add(edges.Length > 0 ? edges : "-");
        }
        return string.Join(' ', seen);
    }

    static (bool, bool, bool, Vector2, int, TouchPhase) Read(InputState s) =>
        (s.PointerPressed, s.PointerHeld, s.PointerReleased, s.PointerPosition, s.TouchCount, s.GetTouch(0).Phase);
}
