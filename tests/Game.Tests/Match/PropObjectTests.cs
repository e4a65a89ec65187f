/*
 * Runs the shipped magnet, accelerate and boom props on a small table with real physics steps:
 * falling and landing, being picked up, burning down and exploding. Place makes a copy from a
 * record that Kind builds out of the shipped row; Landed and Lit step it on until it rests or
 * burns. Frames advances the host, and tests set positions, states or the time left directly to
 * bring an event onto a known frame. The last test goes through TablePart.CreateProperty instead,
 * which keeps its copies hidden.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Tables;
using TableArena.Tests.Actors;
using static TableArena.Tests.Actors.PeopleFixture;

namespace TableArena.Tests.Match;

/// <summary>
/// The prop objects with the shipped templates on the people fixture's table (top at height 0, the four people at
/// their dishes), frames of 1/64 s with one physics step each.
/// </summary>
[Collection("Host")]
public sealed class PropObjectTests : IDisposable
{
    const float Dt = 1f / 64;
    const int Magnet = 2030001, Accelerate = 2030002, Boom = 2030003;
    static readonly Vector3 Spot = new(3, 0, -3);
    readonly PeopleFixture f = new();

    public void Dispose() => f.Dispose();

    void Frames(int n = 1)
    {
        // One physics step per frame, so frame counts convert directly to time: 64 frames are one
        // second for timers and bodies alike.
        for (int i = 0; i < n; i++) f.Host.Step(Dt, 1);
    }

    /// <summary>
    /// Builds a new row from the shipped one, so a test can change the prefab or the time without
    /// touching the shared table. A negative time means the shipped value, which leaves 0 usable as
    /// a real one.
    /// </summary>
    static RuntimePropertyData Kind(int id, string? prefab = null, float time = -1)
    {
        var row = DICT_PROPERTY.Para[id]!;
        return RuntimePropertyData.CreateRuntimeData(new PROPERTY_DATA
        {
            ID = id, NAME = row.NAME, AUTO_CREATE = 1, CREATE_TIME = 10, TIME = time >= 0 ? time : row.TIME, CREATE_COUNT = 1, PREFAB = prefab ?? row.PREFAB,
        })!;
    }

    /// <summary>A copy made, shown and placed as a table segment does.</summary>
    static T Place<T>(int id, Vector3 at, float time = -1) where T : PropertyObj
    {
        var kind = Kind(id, time: time);
        var prop = ObjectManager.Instance.InstantiateObject(kind.m_excelData.PREFAB)!.GetComponent<T>()!;
        prop.SetData(kind);
        prop.Show();
        prop.SetPosition(at);
        return prop;
    }

    /// <summary>Steps until the prop has landed and rests as a kinematic trigger.</summary>
    PropertyObj_Collectable Landed(int id, Vector3 at)
    {
        var prop = Place<PropertyObj_Collectable>(id, at + new Vector3(0, 1.2f, 0));
        // Going kinematic is the sign of having landed, because a placed prop starts out
        // non-kinematic. The wait ends after 200 frames, a little over 3 s, at the latest.
        for (int i = 0; i < 200 && !prop.m_rigidbody!.IsKinematic; i++) Frames();
        return prop;
    }

    /// <summary>
    /// Both the component and its object must live; either one being destroyed counts as gone.
    /// </summary>
    static bool Alive(Component c) => EngineObject.IsAlive(c) && EngineObject.IsAlive(c.SceneObject);

    [Fact]
    public void A_placed_collectable_falls_onto_the_table_and_rests_there_as_a_kinematic_trigger()
    {
        f.Start().Play();
        var prop = Place<PropertyObj_Collectable>(Magnet, Spot + new Vector3(0, 1.2f, 0));
        // A falling prop must be a solid, moving body, or it could not come to rest on the table.
        // It turns into a kinematic trigger only on landing.
        Assert.False(prop.m_rigidbody!.IsKinematic);
        Assert.False(prop.m_collider!.IsTrigger);
        Frames(3);
        Assert.True(prop.m_isDropping);
        for (int i = 0; i < 200 && !prop.m_rigidbody.IsKinematic; i++) Frames();
        Assert.True(prop.m_rigidbody.IsKinematic);
        Assert.True(prop.m_collider.IsTrigger);
        Assert.False(prop.m_isDropping);
        // the collider is 0.94 high: resting on the top at 0 its centre stands at half that
        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.55f);
    }

    public static TheoryData<int> Collectables => [Magnet, Accelerate];

    [Theory, MemberData(nameof(Collectables))]
    public void The_first_person_to_touch_it_takes_its_effect_once_and_it_grows_rises_and_goes(int id)
    {
        f.Start().Play();
        var prop = Landed(id, Spot);
        var start = prop.Transform.Position;
        // two people reach it in the same step
        foreach (var p in new[] { f.Player, f.Robot(0) }) p.m_peopleObj!.Transform.Position = start with { Y = 0.05f };
        Frames();
        float time = DICT_PROPERTY.Para[id]!.TIME;
        // Each kind has its own timer on the person, so the id decides which one is read.
        var given = new[] { f.Player, f.Robot(0) }.Select(p => id == Magnet ? p.m_remainMagentTime : p.m_remainAcceleratingTime).ToList();
        // Exactly one person gets the effect and the other stays at 0, even though both arrive
        // together. The 0.1 s of slack allows for the frame in which the timer may already have
        // begun to run.
        Assert.Equal(1, given.Count(t => t > time - 0.1f && t <= time));
        Assert.Equal(1, given.Count(t => t == 0));
        Assert.True(prop.m_isTriggered);
        Assert.Equal("Taken", prop.m_renderer!.Material!.Name.Split('.')[0]);

        // One frame has passed since the touch, so this stops just short of m_time. With m_time at
        // 1 s, 62 more frames make 63 of 64, and the four after that carry it past the end.
        Frames((int)(prop.m_time / Dt) - 2);
        Assert.True(Alive(prop));
        Frames(4);
        Assert.False(Alive(prop));
        // The destroyed prop's transform can still be read and holds the last values of the
        // animation, the full growth and the full rise.
        Assert.Equal(prop.m_sizeUpOnTrigger, prop.Transform.LocalScale);
        Assert.Equal(start.Y + prop.m_moveUpOnTrigger, prop.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_collider_without_a_person_leaves_it_on_the_table()
    {
        f.Start();
        var prop = Landed(Magnet, Spot);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = prop.Transform.Position + new Vector3(0, 0.6f, 0);
        crate.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        crate.AddComponent<PhysicsBody>();
        crate.AddComponent<BoxCollider>();
        // 40 frames are 0.625 s, time for the crate to fall from 0.6 above into the prop's
        // trigger.
        Frames(40);
        Assert.False(prop.m_isTriggered);
        Assert.True(Alive(prop));
    }

    [Fact]
    public void Landing_lights_the_fuse()
    {
        f.Start();
        var bomb = Place<PropertyObj_Boom>(Boom, Spot + new Vector3(0, 1.2f, 0));
        Assert.False(bomb.m_readyGo!.ActiveSelf);
        Assert.True(bomb.m_boomGo!.ActiveSelf);
        Frames();
        // One frame after being placed the bomb is still in the air, so the fuse must not burn
        // yet; only landing starts it.
        Assert.False(bomb.m_isCounting);
        for (int i = 0; i < 120 && !bomb.m_isCounting; i++) Frames();
        Assert.True(bomb.m_isCounting);
        Assert.True(bomb.m_readyGo.ActiveSelf);
        Assert.False(bomb.m_explosionEffect!.ActiveSelf);
    }

    [Fact]
    public void The_fuse_animations_quicken_as_the_time_left_shrinks()
    {
        f.Start();
        var bomb = Place<PropertyObj_Boom>(Boom, Spot + new Vector3(0, 0.42f, 0), time: 3);
        // With its physics off the bomb cannot land and start the fuse by itself, so the countdown
        // begins exactly at StartCounting with the full 3 s.
        bomb.SetPhysicsActive(false);
        bomb.StartCounting();
        var speeds = new Dictionary<float, (float, float)>();
        // Stops at half a second, well before the blast, so only a burning bomb is sampled.
        while (bomb.m_remainTime > 0.5f)
        {
            Frames();
            speeds[bomb.m_remainTime] = (bomb.m_boomAnim!.Speed, bomb.m_readyAnim!.Speed);
        }
        // The lookup by exact float works because 1/64 steps down from 3 hit 2 and 1 without
        // rounding. Both checked speeds equal the full time over the time left: 3 / 2 = 1.5 and 3
        // / 1 = 3.
        Assert.Equal((1.5f, 1.5f), speeds[2f]);
        Assert.Equal((3f, 3f), speeds[1f]);
    }

    /// <summary>A bomb that has landed and burns, with a second to go.</summary>
    PropertyObj_Boom Lit(Vector3 at)
    {
        var bomb = Place<PropertyObj_Boom>(Boom, at + new Vector3(0, 1f, 0));
        for (int i = 0; i < 200 && !bomb.m_isCounting; i++) Frames();
        Frames(20);
        // Sets the time left directly, so the tests do not depend on the shipped fuse length and
        // have 64 frames to arrange things before the blast.
        bomb.m_remainTime = 1;
        return bomb;
    }

    /// <summary>
    /// The offset is measured from the point below the bomb at height 0. Only Move and TakeMove
    /// inside the reach fall; Throw and Hit at similar distances must be left alone.
    /// </summary>
    public static TheoryData<string, EPeopleState, Vector3, bool> Persons => new()
    {
        { "running inside", EPeopleState.Move, new(2, 0, 0), true },
        { "carrying inside", EPeopleState.TakeMove, new(0, 0, -3), true },
        { "throwing inside", EPeopleState.Throw, new(2, 0, 0), false },
        { "staggering inside", EPeopleState.Hit, new(0, 0, 2), false },
        { "running outside", EPeopleState.Move, new(5, 0, 0), false },
        // 2.5 across but 3.6 up: 4.4 from the centre at height 0, though within 4 of the bomb itself
        { "running higher", EPeopleState.Move, new(2.5f, 3.6f, 0), false },
        { "running at the centre", EPeopleState.Move, new(0, 0, 0), true },
    };

    [Theory, MemberData(nameof(Persons))]
    public void The_blast_knocks_over_only_the_running_people_within_its_reach_from_height_0(string what, EPeopleState state, Vector3 offset, bool falls)
    {
        f.Start();
        // a bomb that pushes nothing, so the person stays exactly where it is put
        var bomb = Place<PropertyObj_Boom>(Boom, Spot + new Vector3(0, 0.42f, 0));
        bomb.SetPhysicsActive(false);
        bomb.StartCounting();
        var robot = f.Robot(1);
        // Height is dropped because the blast measures from the table top, not from the bomb's
        // raised centre.
        var centre = bomb.Transform.Position with { Y = 0 };
        robot.m_peopleObj!.Transform.Position = centre + offset;
        // the request as the machine would leave it, read by the blast in the same frame
        robot.m_peopleObj.m_peopleState = state;
        // Half a frame is left, so the very next frame runs the fuse out while the state set above
        // still stands.
        bomb.m_remainTime = Dt / 2;
        Frames();
        Assert.True(bomb.HasExploded, what);
        var push = StateOf(robot).m_hitVelocity;
        if (!falls)
        {
            Assert.NotEqual(EPeopleState.Fall, Flag(robot));
            Assert.Equal(Vector3.Zero, push);
            return;
        }
        Assert.Equal(EPeopleState.Fall, Flag(robot));
        // A person exactly at the centre offers no direction to be pushed in, so they fall with
        // zero velocity. Returning here also keeps the zero offset from being normalized below.
        if (offset == Vector3.Zero)
        {
            Assert.Equal(Vector3.Zero, push);
            return;
        }
        // The push has the same strength at each distance within reach; only its direction depends
        // on where the person stands. A dot product above 0.99 allows about 8 degrees of
        // deviation.
        Assert.Equal(bomb.m_explosionVelocity, push.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(push), Vector3.Normalize(offset)) > 0.99f, $"{what}: pushed along {push}");
    }

    [Fact]
    public void The_blast_pushes_foods_and_props_in_reach_wakes_resting_props_and_leaves_its_own_body_alone_then_goes_once()
    {
        f.Start();
        // Magnet and near food lie on opposite sides of the bomb along X, so the sign of X shows
        // that each was pushed away from it. The far food at 8 is beyond the reach.
        var magnet = Landed(Magnet, Spot + new Vector3(-2, 0, 0));
        var bomb = Lit(Spot);
        var near = Food(Spot + new Vector3(1.5f, 0.3f, 0));
        var far = Food(Spot + new Vector3(8f, 0.3f, 0));
        Frames(10);
        // Makes sure the magnet rests before the blast, so that finding it non-kinematic
        // afterwards is the blast's doing.
        Assert.True(magnet.m_rigidbody!.IsKinematic);
        bomb.m_remainTime = Dt / 2;
        Frames();
        Assert.True(bomb.HasExploded);
        Assert.True(bomb.m_explosionEffect!.ActiveSelf);
        Assert.False(bomb.m_boomGo!.ActiveSelf || bomb.m_readyGo!.ActiveSelf);
        Assert.True(near.Velocity.X > 1, $"near food {near.Velocity} {near.IsKinematic} {near.SceneObject.Layer} {near.Transform.Position} {bomb.Transform.Position}");
        Assert.True(far.Velocity.Length() < 0.5f, $"far food {far.Velocity}");
        Assert.False(magnet.m_rigidbody.IsKinematic || magnet.m_collider!.IsTrigger);
        Assert.True(magnet.m_rigidbody.Velocity.X < -1, $"magnet {magnet.m_rigidbody.Velocity}");
        // A small upward speed shows that the bomb was not thrown by its own blast.
        Assert.True(bomb.m_rigidbody!.Velocity.Y < 1, $"bomb {bomb.m_rigidbody.Velocity}");

        // a food thrown back onto the spent bomb does not light it again
        float spent = bomb.m_remainTime;
        var back = Food(bomb.Transform.Position + new Vector3(0, 0.8f, 0));
        // The food has to have come down on the bomb for the check to mean anything, which the
        // next assert confirms by its height.
        Frames(20);
        Assert.True(back.Transform.Position.Y < bomb.Transform.Position.Y + 0.7f, "the food came down on the bomb");
        Assert.Equal(spent, bomb.m_remainTime);
        Assert.True(Alive(bomb));
        // gone a second after the blast
        Frames(62 - 20);
        Assert.True(Alive(bomb));
        Frames(4);
        Assert.False(Alive(bomb));
        Assert.True(Alive(back));
        // the woken magnet comes down and rests again
        for (int i = 0; i < 300 && !magnet.m_rigidbody.IsKinematic; i++) Frames();
        Assert.True(magnet.m_rigidbody.IsKinematic && magnet.m_collider!.IsTrigger);
    }

    /// <summary>
    /// Makes a shipped apple at the given point and hands back its body, whose velocity the blast
    /// tests read.
    /// </summary>
    static PhysicsBody Food(Vector3 at)
    {
        var food = ObjectManager.Instance.InstantiateObject(DICT_FOODS.Para[Apple]!.PREFAB)!;
        food.Transform.Position = at;
        return food.GetComponent<PhysicsBody>()!;
    }

    [Fact]
    public void A_segment_makes_hidden_still_copies_under_the_prop_parent_in_the_template_rotation_and_skips_what_it_cannot_make()
    {
        f.Start();
        f.Match.Table.m_propertyParent = MatchFixture.Child(f.Match.Table.SceneObject, "Props").Transform;
        var part = MatchFixture.Child(f.Match.Table.SceneObject, "Part").AddComponent<TablePart>();
        var magnet = Kind(Magnet);
        part.CreateProperty(2, magnet);
        // Two ways to fail: this prefab does not exist, while the next one loads but is a light
        // without a prop component. Neither may add to the part's list.
        part.CreateProperty(1, Kind(Accelerate, prefab: "Assets/AssetBundle/Prefabs/Props/None.prefab"));
        part.CreateProperty(1, Kind(Accelerate, prefab: "Assets/AssetBundle/Prefabs/Lighting/Daylight.prefab"));
        var boom = Kind(Boom);
        part.CreateProperty(1, boom);

        Assert.Equal([magnet, magnet, boom], part.m_properties.Select(p => p.m_propertyData));
        Assert.All(part.m_properties, p =>
        {
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.True(p.m_rigidbody!.IsKinematic && p.m_collider!.IsTrigger);
            Assert.Same(f.Match.Table.m_propertyParent, p.Transform.Parent);
            Assert.Equal(p.m_propertyData!.m_prefabRotation, p.Transform.LocalRotation);
        });
        // After one frame the parent holds only the three good copies, so nothing from the failed
        // calls is left hanging under it.
        Frames();
        Assert.Equal(3, f.Match.Table.m_propertyParent.Children.Count);
        // The name follows the full-width colon in each message. Three messages mean that creation
        // is logged only for copies that were really made.
        Assert.Equal(["Magnet", "Magnet", "Boom"], f.Match.Log.Messages.Where(m => m.Contains("[Ovik] 創建了一個道具：", StringComparison.Ordinal))
            .Select(m => m[(m.IndexOf('：', StringComparison.Ordinal) + 1)..]));
    }
}
