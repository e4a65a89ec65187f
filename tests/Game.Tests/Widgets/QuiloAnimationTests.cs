/*
 * Tests the QuiloAnimation widget, which drives a ClipAnimation on the same object and reports the
 * end of a play. A Rig builds both, collects the callbacks in Calls and steps frames of 0.25 s, so
 * the one-second clip takes four frames and its angle tells the play time: 45 degrees is half a
 * second. Each test starts a play, steps part of the way, checks state and angle, and then steps
 * past the end to see which callback came and how often.
 */
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;
using static TableArena.UI.Widgets.QuiloAnimation;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class QuiloAnimationTests
{
    // One second from 0 to 90 degrees about x.
    internal static AnimationClip Clip(string name) => new()
    {
        Name = name,
        Length = 1,
        Curves = [new ClipCurve { Property = "euler.x", Keys = [[0, 0], [1, 90]] }],
    };

    sealed class Rig
    {
        public readonly LocalisationScope Scope;
        public readonly SceneObject Obj = RectTransform.CreateObject("chest");
        public readonly ClipAnimation? Player;
        public readonly QuiloAnimation Widget;
        public readonly List<string> Calls = [];

        public Rig(LocalisationScope scope, bool withPlayer = true, params string[] clips)
        {
            Scope = scope;
            if (withPlayer)
            {
                Player = Obj.AddComponent<ClipAnimation>();
                // Without clip names the rig gets "Open" and "Close". Both have the same curve, so
                // an angle alone does not tell which clip is playing.
                foreach (var c in clips.Length == 0 ? ["Open", "Close"] : clips) Player.Clips.Add(Clip(c));
            }
            // The widget comes after the player because it looks for one when it wakes and logs an
            // error if there is none.
            Widget = Obj.AddComponent<QuiloAnimation>();
            Widget.OnForwardFinished = () => Calls.Add("forward");
            Widget.OnBackwardFinished = () => Calls.Add("backward");
        }

        public float Angle => MathF.Round(Obj.Transform.LocalEulerAngles.X, 2);
        public void Frames(int n) => Scope.Host.StepFrames(n, 0.25f);
        /// <summary>
        /// The log belongs to the scope, so two rigs on one scope see each other's errors.
        /// </summary>
        public IEnumerable<string> Errors => Scope.Log.Errors;
    }

    public static TheoryData<PlayMode, string, float> Plays => new()
    {
        { PlayMode.Forward, "forward", 90f },
        { PlayMode.Backward, "backward", 0f },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_forward_or_backward_play_calls_its_callback_once_at_the_end(PlayMode mode, string call, float endAngle)
    {
        using var scope = new LocalisationScope(withTables: false);
        var rig = new Rig(scope);
        Assert.Equal(["Open", "Close"], rig.Widget.Clips);
        rig.Widget.Play(mode, "Open");
        rig.Frames(2);
        // Half a second is the middle of the clip in both directions, so 45 degrees holds for
        // forward and backward alike.
        Assert.Equal((AnimationState.Playing, 45f), (rig.Widget.AnimState, rig.Angle));
        // Six more frames run far past the end, so a callback repeated each frame would show up in
        // Calls.
        rig.Frames(6);
        Assert.Equal([call], rig.Calls);
        Assert.Equal((AnimationState.Finished, endAngle), (rig.Widget.AnimState, rig.Angle));
    }

    [Fact]
    public void Pause_then_resume_after_a_forward_play_goes_on_from_the_paused_time_and_calls_forward_finished()
    {
        using var scope = new LocalisationScope(withTables: false);
        var rig = new Rig(scope);
        rig.Widget.Play(PlayMode.Forward, "Open");
        rig.Frames(2);
        rig.Widget.Play(PlayMode.Pause, "Open");
        // Two frames of 0.25 s give the paused time of 0.5 s, the point from which Resume has to
        // go on.
        Assert.Equal(0.5f, rig.Widget.m_pauseTime);
        rig.Frames(3);
        // A pause itself ends as Finished, so this state alone does not mean that the clip was
        // played to its end.
        Assert.Equal((AnimationState.Finished, 45f), (rig.Widget.AnimState, rig.Angle));   // a pause ends without a call
        Assert.Empty(rig.Calls);

        rig.Widget.Play(PlayMode.Resume, "Open");
        rig.Frames(1);
        // Resume goes back to the mode before the pause, which decides the callback at the end.
        // One frame from 0.5 s gives 0.75 s, and 0.75 of 90 degrees is 67.5.
        Assert.Equal((PlayMode.Forward, 67.5f), (rig.Widget.m_mode, rig.Angle));
        rig.Frames(4);
        Assert.Equal(["forward"], rig.Calls);
    }

    [Fact]
    public void Play_none_shows_the_first_frame_and_never_finishes()
    {
        using var scope = new LocalisationScope(withTables: false);
        var rig = new Rig(scope);
        rig.Widget.Play(PlayMode.Forward, "Open");
        rig.Frames(3);
        // None takes the clip back to its first frame and stops the player, cutting off a play
        // that stood at 0.75 s.
        rig.Widget.Play(PlayMode.None, "Open");
        Assert.Equal((AnimationState.None, 0f, false), (rig.Widget.AnimState, rig.Angle, rig.Player!.IsPlaying));
        rig.Frames(6);
        Assert.Equal(AnimationState.None, rig.Widget.AnimState);
        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void An_empty_name_plays_the_default_clip_and_without_one_logs_the_check()
    {
        using var scope = new LocalisationScope(withTables: false);
        var rig = new Rig(scope);
        rig.Player!.DefaultClip = "Close";
        rig.Widget.Play(PlayMode.Forward, "");
        Assert.Equal("Close", rig.Player.CurrentClip);

        var bare = new Rig(scope);
        // With no default and no clips left there is nothing to choose, so the play is refused
        // with an error, and state and mode stay None.
        bare.Player!.Clips.Clear();
        bare.Widget.Play(PlayMode.Forward, null);
        Assert.Contains("[QuiloAnimation] 检查！做东西太随意！Animation都是坏的，clip有问题！", bare.Errors.Select(Tail));
        Assert.Equal((AnimationState.None, PlayMode.None), (bare.Widget.AnimState, bare.Widget.m_mode));
    }

    [Fact]
    public void Without_a_player_or_with_an_unknown_clip_each_operation_logs_and_nothing_changes_or_calls_back()
    {
        using var scope = new LocalisationScope(withTables: false);
        var rig = new Rig(scope, withPlayer: false);
        rig.Widget.Play(PlayMode.Forward, "Open");
        rig.Widget.Play(PlayMode.Backward, "Open");
        rig.Widget.PlayForward("Open");
        rig.Widget.Pause("Open");
        rig.Widget.Resume("Open");
        rig.Widget.PlayNone("Open");
        rig.Widget.AnimationFinished();   // bound in scenes; with nothing played it calls nobody
        rig.Frames(4);
        // One line comes from waking and one from each of the six operations. Play hands on to the
        // method for its mode, so its lines carry that method's name, and PlayNone logs as Rewind.
        Assert.Equal(
            ["Awake m_animation is null", "PlayForward m_animation is null", "PlayBackward m_animation is null", "PlayForward m_animation is null",
             "Pause m_animation is null", "Resume m_animation is null", "Rewind m_animation is null"],
            rig.Errors.Select(Tail).Where(e => e.Contains("m_animation", StringComparison.Ordinal)));
        Assert.Equal(PlayMode.None, rig.Widget.m_mode);
        Assert.Empty(rig.Calls);

        var named = new Rig(scope);
        // The player exists here but has no clip "Lid". The error must name the missing clip, and
        // nothing may start.
        named.Widget.Play(PlayMode.Forward, "Lid");
        Assert.Contains(named.Errors, e => e.Contains("Lid", StringComparison.Ordinal));
        Assert.Equal((AnimationState.None, false), (named.Widget.AnimState, named.Player!.IsPlaying));
    }

    /// <summary>
    /// Cuts the log prefix up to and including the first "]: ". If that mark is absent, IndexOf
    /// gives -1 and the first two characters are dropped instead.
    /// </summary>
    static string Tail(string logLine) => logLine[(logLine.IndexOf("]: ", StringComparison.Ordinal) + 3)..];
}
