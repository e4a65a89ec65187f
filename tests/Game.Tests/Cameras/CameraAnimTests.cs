/*
 * Checks the intro moves CameraAnim_1 to CameraAnim_3, the choice of move by ECameraAnimType, and
 * the drag heading from CameraController.GetAngle. Rig puts a move on a bare camera among fixed
 * points, so the expected angles can be worked out by hand. The tests of the moves call Play, step
 * the host in quarter-second frames and read the camera's transform and the move's fields. A host
 * is made before any scene object, directly or through CameraFixture.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Cameras;

/// <summary>The intro moves and the drag heading, on a bare camera object on the headless host.</summary>
[Collection("Host")]
public sealed class CameraAnimTests
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to exactly 1 s and the step times below
    /// are met without drift.
    /// </summary>
    const float Dt = 0.25f;

    /// <summary>
    /// q and -q are the same rotation, hence the absolute dot product, and the arc cosine gives
    /// half the angle: a 45 degree turn has a dot product of about 0.924, or 22.5 degrees, doubled.
    /// The clamp keeps rounding above 1 from giving NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// Here the sign matters, as opposite directions are 180 degrees apart, and the arc cosine is
    /// the whole angle.
    /// </summary>
    static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>A camera at (0, 0, -10) facing +Z; the look-at point (10, 0, 0); the end point (20, 0, 0).</summary>
    static T Rig<T>(float move, float rotate, out Transform lookAt) where T : CameraAnim, new()
    {
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var look = new SceneObject("LookAt");
        look.Transform.Position = new Vector3(10, 0, 0);
        lookAt = look.Transform;
        var anim = cam.AddComponent<T>();
        anim.m_lookAtTf = lookAt;
        anim.m_camEndPos = new Vector3(20, 0, 0);
        anim.m_camMoveTime = move;
        anim.m_camRotateTime = rotate;
        return anim;
    }

    /// <summary>
    /// The value 7 has no move of its own, and the set-up then leaves m_camAnim null.
    /// </summary>
    public static TheoryData<ECameraAnimType, Type?> Kinds => new()
    {
        { ECameraAnimType.Type_1, typeof(CameraAnim_1) },
        { ECameraAnimType.Type_2, typeof(CameraAnim_2) },
        { ECameraAnimType.Type_3, typeof(CameraAnim_3) },
        { (ECameraAnimType)7, null },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void The_camera_set_up_adds_the_intro_move_of_its_type(ECameraAnimType type, Type? expected)
    {
        using var f = new CameraFixture().Start(c => c.m_camAnimType = type);
        Assert.Equal(expected, f.Cam.m_camAnim?.GetType());
        if (expected is not null) Assert.Same(f.Cam.m_cam!.SceneObject, f.Cam.m_camAnim!.SceneObject);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]  // given no time: ends at once on the end point
    [InlineData(-1f)]
    public void The_default_move_ends_on_its_end_point_looking_at_the_point(float moveTime)
    {
        using var host = new HeadlessHost();
        var anim = Rig<CameraAnim_3>(moveTime, 1, out var lookAt);
        anim.Play();
        Assert.True(anim.m_isMoving);
        // Play only marks the move as running, even with no time given; the end comes with a step.
        // Twenty frames are 5 s, well past the longest move here.
        for (int i = 0; i < 20 && anim.m_isMoving; i++) host.Step(Dt);
        Assert.False(anim.m_isMoving);
        var t = anim.Transform;
        Assert.Equal(new Vector3(20, 0, 0), t.Position);
        Assert.True(AngleBetween(t.Forward, lookAt.Position - t.Position) < 0.1f);
    }

    [Fact]
    public void The_default_move_keeps_looking_once_it_faces_the_point_and_plays_once_at_a_time()
    {
        using var host = new HeadlessHost();
        var anim = Rig<CameraAnim_3>(2, 1, out var lookAt);
        anim.Play();
        host.Step(Dt);
        anim.Play(); // ignored while moving: a restart would start from here
        // The camera has already moved for one frame, so a second start would have recorded
        // another position.
        Assert.Equal(new Vector3(0, 0, -10), anim.m_camStartPos);
        bool looked = false;
        for (int i = 0; i < 20 && anim.m_isMoving; i++)
        {
            host.Step(Dt);
            if (looked) Assert.True(AngleBetween(anim.Transform.Forward, lookAt.Position - anim.Transform.Position) < 0.1f);
            // Read after the check, so the angle is tested from the frame after the one on which
            // the camera first faces the point.
            looked |= anim.m_isLookingTarget;
        }
        Assert.True(looked);
        Assert.Equal(new Vector3(20, 0, 0), anim.Transform.Position);
    }

    /// <summary>Move 3 s, first turn 1 s; the second kind keeps looking 0.5 s more (or so long its second turn takes no time).</summary>
    [Theory]
    [InlineData(false, 0f, 3f)]
    [InlineData(true, 0.5f, 3f)]
    [InlineData(true, 3f, 4f)]
    public void The_sequences_turn_to_the_point_then_to_the_end_view_on_their_step_times(bool second, float keep, float total)
    {
        using var host = new HeadlessHost();
        CameraAnim_1 anim = second ? Rig<CameraAnim_2>(3, 1, out _) : Rig<CameraAnim_1>(3, 1, out _);
        // CameraAnim_2 is also a CameraAnim_1, so one variable serves both kinds; only the second
        // has this extra time, which must be set before Play.
        if (anim is CameraAnim_2 two) two.m_keepLookingTime = keep;
        anim.Play();
        var lookRot = anim.m_lookAtRotation;
        var endRot = anim.m_camEndRotation;
        // From (0, 0, -10) to (10, 0, 0) the direction is (10, 0, 10), which is 45 degrees from
        // +Z.
        Assert.Equal(45f, AngleBetween(lookRot, Quaternion.Identity), 2);

        host.StepFrames(4, Dt); // 1 s: the first turn is done
        Assert.True(AngleBetween(lookRot, anim.Transform.Rotation) < 0.01f);
        host.Step(Dt); // 1.25 s
        float off = AngleBetween(lookRot, anim.Transform.Rotation);
        if (keep > 0) Assert.True(off < 0.01f, $"turned {off} while it should keep looking");
        else Assert.True(off > 1f, $"turned only {off}");

        // Five frames have run, so a total of 3 s leaves 12 - 5 = 7 and 4 s leaves 16 - 5 = 11.
        // The last one is stepped apart to show that the move ends on that frame and not earlier.
        // The 4 s case is the 1 s turn plus 3 s of looking, longer than the move itself.
        int frames = (int)(total / Dt) - 5;
        host.StepFrames(frames - 1, Dt);
        Assert.True(anim.m_isMoving);
        host.Step(Dt);
        Assert.False(anim.m_isMoving);
        Assert.Equal(new Vector3(20, 0, 0), anim.Transform.Position);
        Assert.True(AngleBetween(endRot, anim.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Stopping_a_sequence_pauses_it_where_it_is()
    {
        using var host = new HeadlessHost();
        var anim = Rig<CameraAnim_1>(3, 1, out _);
        anim.Play();
        host.StepFrames(4, Dt);
        anim.Stop();
        var at = anim.Transform.Position;
        // Another 3 s would be enough to finish the whole move if it were still running.
        host.StepFrames(12, Dt);
        Assert.Equal(at, anim.Transform.Position);
    }

    /// <summary>
    /// Expected values are the clockwise angle from screen up plus the camera's yaw of 30: right is
    /// 90 + 30 = 120, left is -90 + 30 = -60. They are not wrapped into 0 to 360. A drag of no
    /// length counts as angle 0 and gives the yaw alone.
    /// </summary>
    public static TheoryData<Vector2, float> Drags => new()
    {
        { new(0, 40), 30 },    // up
        { new(40, 0), 120 },   // right
        { new(-40, 0), -60 },  // left
        { new(40, 40), 75 },
        { new(0, -40), 210 },  // down
        { new(0, 0), 30 },     // back on the press point
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_drag_heading_is_measured_from_screen_up_and_turned_by_the_camera_yaw(Vector2 offset, float expected)
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("Cam");
        // The pitch of 40 must not affect the heading; only the yaw of 30 does.
        go.Transform.EulerAngles = new Vector3(40, 30, 0);
        var cam = go.AddComponent<CameraController>();
        var press = new Vector2(300, 500);
        Assert.Equal(expected, cam.GetAngle(press + offset, press), 3);
    }
}
