/*
 * Exercises a single GoodsObj together with its RuntimeFoodData record, mostly on a real apple
 * taken from the object manager by Made. Each test that needs objects opens its own FoodScope,
 * puts the food into a starting state, triggers one behaviour and steps the host frame by frame.
 * Several steps pass physicsSteps: 0, so the numbers come from the food's own frame logic and not
 * from gravity or contacts. The colour test uses bare foods with a FoodAnimator instead, since it
 * needs only a renderer.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Match;

namespace TableArena.Tests.Foods;

/// <summary>One food's own behaviour: the speed limit, the drop kick, the magnet pull, its release and its colour.</summary>
[Collection("Host")]
public sealed class FoodTests
{
    const string Apple = "Assets/AssetBundle/Prefabs/Foods/Apple.prefab";

    /// <summary>An apple from the object manager with its record, standing free at the point.</summary>
    static (GoodsObj Food, RuntimeFoodData Record) Made(FoodScope scope, Vector3 at)
    {
        // The food must come from the object manager, because the release test checks whether the
        // manager still knows the object. The record also joins the table's free list, so a test
        // that treats the food as carried may have to take it out again.
        var go = ObjectManager.Instance.InstantiateObject(Apple)!;
        var food = go.GetComponent<GoodsObj>()!;
        var record = new RuntimeFoodData(TableArena.Tables.DICT_FOODS.Para[5010001], food);
        scope.Data.m_tableData.m_allFoodsOnTable.Add(record);
        food.SetData(record);
        go.Transform.Position = at;
        return (food, record);
    }

    /// <summary>
    /// Columns are velocity, limit and expected result. With a limit of 20, (30, −30, −30) becomes
    /// (30, −20, −30): X and Z pass through even above the limit, and Y keeps its sign.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Limits => new()
    {
        { new(0, -30, 0), 20, new(0, -20, 0) },
        { new(0, 30, 0), 20, new(0, 20, 0) },
        { new(30, -10, 30), 20, new(30, -10, 30) },
        { new(30, -30, -30), 20, new(30, -20, -30) },
        { new(0, -30, 0), 0, new(0, -30, 0) },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Only_the_vertical_speed_is_held_to_the_limit_and_a_limit_of_0_holds_nothing(Vector3 velocity, float limit, Vector3 expected)
    {
        Assert.Equal(expected, GoodsObj.LimitVertical(velocity, limit));
    }

    [Fact]
    public void A_falling_food_s_body_is_slowed_to_the_limit_each_frame()
    {
        using var scope = new FoodScope();
        var (food, _) = Made(scope, new Vector3(0, 10, 0));
        food.m_rigidbody!.Velocity = new Vector3(3, -30, 0);
        scope.Host.Step(1f / 60, physicsSteps: 0);
        Assert.Equal(new Vector3(3, -20, 0), food.m_rigidbody.Velocity);
        // m_absVelocity keeps the vertical speed from before the limit was applied: 30, not the 20
        // left on the body, and not the full length of the vector, which would be about 30.15.
        Assert.Equal(30, food.m_absVelocity);
    }

    [Fact]
    public void A_dropped_food_is_kicked_up_and_away_within_the_range_and_can_be_taken_again_0_2_s_later()
    {
        var signs = new HashSet<(int, int)>();
        // One seed shows only one direction, so 24 seeds are run and the sign pairs of X and Z
        // collected. Every seed gets a fresh scope, and the generator is seeded after the scope is
        // built, so random draws during its construction cannot shift the sequence.
        for (int seed = 0; seed < 24; seed++)
        {
            using var scope = new FoodScope();
            SharedRandom.Seed(seed);
            scope.Controller.m_peopleDropFoodMinVelocity = 3;
            scope.Controller.m_peopleDropFoodMaxVelocity = 5;
            scope.Controller.m_table = new SceneObject("Table").AddComponent<TableObj>();
            var (food, record) = Made(scope, new Vector3(0, 10, 0));
            // Made put the record on the table's free list; a food held by a person is taken off
            // it before the drop.
            scope.Data.m_tableData.m_allFoodsOnTable.Remove(record);
            record.PeopleData = new RuntimePeopleData();
            record.CanCollect = false;
            record.DropFromPeople();
            var v = food.m_rigidbody!.Velocity;
            Assert.Equal(EFoodState.Dropping, food.m_state);
            Assert.InRange(Math.Abs(v.X), 3, 5);
            // Y is checked without Math.Abs: the kick must go upwards, while X and Z may point
            // either way.
            Assert.InRange(v.Y, 3, 5);
            Assert.InRange(Math.Abs(v.Z), 3, 5);
            signs.Add((Math.Sign(v.X), Math.Sign(v.Z)));
            scope.Host.Step(0.1f, physicsSteps: 0);
            Assert.False(record.CanCollect);
            // The two steps add up to 0.25 s, past the 0.2 s wait; after the first, at 0.1 s, the
            // food is still locked.
            scope.Host.Step(0.15f, physicsSteps: 0);
            Assert.True(record.CanCollect);
            Assert.Null(record.PeopleData);
        }
        // Four distinct pairs mean that X and Z each took both signs independently of one another.
        Assert.Equal(4, signs.Count);
    }

    [Fact]
    public void A_magnet_pulls_the_food_1_25_a_frame_and_hands_it_over_at_the_fourth_test()
    {
        using var scope = new FoodScope();
        var (food, record) = Made(scope, new Vector3(4.6f, 0, 0));
        food.SetCollisionEnable(false);
        var actor = new SceneObject("Person").AddComponent<PeopleObj>();
        actor.m_foodsParent = FoodScope.Holder(1, usable: 1);
        actor.m_foodsParent.Transform.Position = Vector3.Zero;
        record.PeopleData = new RuntimePeopleData { m_peopleObj = actor };

        food.PlayAttractedToPeople();
        // PlayAttractedToPeople already makes the first pull inside the call, so the first
        // recorded value is 4.6 − 1.25 = 3.35 and not the starting point.
        var seen = new List<float> { food.Transform.Position.X };
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(food.m_attractToPeople);
            scope.Host.Step(1f / 60, physicsSteps: 0);
            seen.Add(food.Transform.Position.X);
        }
        // Two frames pull to 2.1 and 0.85. The third frame finds the food close enough and hands
        // it to the holder without another pull, which is why 0.85 appears twice.
        Assert.Equal([3.35f, 2.1f, 0.85f, 0.85f], seen.Select(x => MathF.Round(x, 4)));
        Assert.Null(food.m_attractToPeople);
        Assert.Equal(EFoodState.Collected, food.m_state);
        Assert.Same(actor.m_foodsParent.parents[0].Transform, food.Transform.Parent);
    }

    [Fact]
    public void A_magnet_pull_ends_when_the_carrier_has_no_actor_left_and_the_food_stays_carried()
    {
        using var scope = new FoodScope();
        var (food, record) = Made(scope, new Vector3(4.6f, 0, 0));
        var actor = new SceneObject("Person").AddComponent<PeopleObj>();
        actor.m_foodsParent = FoodScope.Holder(1, usable: 1);
        var carrier = new RuntimePeopleData { m_peopleObj = actor };
        record.PeopleData = carrier;
        food.PlayAttractedToPeople();
        // Only the actor's scene object is destroyed; the carrier record stays. The food must then
        // stop at 3.35, where the pull inside PlayAttractedToPeople left it, and keep its
        // PeopleData.
        EngineObject.Destroy(actor.SceneObject);
        scope.Host.StepFrames(2, 1f / 60);
        Assert.Null(food.m_attractToPeople);
        Assert.Same(carrier, record.PeopleData);
        Assert.True(Math.Abs(food.Transform.Position.X - 3.35f) < 1e-4f);
    }

    [Fact]
    public void A_food_goes_back_to_the_object_manager_once_also_after_dying_with_its_carrier()
    {
        using var scope = new FoodScope();
        var (free, freeRecord) = Made(scope, Vector3.Zero);
        Assert.True(ObjectManager.Instance.IsObjectManagerCreat(free.SceneObject));
        free.ReleaseObj();
        // The second call must do nothing: the object is already out of the manager's books and
        // the record no longer points to it.
        free.ReleaseObj();
        Assert.False(ObjectManager.Instance.IsObjectManagerCreat(free.SceneObject));
        Assert.Null(freeRecord.FoodObj);
        Assert.False(freeRecord.CanCollect);
        Assert.Null(free.m_stageMgr);

        var (carried, _) = Made(scope, Vector3.Zero);
        var carrier = new SceneObject("Carrier");
        carried.Transform.SetParent(carrier.Transform, keepWorld: true);
        // Destroying the parent takes the food with it before anyone releases it. ReleaseObj must
        // still work on the dead component, because the manager would otherwise go on listing an
        // object that no longer exists.
        EngineObject.Destroy(carrier);
        scope.Host.Step();
        Assert.False(EngineObject.IsAlive(carried));
        carried.ReleaseObj();
        carried.ReleaseObj();
        Assert.False(ObjectManager.Instance.IsObjectManagerCreat(carried.SceneObject));
        // The two texts are the log lines about an object the manager did not create and about
        // putting one back into the pool; repeated releases must cause neither.
        Assert.DoesNotContain(scope.Log.Messages, m => m.Contains("不是ObjectManager创建的", StringComparison.Ordinal));
        Assert.DoesNotContain(scope.Log.Errors, m => m.Contains("放回对象池", StringComparison.Ordinal));
    }

    [Fact]
    public void The_colour_remembered_at_set_up_is_put_back_and_a_block_that_held_none_is_left_alone()
    {
        using var scope = new FoodScope();
        var glowing = FoodScope.Food("Glowing");
        var glowingAnimator = glowing.AddComponent<FoodAnimator>();
        var renderer = FoodScope.Child(glowing.SceneObject, "Model").AddComponent<MeshRenderer>();
        var block = new PropertyBlock();
        block.SetColor(Material.EmissionProperty, new Color(1, 0.8f, 0));
        renderer.SetPropertyBlock(block);
        // Init reads the emission colour from the block at this moment, so the block has to be set
        // before it. Black then overwrites the colour, and ResetTriggers must bring back (1, 0.8,
        // 0).
        glowingAnimator.Init();
        block.SetColor(Material.EmissionProperty, Color.Black);
        renderer.SetPropertyBlock(block);
        glowingAnimator.ResetTriggers();
        Assert.Equal(new Color(1, 0.8f, 0), renderer.ResolveColor(Material.EmissionProperty));

        var plain = FoodScope.Food("Plain");
        var plainAnimator = plain.AddComponent<FoodAnimator>();
        var plainRenderer = FoodScope.Child(plain.SceneObject, "Model").AddComponent<MeshRenderer>();
        plainAnimator.Init();
        plainAnimator.ResetTriggers();
        // A renderer that had no block at Init must not be given one by the reset.
        Assert.False(plainRenderer.HasPropertyBlock);
    }
}
