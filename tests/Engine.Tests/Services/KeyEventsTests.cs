namespace Engine.Tests.Services;

public sealed class KeyEventsTests
{
    // Frames are "events:polled". Events in order: a letter is a press from the key queue (no releases reported),
    // +A and -A a press and a release from a source that reports both; polled lists the keys down at the poll; a
    // frame starting with ! has a handler take A's press (UseKey). Each frame reads as each key's edges: d pressed,
    // h held, u released, keys joined by commas, - for none.
    [Theory]
    [InlineData("A: :", "Adu -")]                                   // pressed and released within the frame: a tap
    [InlineData("AA: : :", "Adu Adu -")]                            // pressed twice: the second waits a frame
    [InlineData("AAAA: : : : :", "Adu Adu Adu Adu -")]
    [InlineData("AB: :", "Adu,Bdu -")]                              // two keys: both in this frame
    [InlineData("AAB: : :", "Adu Adu,Bdu -")]                       // what came after a waiting press waits with it
    [InlineData("A:A :A :", "Adh Ah Au")]                           // held: the queue and the poll saw one press
    [InlineData(":A :A :", "Adh Ah Au")]                            // no events: the polled state alone
    [InlineData("AA:A :A :", "Adu Adh Au")]                         // a tap, then a press still held
    [InlineData("A:A A:A : :", "Adh Au Adu -")]                    // pressed again while held: let go in between
    [InlineData("+A-A+A-A: : :", "Adu Adu -")]
    [InlineData("+A-A+B-B+A-A: : :", "Adu,Bdu Adu -")]
    [InlineData("+A: :A :A -A: :", "Adh Ah Ah Au -")]               // events ahead of the poll
    [InlineData(":A +A:A -A:A :", "Adh Ah Au -")]                   // the poll ahead of the events
    [InlineData(":A +A-A: :", "Adh Au -")]                          // a held key pressed again and let go in one frame: no second press
    [InlineData("+A-A:A :A :", "Adu - -")]                          // a tap the poll still finds down a frame on counts once
    [InlineData("-A: :", "- -")]                                    // a release of a press never counted
    [InlineData("!AA: :", "- Adu")]                                 // a handler takes the first; the second still lands
    [InlineData("!A:A :A :", "Ah Ah -")]                            // a taken press's release is not reported
    public void Presses_become_frames(string frames, string expected) => Assert.Equal(expected, Run(new KeyEvents(), frames));

    [Fact]
    public void A_full_queue_loses_events_and_the_polled_state_puts_the_keys_right_once_drained()
    {
        // The fifth event (a press the poll finds held) finds the queue full: the poll's change came while A's events
        // were waiting, so only the drained queue sets it.
        Assert.Equal("Adu Adu Adh Au", Run(new KeyEvents(capacity: 4), "+A-A+A-A+A:A :A :A :"));
    }

    static string Run(KeyEvents events, string frames)
    {
        var state = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            bool use = frame.StartsWith('!');
            var (given, polled) = (frame[(use ? 1 : 0)..frame.IndexOf(':')], frame[(frame.IndexOf(':') + 1)..]);
            for (int i = 0; i < given.Length; i++)
            {
                if (given[i] is '+' or '-') events.Add(Key(given[i + 1]), given[i++] == '+');
                else events.AddPress(Key(given[i]));
            }
            state.BeginFrame();
            events.Apply(state, polled.Select(Key));
            if (use) state.UseKey(KeyCode.A);
            var keys = new List<string>();
            foreach (var name in "AB")
            {
                var key = Key(name);
                var edges = (state.GetKeyDown(key) ? "d" : "") + (state.GetKey(key) ? "h" : "") + (state.GetKeyUp(key) ? "u" : "");
                if (edges.Length > 0) keys.Add(name + edges);
            }
            seen.Add(keys.Count > 0 ? string.Join(',', keys) : "-");
        }
        return string.Join(' ', seen);
    }

    static KeyCode Key(char name) => KeyCode.A + (name - 'A');
}
