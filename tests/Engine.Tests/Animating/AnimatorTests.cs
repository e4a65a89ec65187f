/*
 * Tests drive an Animator and a ClipAnimation through a HeadlessHost, stepping frames by hand and
 * reading back state names, poses, events and log lines. Start parses the Body controller text and
 * puts an Animator on a new object; a test then sets parameters, steps the host and looks at layer
 * 0, since a transition is taken in a step and not when its parameter is set. The
 * broken-controller test edits Body as text, and the last two tests bring their own JSON. Timings
 * in the tests follow from the durations in that JSON, so a change there moves the expected values
 * too.
 */
using System.Numerics;
using System.Text;

namespace Engine.Tests.Animating;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// EngineLog.Logged is static: a test running alongside could add lines to the list another test
/// counts.
/// </summary>
[Collection("Host")]
public sealed class AnimatorTests
{
    /// <summary>
    /// The comment and the trailing comma after the last parameter are part of the test: the reader
    /// must accept both. The exact spacing matters too, because the broken-controller cases find
    /// their place in this text by plain string replacement.
    /// </summary>
    const string Body = """
        {
          // the people body, cut down
          "parameters": [
            { "name": "Move", "type": "Trigger" },
            { "name": "Show", "type": "Trigger" },
            { "name": "Vehicle", "type": "Int" },
          ],
          "layers": [{
            "name": "Base",
            "defaultState": "Idle",
            "states": [
              { "name": "Idle", "duration": 1, "loop": true },
              { "name": "Move", "duration": 0.5, "loop": true, "pose": { "bob": 0.2, "frequency": 2 } },
              { "name": "Car", "duration": 1, "loop": true },
              { "name": "Board", "duration": 1, "loop": true },
              { "name": "Show", "duration": 0.5, "endEvent": "OnShowFinish",
                "events": [{ "time": 0.25, "function": "OnHalf", "argument": "open" }] }
            ],
            "transitions": [
              { "from": "Idle", "to": "Move", "duration": 0.1, "conditions": [{ "parameter": "Move", "mode": "If" }] },
              { "from": "Any", "to": "Car", "duration": 0, "conditions": [{ "parameter": "Vehicle", "mode": "Equals", "threshold": 1 }] },
              { "from": "Any", "to": "Board", "duration": 0, "conditions": [{ "parameter": "Vehicle", "mode": "Equals", "threshold": 2 }] },
              { "from": "Any", "to": "Show", "duration": 0, "canTransitionToSelf": true, "conditions": [{ "parameter": "Show", "mode": "If" }] },
              { "from": "Show", "to": "Idle", "duration": 0, "exitTime": 1 }
            ]
          }]
        }
        """;

