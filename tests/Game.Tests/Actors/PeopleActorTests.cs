/*
 * Tests one person's actor on a freshly started match by calling its methods directly and reading
 * back transforms, animator integers, sound clips and the body's velocity. PeopleFixture.Start
 * makes the player and robots from the shipped templates and takes the player off its vehicle, so
 * each vehicle test begins on foot. Frames are stepped only where the hands must wait before
 * moving to the vehicle's anchor. The physics-step tests invoke the non-public method themselves,
 * so no simulation changes the velocity between set-up and check.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Assets.Audio;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tests.Actors;

/// <summary>The actor on the shipped templates: size, vehicle, the player's move in the physics step, sounds.</summary>
[Collection("Host")]
public sealed class PeopleActorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// gets its own match and Dispose ends it.
    /// </summary>
    readonly PeopleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Compares by distance, so rounding in the scale and position sums is allowed but a wrong axis
    /// still fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// With grow 0.6 and the factors 2 and 3 set below, the box gains 0.6 in width and depth and
    /// 1.2 in height, and the hands rise by 1.8. The second row shows that the growth is linear.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.25f)]
    public void A_size_grows_the_collider_twice_as_fast_in_height_centred_at_half_height_and_lifts_the_hands_three_times(float grow)
    {
        f.Start();
        var actor = f.Robot(0).m_peopleObj!;
        actor.m_colliderYFactor = 2;
        actor.m_handYFactor = 3;
        var hands = new SceneObject("Hands").AddComponent<GoodsParents>();
        hands.Transform.SetParent(actor.Transform, false);
        actor.m_foodsParent = hands;
        actor.UpdatePeopleSize(actor.m_initSize + grow);
        var box = actor.m_collider!;
        Near(actor.m_initBoxSize + new Vector3(grow, 2 * grow, grow), box.Size);
        // The box's centre follows half the new height, not the initial centre plus the growth,
        // while its X and Z stay as they were.
        Near(new Vector3(actor.m_initBoxCenter.X, box.Size.Y / 2, actor.m_initBoxCenter.Z), box.Center);
        Near(actor.m_initFoodParentPos + new Vector3(0, 3 * grow, 0), hands.Transform.LocalPosition);
        Assert.Equal(actor.m_initSize + grow, actor.m_changeSizeTf!.LocalScale.Y, 5);
    }

    [Fact]
    public void Only_the_players_later_sizes_sound()
    {
        f.Start();
        var player = f.Player.m_peopleObj!;
        var robot = f.Robot(0).m_peopleObj!;
        // After set-up the player has a sound source without a clip and the robot has no source at
        // all, so a clip found later can only come from the size change below.
        Assert.Null(player.m_peopleSound!.Clip);
        Assert.Null(robot.m_peopleSound);
        player.UpdatePeopleSize(1.3f);
        robot.UpdatePeopleSize(1.3f);
        Assert.Same(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_SizeUp), player.m_peopleSound.Clip);
        // Same would also pass if both clips were null, so this proves that the clip was really
        // loaded.
        Assert.NotNull(player.m_peopleSound.Clip);
    }

    static Animator BodyAnimator(PeopleObj actor) => actor.m_moveAnimtor!.m_animator!;

    [Fact]
    public void A_vehicle_row_mounts_its_model_at_the_feet_and_the_hands_move_to_the_anchor_half_a_second_later()
    {
        f.Start();
        var actor = f.Player.m_peopleObj!;
        var hands = new SceneObject("Hands").AddComponent<GoodsParents>();
        hands.Transform.SetParent(actor.Transform, false);
        actor.m_foodsParent = hands;
        // The player grows by 0.2 before mounting, so the anchored height below must include a
        // lift of 0.2 times the hand factor.
        actor.UpdatePeopleSize(actor.m_initSize + 0.2f);
        var kart = DICT_VEHICLE.Para[4020003]!;
        actor.ChangeVehicle(kart);
        var vehicle = actor.m_vehicleObj!;
        var mounted = vehicle.Transform;
        Assert.Same(actor.m_vehicleParent, mounted.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (mounted.LocalPosition, mounted.LocalRotation, mounted.LocalScale));
        Assert.Equal((kart.ID, kart.ANIM_ID), (vehicle.m_vehicleID, vehicle.m_animID));
        // The same ANIM_ID goes to two animators: the rider's body as "Vehicle" and the vehicle's
        // own model as "VehicleID".
        Assert.Equal(kart.ANIM_ID, BodyAnimator(actor).GetInteger("Vehicle"));
        Assert.Equal(kart.ANIM_ID, vehicle.m_animator!.GetInteger("VehicleID"));
        // The first step ends at 0.25 s, before the half second is over, so the hands must not
        // have moved. The second ends at 0.55 s, just past it.
        var before = hands.Transform.Position;
        f.Host.Step(0.25f);
        Near(before, hands.Transform.Position);
        f.Host.Step(0.3f);
        // anchored, and the size reached so far still lifts the stack
        Near(actor.m_foodsParentAnchor!.Position + new Vector3(0, actor.m_handYFactor * 0.2f, 0) * actor.Transform.LossyScale.Y, hands.Transform.Position);
    }

    [Fact]
    public void No_row_releases_the_mounted_model_and_re_anchors_at_once()
    {
        f.Start();
        var actor = f.Player.m_peopleObj!;
        var hands = new SceneObject("Hands").AddComponent<GoodsParents>();
        hands.Transform.SetParent(actor.Transform, false);
        actor.m_foodsParent = hands;
        // Mounting first gives the null call something to release. No frame is stepped afterwards,
        // so the release, the pose and the hands must all be settled when ChangeVehicle returns.
        actor.ChangeVehicle(DICT_VEHICLE.Para[4020001]!);
        var model = actor.m_vehicleObj!.SceneObject;
        actor.ChangeVehicle(null);
        Assert.False(EngineObject.IsAlive(model));
        Assert.False(ObjectManager.Instance.IsObjectManagerCreat(model));
        Assert.Null(actor.m_vehicleObj);
        Assert.Equal(0, BodyAnimator(actor).GetInteger("Vehicle"));
        // The size was not changed in this test, so the hands sit exactly on the anchor with no
        // lift added.
        Near(actor.m_foodsParentAnchor!.Position, hands.Transform.Position);
    }

    [Fact]
    public void A_vehicle_whose_template_fails_leaves_no_model_but_keeps_the_riding_pose()
    {
        f.Start();
        var actor = f.Player.m_peopleObj!;
        // The path names no template, so no model can be made. The body still receives ANIM_ID 2,
        // because the pose does not depend on the model.
        var broken = new VEHICLE_DATA { ID = 4029999, ANIM_ID = 2, PREFAB = "Assets/AssetBundle/Prefabs/Vehicles/Missing.prefab" };
        actor.ChangeVehicle(broken);
        Assert.Null(actor.m_vehicleObj);
        Assert.Equal(2, BodyAnimator(actor).GetInteger("Vehicle"));
    }

    /// <summary>
    /// In the three moving states the sideways velocity of 0.5 is replaced, not added to: X and Z
    /// become forward times 4, and the falling speed of -2 stays. In Hit and Init the whole
    /// velocity is left alone.
    /// </summary>
    [Theory]
    [InlineData(EPeopleState.Move, true, 0f)]
    [InlineData(EPeopleState.TakeMove, true, 30f)]
    [InlineData(EPeopleState.Throw, true, -45f)]
    [InlineData(EPeopleState.Hit, false, 0f)]
    [InlineData(EPeopleState.Init, false, 0f)]
    public void The_running_player_is_moved_forward_at_its_speed_keeping_its_fall(EPeopleState flag, bool moved, float yaw)
    {
        f.Start();
        var actor = f.Player.m_peopleObj!;
        actor.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        actor.m_peopleStateData!.m_curMoveSpeed = 4;
        actor.m_peopleState = flag;
        var body = actor.m_rigidbody!;
        body.Velocity = new Vector3(0.5f, -2, 0.5f);
        // The method is not public, so it is reached by reflection. One direct call keeps gravity
        // and contacts out of the result.
        typeof(PeopleObj).GetMethod("OnPhysicsStep", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(actor, null);
        var forward = actor.Transform.Forward * 4;
        Near(moved ? new Vector3(forward.X, -2, forward.Z) : new Vector3(0.5f, -2, 0.5f), body.Velocity);
    }

    [Fact]
    public void Robots_are_not_moved_by_the_physics_step()
    {
        f.Start();
        var robot = f.Robot(0).m_peopleObj!;
        // The state and speed match those that move the player in the test above, so being a robot
        // is what keeps the velocity at zero.
        robot.m_peopleState = EPeopleState.Move;
        robot.m_peopleStateData!.m_curMoveSpeed = 4;
        robot.m_rigidbody!.Velocity = Vector3.Zero;
        typeof(PeopleObj).GetMethod("OnPhysicsStep", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(robot, null);
        Assert.Equal(Vector3.Zero, robot.m_rigidbody.Velocity);
    }

    [Theory]
    [InlineData(float.NaN, 0f, "[Ovik] 小人：Kiwi velocity Is NaN")]
    [InlineData(float.PositiveInfinity, 0f, "[Ovik] 小人：Kiwi velocity Is Infinity")]
    [InlineData(float.NegativeInfinity, 0f, "[Ovik] 小人：Kiwi velocity Is Infinity")]
    [InlineData(-3f, -3f, null)]
    public void A_vertical_speed_that_is_no_number_is_logged_and_replaced_by_zero(float vy, float expected, string? error)
    {
        Assert.Equal(expected, PeopleObj.FiniteVertical(vy, "Kiwi"));
        // The text is cut from "[Ovik]" on, so whatever the log puts before it does not matter.
        // The whole log is compared, so any further error fails the test too, and an ordinary
        // speed of -3 must log nothing.
        Assert.Equal(error is null ? [] : [error], f.Match.Log.Errors.Select(e => e[(e.IndexOf("[Ovik]", StringComparison.Ordinal))..]));
    }
}
