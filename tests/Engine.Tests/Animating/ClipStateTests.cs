/*
 * Tests pin down the time, speed and play state of a ClipAnimation's clips, which a caller reaches
 * by clip name through the indexer. Lid puts the clips on one object, and Clip makes a curve that
 * turns it about X evenly over one second, so the angle tells the clip's time: 0.25 s is 22.5
 * degrees. Time and speed are set on the state before Play, then the host is stepped in quarters
 * of a second.
 */
using System.Numerics;

namespace Engine.Tests.Animating;

[Collection("Host")]
public sealed class ClipStateTests
{
    // A lid that opens from 0 to 90 degrees in one second.
    static AnimationClip Clip(string name, float degrees = 90, bool loop = false) => new()
    {
        Name = name,
        Length = 1,
        Loop = loop,
        Curves = [new ClipCurve { Property = "euler.x", Keys = [[0, 0], [1, degrees]] }],
    };

    /// <summary>
    /// Called without clips it gives an animation with nothing to play, which the default-clip test
    /// uses.
    /// </summary>
    static (SceneObject, ClipAnimation) Lid(params AnimationClip[] clips)
    {
        var obj = new SceneObject("lid");
        var anim = obj.AddComponent<ClipAnimation>();
        anim.Clips.AddRange(clips);
        return (obj, anim);
    }

    [Fact]
    public void The_default_clip_is_the_named_one_else_the_first_and_none_without_clips()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Lid(Clip("Open"), Clip("Close"));
        Assert.Equal("Open", anim.Default!.Name);
        anim.DefaultClip = "Close";
        Assert.Equal("Close", anim.Default!.Name);
        // A default name that matches no clip gives null; the fallback to the first clip applies
        // when no name is set.
        anim.DefaultClip = "Missing";
        Assert.Null(anim.Default);
        Assert.Null(Lid().Item2.Default);
        Assert.False(Lid().Item2.Play());
    }

    [Fact]
    public void Speed_minus_one_from_the_end_runs_down_to_zero_shows_the_first_pose_and_stops()
    {
        using var host = new HeadlessHost();
        var (obj, anim) = Lid(Clip("Open"));
        var state = anim["Open"]!;
        // Speed -1 runs towards zero, so the time has to be put at the end first.
        state.Time = state.Length;
        state.Speed = -1;
        anim.Play("Open");
        // No frame has been stepped yet: Play itself already shows the pose at the state's time.
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.X, 2);
        host.StepFrames(2, 0.25f);
        Assert.Equal((true, 0.5f), (anim.IsPlaying, state.Time));
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.X, 2);
        // Three more steps would lead to 0.5 - 0.75 = -0.25; the time is held at 0, and the first
        // pose is shown before the clip stops.
        host.StepFrames(3, 0.25f);
        Assert.Equal((false, 0f), (anim.IsPlaying, state.Time));
        Assert.Equal(0f, obj.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_set_time_starts_the_next_play_there_and_a_stop_rewinds_it()
    {
        using var host = new HeadlessHost();
        var (obj, anim) = Lid(Clip("Open"));
        var state = anim["Open"]!;
        state.Time = 0.5f;
        anim.Play("Open");
        // Play keeps the time that was set: 0.5 + 0.25 = 0.75, which is 67.5 degrees.
        host.StepFrames(1, 0.25f);
        Assert.Equal(0.75f, state.Time, 4);
        anim.Stop("Open");
        Assert.Equal((false, 0f), (state.IsPlaying, state.Time));
        Assert.Equal(67.5f, obj.Transform.LocalEulerAngles.X, 2);   // a stop leaves the pose where it was
    }

    [Fact]
    public void Rewind_play_sample_stop_shows_the_first_frame()
    {
        using var host = new HeadlessHost();
        var (obj, anim) = Lid(Clip("Open"));
        anim.Play("Open");
        host.StepFrames(3, 0.25f);
        anim.Rewind("Open");
        Assert.Equal(67.5f, obj.Transform.LocalEulerAngles.X, 2);   // rewinding alone moves nothing
        anim.Play("Open");
        // Writes the pose for the current time without a frame passing. It has to come before
        // Stop, which leaves the pose as it is.
        anim.Sample();
        anim.Stop("Open");
        Assert.Equal(0f, obj.Transform.LocalEulerAngles.X, 2);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Playing_a_clip_stops_the_others_of_its_layer_only()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Lid(Clip("Open"), Clip("Close"), Clip("Wink", loop: true));
        // Must be set before playing: Wink then lies on another layer than Open and Close, which
        // share the default one.
        anim["Wink"]!.Layer = 1;
        anim.Play("Wink");
        anim.Play("Open");
        host.StepFrames(1, 0.25f);
        anim.Play("Close");
        // Open was at 0.25 s; being displaced by Close both stops and rewinds it.
        Assert.Equal((false, 0f), (anim.IsPlayingClip("Open"), anim["Open"]!.Time));
        Assert.True(anim.IsPlayingClip("Close"));
        Assert.True(anim.IsPlayingClip("Wink"));
    }

    [Fact]
    public void A_looping_clip_played_backwards_wraps_to_its_end()
    {
        using var host = new HeadlessHost();
        var (_, anim) = Lid(Clip("Spin", loop: true));
        anim["Spin"]!.Speed = -1;
        anim.Play("Spin");
        // 0 - 0.25 falls below the start and wraps round the length of 1 to 0.75, where a clip
        // without loop would stop.
        host.StepFrames(1, 0.25f);
        Assert.Equal(0.75f, anim["Spin"]!.Time, 4);
        Assert.True(anim.IsPlaying);
    }
}
