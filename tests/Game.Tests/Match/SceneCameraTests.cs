/*
 * Tests a camera on a movable rig: dragging pans the rig, zooming moves the camera along its line
 * of view, and both are smoothed over frames. Input calls change only target positions, so most
 * tests compare targets right after a call, while the last one steps the host to watch the
 * transforms follow. Rig builds the objects by hand and finishes with InitSelf.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Match;

/// <summary>
/// Shares the collection with the other host tests, which keeps them from running at the same time.
/// </summary>
[Collection("Host")]
public sealed class SceneCameraTests
{
    // A rig at the origin with its camera 50 behind and looking down 30 degrees, turned by yaw.
    static SceneCamera Rig(float yaw = 0)
    {
        var rig = new SceneObject("Rig");
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(rig.Transform, false);
        // 50 * sin 30 = 25 up and 50 * cos 30 = 43.30127 back, which makes the starting zoom
        // distance 50. The yaw turns only the camera, not this offset.
        cam.Transform.LocalPosition = new Vector3(0, 25, -43.30127f);
        cam.Transform.LocalEulerAngles = new Vector3(30, yaw, 0);
        var free = new SceneObject("Free camera").AddComponent<SceneCamera>();
        (free.m_cameraParent, free.m_camera) = (rig.Transform, cam.AddComponent<Camera>());
        free.m_moveSpeed = 4;   // one unit of drag a unit of pan at a quarter-second frame
        // Comes after the fields are set, since the starting distance and targets are taken from
        // the rig and camera.
        free.InitSelf();
        return free;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    /// <summary>
    /// The target moves opposite to the drag. In the yaw 90 row the camera's right is -Z, so a drag
    /// of 10 to the right gives +10 on Z.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> Pans => new()
    {
        { 0, 10, 20, new Vector3(-10, 0, -20) },
        { 0, 80, 0, new Vector3(-50, 0, 0) },           // each axis held to the largest drag step
        { 90, 10, 0, new Vector3(0, 0, 10) },           // turned by the camera's yaw
        { 0, -5000, 0, new Vector3(50, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Pans))]
    public void A_pan_moves_the_rig_target_against_the_drag_turned_by_the_yaw(float yaw, float dx, float dy, Vector3 target)
    {
        using var host = new HeadlessHost { FrameTime = 0.25f };
        // One frame passes first so that the quarter-second frame time is in force when the drag
        // is scaled by it.
        host.Step();
        var free = Rig(yaw);
        free.OnDragMove(dx, dy);
        Near(target, free.m_cameraParentTargetPosition);
    }

    [Fact]
    public void A_pan_stops_at_the_rectangle_edge_on_each_axis_separately()
    {
        using var host = new HeadlessHost { FrameTime = 0.25f };
        host.Step();
        var free = Rig();
        (free.m_moveRangeMin, free.m_moveRangeMax) = (new Vector2(-60, -20), new Vector2(60, 20));
        free.OnDragMove(-50, -50);
        free.OnDragMove(-50, 0);
        // The first drag asks for (50, 50) and Z is held to 20; the second asks for 100 on X and
        // is held to 60. The drag of 30 that follows moves Z from 20 to -10 and leaves X at its
        // edge.
        Near(new Vector3(60, 0, 20), free.m_cameraParentTargetPosition);
        free.OnDragMove(0, 30);
        Near(new Vector3(60, 0, -10), free.m_cameraParentTargetPosition);
    }

    /// <summary>
    /// Starts from 50: adding 20 gives 70, while 550 and -450 are held to the limits 100 and 10.
    /// </summary>
    public static TheoryData<float, float> Zooms => new()
    {
        { 20, 70 },
        { 500, 100 },
        { -500, 10 },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void A_zoom_puts_the_camera_target_along_its_view_within_the_limits(float d, float distance)
    {
        using var host = new HeadlessHost();
        var free = Rig();
        Assert.Equal(50f, free.m_targetZDistance, 3);
        free.OnTwoMouseMove(d);
        Assert.Equal(distance, free.m_targetZDistance, 3);
        float p = 30 * MathF.PI / 180;
        Near(new Vector3(0, distance * MathF.Sin(p), -distance * MathF.Cos(p)), free.m_cameraTargetPosition);
    }

    [Fact]
    public void No_zoom_changes_nothing_and_the_smoothing_arrives_and_stops()
    {
        using var host = new HeadlessHost();
        var free = Rig();
        var camera = free.m_camera!.Transform;
        var start = camera.LocalPosition;
        free.OnTwoMouseMove(0);
        Assert.Equal((start, 50f), (free.m_cameraTargetPosition, free.m_targetZDistance));

        host.Step();
        // With the rig and the camera already on their targets, a frame must not start any
        // movement.
        Assert.False(free.m_isMoving);
        free.OnDragMove(10, 0);
        free.OnTwoMouseMove(30);
        host.Step();
        Assert.True(free.m_isMoving);
        var first = free.m_cameraParent!.LocalPosition;
        Near(free.m_cameraParentTargetPosition * 0.1f, first);   // a tenth of the way each frame
        Assert.True(host.StepUntil(() => !free.m_isMoving, maxFrames: 400));
        // Exact equality, not nearness: moving a tenth of the way each frame would by itself leave
        // a remainder, so the smoothing has to end by landing on the targets.
        Assert.Equal((free.m_cameraParentTargetPosition, free.m_cameraTargetPosition), (free.m_cameraParent.LocalPosition, camera.LocalPosition));
    }
}