    /// <summary>
    /// Records the calls in order, so that a test can check both the number of calls and their
    /// sequence. It has to sit on the same object as the Animator or ClipAnimation that raises the
    /// events.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Reached by its name from the "function" entries in the JSON, although it is private,
        /// with the event's "argument" as its parameter. Renaming it here means renaming it in the
        /// JSON as well; the same holds for OnShowFinish and "endEvent".
        /// </summary>
        void OnHalf(string arg) => Calls.Add("half " + arg);
        public void OnShowFinish() => Calls.Add("finish");
    }

    /// <summary>
    /// The caller takes over the host and must dispose it, which the tests do with "using var _ =
    /// host". The host is made before the object and the Animator.
    /// </summary>
    static (HeadlessHost host, Animator animator) Start()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("body");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorControllerReader.ReadController(Encoding.UTF8.GetBytes(Body), "body.controller.json");
        return (host, animator);
    }

    /// <summary>An object's name is its document's, and so is a state's: the warnings quote them printable and cut.</summary>
    [Fact]
    public void A_warning_quotes_the_objects_and_the_states_names_printable_and_cut()
    {
        var (host, a) = Start();
        using var _ = host;
        // Terminal sequences (set the title, clear the screen) followed by 4000 letters: the first
        // part tests the escaping, the second the cutting.
        var named = "\u001b]0;TITLE\u0007\u001b[2J" + new string('x', 4000);
        a.SceneObject.Name = named;
        var logged = new List<string>();
        EngineLog.Logged += (m, _, _) => logged.Add(m);
        // No state and no parameter has this name, so the two calls give one warning apiece, hence
        // the count of 2.
        a.Play(named);
        a.SetFloat(named, 1);
        Assert.Equal(2, logged.Count);
        Assert.All(logged, line =>
        {
            Assert.StartsWith("Animator on \\x1B]0;TITLE\\x07\\x1B[2Jxxx", line, StringComparison.Ordinal);
            Documents.FileTextTests.AssertPrintable(line);
            // A warning quotes two names, the object's and the state's or parameter's, so the
            // limit is two cut names plus 60 characters for the fixed words.
            Assert.True(line.Length <= 2 * FileText.NameLength + 60, $"{line.Length} characters: {line}");
        });
    }

    [Fact]
    public void A_trigger_takes_its_transition_and_a_reset_one_does_not()
    {
        var (host, a) = Start();
        using var _ = host;
        // Nothing is evaluated between these two calls, so the trigger is gone again before the
        // next step could use it.
        a.SetTrigger("Move");
        a.ResetTrigger("Move");
        host.StepFrames(3);
        Assert.Equal("Idle", a.GetCurrentStateName(0));

        a.SetTrigger("Move");
        // Half of the 0.1 s blend from Idle to Move. During a blend the current state is still the
        // outgoing one and the next state is the incoming one.
        host.Step(0.05f);
        Assert.Equal(("Idle", "Move"), (a.GetCurrentStateName(0), a.GetNextStateName(0)));
        Assert.False(a.GetTrigger("Move"), "the transition uses the trigger up");
        // 0.05 + 0.06 = 0.11 s is past the 0.1 s blend, so Move has become current. With no blend
        // running, the next state's name is the empty string and not null.
        host.Step(0.06f);
        Assert.Equal(("Move", ""), (a.GetCurrentStateName(0), a.GetNextStateName(0)));
    }

    /// <summary>
    /// 0 equals neither threshold, so Idle stays. For 1 and 2 the transition starts from "Any" and
    /// its condition remains true inside the target state; without "canTransitionToSelf" it must
    /// not be taken again there.
    /// </summary>
    [Theory]
    [InlineData(1, "Car")]
    [InlineData(2, "Board")]
    [InlineData(0, "Idle")]
    public void An_int_parameter_selects_the_state(int vehicle, string state)
    {
        var (host, a) = Start();
        using var _ = host;
        a.SetInteger("Vehicle", vehicle);
        host.StepFrames(3);
        Assert.Equal(state, a.GetCurrentStateName(0));
        // Held in the state it leads to: no restart every frame.
        Assert.True(a.GetNormalizedTime(0) > 0.04f);
    }

    [Fact]
    public void The_named_event_and_the_end_callback_fire_once_per_play()
    {
        var (host, a) = Start();
        using var _ = host;
        var receiver = a.SceneObject.AddComponent<Receiver>();
        var ended = new List<string>();
        a.ClipEnded += (state, layer) => ended.Add(state + layer);
        a.SetTrigger("Show");
        // 60 steps of 0.05 s make 3 s: enough for the 0.5 s Show, its return to Idle at exitTime
        // 1, and several Idle loops in which a repeated event would show up.
        host.StepFrames(60, 0.05f);
        Assert.Equal(["half open", "finish"], receiver.Calls);
        // An entry is the state's name followed by its layer index, so "Show0" is Show on layer 0.
        // The filter leaves other states' entries out of the check.
        Assert.Equal(["Show0"], ended.Where(s => s.StartsWith("Show", StringComparison.Ordinal)));
        Assert.Equal("Idle", a.GetCurrentStateName(0));

        // A second play must raise both calls again, so whatever marks an event as fired has to be
        // cleared when the state is entered anew, even with the same Animator and receiver.
        a.SetTrigger("Show");
        host.StepFrames(60, 0.05f);
        Assert.Equal(["half open", "finish", "half open", "finish"], receiver.Calls);
    }

    [Fact]
    public void A_state_pose_moves_the_object_and_speed_scales_time()
    {
        var (host, a) = Start();
        using var _ = host;
        // A start position other than zero shows that the pose is added to the object's own place:
        // X has to remain 1 while the bob changes Y.
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        a.SetTrigger("Move");
        // The step is longer than the 0.1 s blend, so Move counts in full. 0.125 s at 2 Hz is 0.25
        // of a cycle, and 0.2 * sin(90°) gives the expected 0.2.
        host.Step(0.125f); // into Move and a quarter cycle at 2 Hz: the top of the bob
        Assert.Equal(1f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(0.2f, a.Transform.LocalPosition.Y, 3);

        // With speed 0 the state's time stands still, so the bob is worked out for the same moment
        // again. The comparison below is therefore exact, without a tolerance.
        a.Speed = 0f;
        var y = a.Transform.LocalPosition.Y;
        host.StepFrames(3, 0.1f);
        Assert.Equal(y, a.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The rows cover an unknown state, an unknown parameter, a mode that does not fit the
    /// parameter's type, and a misspelt key, which must be refused and not skipped. Transitions are
    /// counted from 1 in the message: the first one in Body is "transition 1".
    /// </summary>
    [Theory]
    [InlineData("\"to\": \"Move\"", "\"to\": \"Run\"", "transition 1 (Idle -> Run): unknown state \"Run\"")]
    [InlineData("\"parameter\": \"Move\"", "\"parameter\": \"Walk\"", "unknown parameter \"Walk\"")]
    [InlineData("\"mode\": \"Equals\", \"threshold\": 1", "\"mode\": \"If\", \"threshold\": 1", "If does not apply to the Int parameter \"Vehicle\"")]
    [InlineData("\"duration\": 0.5, \"endEvent\"", "\"durationn\": 0.5, \"endEvent\"", "durationn")]
    public void A_broken_controller_is_an_error_naming_the_file_and_the_place(string from, string to, string expected)
    {
        // If the searched text no longer occurs in Body, nothing is replaced, the controller stays
        // valid and the test fails because no exception comes.
        var json = Body.Replace(from, to, StringComparison.Ordinal);
        var e = Assert.Throws<FormatException>(() => AnimatorControllerReader.ReadController(Encoding.UTF8.GetBytes(json), "body.controller.json"));
        Assert.StartsWith("body.controller.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clip_plays_on_its_object_by_name_with_its_events()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("lid");
        var receiver = obj.AddComponent<Receiver>();
        var clip = AnimatorControllerReader.ReadClip(Encoding.UTF8.GetBytes("""
            { "name": "Open", "length": 1,
              "curves": [{ "property": "euler.x", "keys": [[0, 0], [1, 90]] }],
              "events": [{ "time": 0.5, "function": "OnHalf", "argument": "lid" }] }
            """), "open.anim.json");
        var anim = obj.AddComponent<ClipAnimation>();
        anim.Clips.Add(clip);
        Assert.True(anim.Play("Open"));
        // An unknown name returns false and leaves the clip that is already playing alone, as the
        // steps below show.
        Assert.False(anim.Play("Close"));
        // Two steps of 0.25 s reach 0.5 s, halfway between the keys 0 and 90, hence 45 degrees. It
        // is also the time of the event.
        host.StepFrames(2, 0.25f);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.X, 2);
        // Now 1.5 s have passed for a clip of 1 s that does not loop: it stops, holds its last
        // key, and the event has still fired a single time.
        host.StepFrames(4, 0.25f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.X, 1);
        Assert.Equal(["half lid"], receiver.Calls);
    }

    [Fact]
    public void Layers_with_motion_compose_and_a_later_clip_overrides_the_channels_it_keys()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("rider");
        var leg = new SceneObject("Leg");
        leg.Transform.SetParent(obj.Transform, false);
        var animator = obj.AddComponent<Animator>();
        // Neither layer names a default state, so the first one listed is the start. The
        // transition to Seat has no "from" and is still taken out of OnFoot. OnFoot has no pose
        // and no clip, so at first the Base layer alone shows.
        animator.Controller = AnimatorControllerReader.ReadController(Encoding.UTF8.GetBytes("""
            { "parameters": [{ "name": "Vehicle", "type": "Int" }],
              "layers": [
                { "name": "Base", "states": [{ "name": "Run", "loop": true, "pose": { "offset": [0, 0.5, 0] },
                    "clip": { "length": 1, "curves": [{ "path": "Leg", "property": "euler.x", "keys": [[0, 30], [1, 30]] }] } }] },
                { "name": "Ride", "states": [
                    { "name": "OnFoot", "loop": true },
                    { "name": "Seat", "loop": true, "pose": { "offset": [0, 0.25, 0] },
                      "clip": { "length": 1, "curves": [{ "path": "Leg", "property": "euler.x", "keys": [[0, -80], [1, -80]] }] } }],
                  "transitions": [{ "to": "Seat", "duration": 0, "conditions": [{ "parameter": "Vehicle", "mode": "Equals", "threshold": 2 }] }] }
              ] }
            """), "rider.controller.json");
        host.StepFrames(2);
        Assert.Equal((0.5f, 30f), (obj.Transform.LocalPosition.Y, leg.Transform.LocalEulerAngles.X), new ToleranceComparer());
        animator.SetInteger("Vehicle", 2);
        host.StepFrames(2);
        // Pose offsets of the layers add up: 0.5 + 0.25 = 0.75. A clip channel is replaced by the
        // later layer: the leg turns to -80, not to 30 - 80 = -50.
        Assert.Equal((0.75f, -80f), (obj.Transform.LocalPosition.Y, Signed(leg.Transform.LocalEulerAngles.X)), new ToleranceComparer());
    }

    /// <summary>
    /// Brings an angle read back in the range 0 to 360 to the signed form the keys use: 280 becomes
    /// -80, while 180 itself stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// The first item is a position and the second an angle in degrees, which gets ten times
        /// the tolerance.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-2f;
        /// <summary>
        /// Values that are equal within a tolerance must share a hash code, and a constant is the
        /// simplest one that fulfils this.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
