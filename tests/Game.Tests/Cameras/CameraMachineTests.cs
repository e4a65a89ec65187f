/*
 * Takes CameraController through its states Init, Delay, PlayAnim, ReadyCount and Follow on a
 * CameraFixture and checks position, turning and distance along the way. StartGame on the match
 * controller sends the camera to ReadyCount, from the straight move as well as from the intro, but
 * the change shows only after the next step. Following brings a fixture to the Follow state for
 * the tests of zoom and target tracking. The target stands at the origin unless a test moves it,
 * so an expected position is mostly CameraFixture.Behind times the follow distance.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Cameras;

/// <summary>The match camera's machine from the table view to the follow, on a stand-in target.</summary>
[Collection("Host")]
public sealed class CameraMachineTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Compares by distance, not per axis. A NaN position fails too, because no comparison with NaN
    /// is true.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    static CameraFixture Following(Action<CameraController>? tweak = null)
    {
        // The ready blend takes no time here, which shortens the way to Follow. The tweak runs
        // after this and may override it.
        var f = new CameraFixture().Start(c => { c.m_camMoveTimeInReadyCount = 0; tweak?.Invoke(c); });
        f.Step();
        f.Match.Controller.StartGame();
        // StepWhile returns at once when the camera is in another state, so the two waits have to
        // follow the order of the states.
        f.StepWhile(ECameraState.PlayAnim);
        f.StepWhile(ECameraState.ReadyCount);
        Assert.Equal(ECameraState.Follow, f.State);
        // One frame in Follow puts the camera on its follow point before a test begins.
        f.Step();
        return f;
    }

    [Fact]
    public void Without_a_target_the_camera_keeps_the_table_view_and_the_follow_point_is_the_origin()
    {
        using var f = new CameraFixture().Start(target: false);
        for (int i = 0; i < 5; i++) f.Step();
        Assert.Equal(ECameraState.Init, f.State);
        Near(CameraFixture.InitPos, f.CamT.Position);
        Near(CameraFixture.InitAngle, f.CamT.EulerAngles);
        Assert.Equal(Vector3.Zero, f.Cam.FollowPosition);
        // Called directly as well, since without a target it must leave the camera alone instead
        // of moving it to the origin.
        f.Cam.CameraFollowTarget();
        Near(CameraFixture.InitPos, f.CamT.Position);
    }

    [Fact]
    public void The_straight_move_goes_ten_along_forward_over_the_delay_then_the_intro_plays()
    {
        using var f = new CameraFixture().Start(c => { c.m_readyNeedDelay = true; c.m_readyDelayTime = 2; });
        // Read before the first step, because the move runs along the view the camera starts with.
        var forward = f.CamT.Forward;
        // This frame only enters Delay. The next four are 1 s of the 2 s move, so the camera has
        // gone 5 of its 10 units, and four more bring it to the end.
        f.Step(0.25f);
        Assert.Equal(ECameraState.Delay, f.State);
        f.Match.Host.StepFrames(4, 0.25f);
        Near(CameraFixture.InitPos + forward * 5, f.CamT.Position);
        f.Match.Host.StepFrames(4, 0.25f);
        Near(CameraFixture.InitPos + forward * 10, f.CamT.Position);
        Assert.Equal(ECameraState.Delay, f.State);
        // Reaching the end and leaving the state are separate frames here: the camera stood at 10
        // while still in Delay.
        f.Step(0.25f);
        Assert.Equal(ECameraState.PlayAnim, f.State);
        Assert.False(f.Cam.m_readyNeedDelay);
    }

    [Fact]
    public void Starting_the_match_during_the_straight_move_goes_to_the_ready_count_without_the_intro()
    {
        using var f = new CameraFixture().Start(c => { c.m_readyNeedDelay = true; c.m_readyDelayTime = 2; });
        f.Step();
        f.Step();
        f.Match.Controller.StartGame();
        f.Step();
        Assert.Equal(ECameraState.ReadyCount, f.State);
        Assert.False(f.Cam.m_readyNeedDelay);
        Assert.DoesNotContain(f.Logs, m => m.Contains("播放摄像机动画", StringComparison.Ordinal));
        // The follow distance is the initial 15 from the constants, not the 8 that the intro would
        // have used.
        Assert.Equal(15, f.Cam.m_followDistance);
    }

    [Fact]
    public void The_intro_ends_at_the_idle_distance_and_is_stopped_when_the_match_starts()
    {
        using var f = new CameraFixture().Start();
        f.Step();
        Assert.Equal(ECameraState.PlayAnim, f.State);
        Assert.Equal(8, f.Cam.m_followDistance);
        var anim = Assert.IsType<CameraAnim_3>(f.Cam.m_camAnim);
        // The target is at the origin, so the end point is the idle distance of 8 along the follow
        // direction.
        Near(CameraFixture.Behind * 8, anim.m_camEndPos);
        Assert.Equal((3f, 1f), (anim.m_camMoveTime, anim.m_camRotateTime));
        Assert.True(anim.m_isMoving);
        // Has to be checked before StartGame: the message logged on stopping ends with the same
        // text and would satisfy this check too.
        Assert.Contains(f.Logs, m => m.EndsWith("播放摄像机动画", StringComparison.Ordinal));

        f.Match.Controller.StartGame();
        f.Step();
        Assert.Equal(ECameraState.ReadyCount, f.State);
        Assert.False(anim.m_isMoving);
        Assert.Contains(f.Logs, m => m.EndsWith("停止播放摄像机动画", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ready_blend_reaches_the_follow_point_after_its_time_turning_no_faster_than_its_limit()
    {
        const float dt = 0.25f, limit = 0.3f;
        using var f = new CameraFixture().Start(c => c.m_camRotateMaxSpeed = limit);
        f.Step(dt);
        f.Match.Controller.StartGame();
        f.Step(dt);
        Assert.Equal(ECameraState.ReadyCount, f.State);
        float t = 0;
        var forward = f.CamT.Forward;
        while (f.State == ECameraState.ReadyCount && t < 10)
        {
            f.Step(dt);
            t += dt;
            // The limit applies to the change of the forward vector per second, not to degrees:
            // 0.3 * 0.25 allows 0.075 in a frame. The reference is renewed after each frame, so a
            // single fast frame cannot hide in a slow average.
            Assert.True(Vector3.Distance(forward, f.CamT.Forward) <= limit * dt + Tol, $"turned {Vector3.Distance(forward, f.CamT.Forward)} at {t}");
            forward = f.CamT.Forward;
            // The camera can be following while the state is still ReadyCount; from then on its
            // position must already be exact.
            if (f.Cam.m_isFollowing) Near(CameraFixture.Behind * 15, f.CamT.Position);
        }
        Assert.Equal(3f, t, 3);
        Assert.Equal(ECameraState.Follow, f.State);
        f.Step(dt);
        Near(CameraFixture.Behind * 15, f.CamT.Position);
        Near(-CameraFixture.Behind, f.CamT.Forward);
    }

    /// <summary>
    /// Columns are foods carried, maximum distance, foods per step and expected distance. The
    /// distance is 15 plus 10 for each full group: 19 / 10 is 1 in whole numbers, giving 25, and 20
    /// gives 35. Fifty foods would give 65 but are held at the maximum of 30. A group size of 0
    /// means no zoom, not a division by zero.
    /// </summary>
    public static TheoryData<int, float, int, float> ZoomCases => new()
    {
        { 0, 50, 10, 15 },
        { 9, 50, 10, 15 },
        { 10, 50, 10, 25 },
        { 19, 50, 10, 25 },
        { 20, 50, 10, 35 },
        { 50, 30, 10, 30 }, // never past the maximum
        { 20, 10, 10, 15 }, // a maximum below the initial distance gives the initial distance
        { 30, 50, 0, 15 },  // no food step
    };

    [Theory, MemberData(nameof(ZoomCases))]
    public void The_follow_distance_grows_one_step_per_group_of_carried_foods(int carried, float max, int perStep, float expected)
    {
        using var f = Following(c => c.m_maxFollowDistance = max);
        // Set again after the match set-up, so that the case's maximum holds whatever the set-up
        // wrote there.
        f.Cam.m_maxFollowDistance = max;
        f.Cam.m_deltaCollectFood = perStep;
        f.Carry(carried);
        // Three seconds leave time for several zooms of 1 s each, as the larger cases need more
        // than one.
        for (int i = 0; i < 12; i++) f.Step(0.25f);
        Assert.Equal(expected, f.Cam.m_followDistance, 3);
        Near(f.Target.Transform.Position + CameraFixture.Behind * expected, f.CamT.Position);
    }

    [Fact]
    public void Each_zoom_takes_the_zoom_time_and_a_throw_brings_the_camera_back()
    {
        using var f = Following();
        f.Carry(10);
        f.Step(0.25f);
        f.Step(0.25f);
        // A zoom covers 10 units in 1 s, so two quarter-second frames take it from 15 to 20.
        Assert.Equal(20, f.Cam.m_followDistance, 3);
        f.Step(0.25f);
        f.Step(0.25f);
        Assert.Equal(25, f.Cam.m_followDistance, 3);
        // Dropping the foods sends the distance back at the same pace, through 20 after half a
        // second to 15.
        f.Carry(0);
        f.Match.Host.StepFrames(2, 0.25f);
        Assert.Equal(20, f.Cam.m_followDistance, 3);
        f.Match.Host.StepFrames(2, 0.25f);
        Assert.Equal(15, f.Cam.m_followDistance, 3);
    }

    [Fact]
    public void The_camera_follows_a_moving_target_after_time_up_too()
    {
        using var f = Following();
        f.Target.Transform.Position = new Vector3(3, 0, 4);
        f.Match.Controller.OnTimesUp();
        f.Step();
        Assert.Equal(ECameraState.Follow, f.State);
        // One frame is enough to reach the new point exactly: the camera is placed on it and does
        // not trail behind.
        Near(new Vector3(3, 0, 4) + CameraFixture.Behind * 15, f.CamT.Position);
    }

    /// <summary>Moves given no time end at once on their end value: no division by zero, no NaN.</summary>
    [Fact]
    public void Moves_given_no_time_end_at_once_on_their_end_values()
    {
        using var f = new CameraFixture().Start(c =>
        {
            c.m_readyNeedDelay = true;
            c.m_readyDelayTime = 0;
            c.m_readyMoveTime = 0;
            c.m_camMoveTimeInReadyCount = 0;
            c.m_zoomTime = 0;
        });
        var forward = f.CamT.Forward;
        f.Step();
        // The first step enters Delay; the second both puts the camera on the end point and goes
        // on to PlayAnim.
        f.Step();
        Near(CameraFixture.InitPos + forward * 10, f.CamT.Position);
        Assert.Equal(ECameraState.PlayAnim, f.State);
        f.Step();
        Near(CameraFixture.Behind * 8, f.CamT.Position);
        f.Match.Controller.StartGame();
        // The intro has ended on its point by now, but the state is left only once the match has
        // started.
        f.StepWhile(ECameraState.PlayAnim);
        f.StepWhile(ECameraState.ReadyCount);
        f.Carry(10);
        f.Step();
        // With no zoom time the distance jumps from 15 to 25 within one frame.
        Assert.Equal(25, f.Cam.m_followDistance, 3);
        Near(CameraFixture.Behind * 25, f.CamT.Position);
    }

    [Fact]
    public void A_camera_brought_onto_its_target_keeps_its_rotation()
    {
        // With no follow direction the follow point is the target itself, so there is no direction
        // left to look along and the camera must keep the rotation it has.
        using var f = new CameraFixture().Start(c => c.m_followDirection = Vector3.Zero);
        f.Step(0.25f);
        f.Match.Controller.StartGame();
        f.StepWhile(ECameraState.PlayAnim, 0.25f);
        f.StepWhile(ECameraState.ReadyCount, 0.25f);
        var rotation = f.CamT.Rotation;
        f.Match.Host.StepFrames(4, 0.25f);
        Assert.Equal(ECameraState.Follow, f.State);
        Assert.Equal(Vector3.Zero, f.CamT.Position);
        Assert.Equal(rotation, f.CamT.Rotation);
        // Checked on its own, since two equal rotations say nothing about whether their values are
        // numbers.
        Assert.False(float.IsNaN(rotation.X) || float.IsNaN(rotation.W));
    }
}
