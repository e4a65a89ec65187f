/*
 * Runs foods through a whole match setup on a loaded table scene, using TableSceneScope instead of
 * hand-built objects. Most tests first step about two seconds so that the opening foods are placed
 * and settled, then collect, throw, push off or release some of them and watch state, parent and
 * body. Foods are picked from s.Free, which is the live table list, so the tests copy their
 * selection before acting on it. Destruction shows only after a further host step.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Progress;
using static TableArena.Tables.EExcelConstantID;

namespace TableArena.Tests.Foods;

/// <summary>Foods on a shipped table scene, from the first batch to the match's release.</summary>
[Collection("Host")]
public sealed class TableSceneTests
{
    const float Frame = 1f / 60;

    [Theory]
    [InlineData("Table_Picnic_Normal", 2010001, EGameType.Normal)]
    [InlineData("Table_Kitchen_Block", 2010002, EGameType.Block)]
    public void The_first_foods_wait_hidden_are_placed_fall_onto_their_parts_and_drop_from_play_on(string scene, int table, EGameType mode)
    {
        using var s = new TableSceneScope().Start(scene, table, mode);
        int count = s.Data.m_tableData.m_tableObj!.m_tableExcelData!.INIT_FOOD_COUNT;
        Assert.Equal(count, s.Free.Count);
        Assert.All(s.Free, f => Assert.False(f.FoodObj!.SceneObject.ActiveSelf));
        // A food without a place is inactive and parked at y = −100, so both signs together mean
        // that it is still waiting.
        Assert.All(s.Free, f => Assert.Equal(-100, f.FoodObj!.Transform.Position.Y));

        // 180 frames at 1/60 make 3 s, enough for the waiting lists to empty and the foods to come
        // to rest.
        s.Host.StepFrames(180, Frame);
        Assert.All(s.Table.m_usefulTableParts, p => Assert.Empty(p.m_waitSetPosFoods));
        foreach (var record in s.Free)
        {
            var food = record.FoodObj!;
            Assert.True(food.SceneObject.ActiveSelf);
            Assert.Equal(EFoodState.Init, food.m_state);
            Assert.InRange(food.Transform.Position.Y, 0, 2.5f); // a few come to rest on a person's head
            Assert.True(Math.Abs(food.m_rigidbody!.Velocity.Y) < 0.5f, food.m_rigidbody.Velocity.ToString());
        }
        // Up to four foods may lie higher than 0.6, which leaves room for those that rest on
        // somebody.
        Assert.True(s.Free.Count(f => f.FoodObj!.Transform.Position.Y < 0.6f) >= count - 4);
        // The copy keeps the check on the opening foods, whatever play does to the live list. They
        // stay in Init until StartGame and one more frame.
        var first = s.Free.ToList();
        s.Controller.StartGame();
        s.Host.Step(Frame);
        Assert.All(first, f => Assert.Equal(EFoodState.Dropping, f.FoodObj!.m_state));
    }

    [Fact]
    public void Picked_up_foods_fly_to_their_slots_in_the_hand_stack()
    {
        using var s = new TableSceneScope().Start();
        s.Host.StepFrames(120, Frame);
        var player = s.Data.m_peopleDatas.Find(p => p.IsPlayer)!;
        // Copied with ToList because collecting may change the list that is being read.
        var foods = s.Free.Take(3).ToList();
        foreach (var food in foods) food.CollectByPeople(player);
        Assert.All(foods, f => Assert.Equal(EFoodState.Collected, f.FoodObj!.m_state));
        s.Host.StepFrames(30, Frame);
        var hand = player.m_peopleObj!.m_foodsParent!;
        foreach (var record in foods)
        {
            var food = record.FoodObj!;
            Assert.False(food.IsFlying);
            Assert.Contains(hand.parents, c => c.Transform == food.Transform.Parent);
            // After half a second the flight has ended exactly on the slot. A carried food is held
            // by a kinematic body, unlike one in a dish, which is frozen by constraints.
            Assert.Equal(food.m_parbolicToPos, food.Transform.LocalPosition);
            Assert.True(food.m_rigidbody!.IsKinematic);
        }
    }

    [Fact]
    public void A_throw_of_three_enters_the_dish_a_tenth_apart_after_its_flight_then_hops_and_freezes_in_the_columns()
    {
        // Both constants are set before Start so that the match is set up with them: a flight of 1
        // s and 0.1 s between entries.
        using var s = new TableSceneScope().Set(TABLE_DISH_COLLECT_FOODS_INTERVAL, 0.1f).Set(TABLE_DISH_THROW_TIME, 1).Start();
        s.Host.StepFrames(120, Frame);
        var player = s.Data.m_peopleDatas.Find(p => p.IsPlayer)!;
        var dish = s.Data.FindDishData(player.m_peopleId)!;
        var foods = s.Free.Take(3).ToList();
        // The foods leave the table's free list before the dish takes them over.
        foreach (var food in foods) s.Data.m_tableData.TableRemoveFoods(food);
        dish.CollectFoodsByDish(foods);
        Assert.All(foods, f => Assert.Equal(EFoodState.Throw, f.FoodObj!.m_state));

        const float dt = 0.05f;
        var entered = new float?[3];
        var solidNearDish = new bool[3];
        for (int i = 1; i <= 40; i++)
        {
            s.Host.Step(dt);
            for (int k = 0; k < 3; k++)
            {
                var food = foods[k].FoodObj!;
                // Only the first frame at or beyond InDish is stored. The comparison relies on the
                // order of the enum values, so a food that has already moved on to a later state
                // still counts as entered.
                if (entered[k] is null && food.m_state >= EFoodState.InDish) entered[k] = i * dt;
                // within reach of the dish a thrown food turns solid while its flight goes on
                if (food.m_state == EFoodState.Throw && food.m_stateData!.m_isInDish && !food.m_collider!.IsTrigger) solidNearDish[k] = true;
            }
        }
        Assert.All(solidNearDish, Assert.True);
        // The windows for k = 0, 1, 2 start at 1.0, 1.1 and 1.2 s. Each is one step of 0.05 s
        // wide, because entry can only be seen at the end of a step, plus a small margin for float
        // error.
        for (int k = 0; k < 3; k++) Assert.InRange(entered[k]!.Value, 1.0f + 0.1f * k - 1e-3f, 1.0f + 0.1f * k + dt + 1e-3f);

        var holder = dish.m_dishObj!.Parent!;
        foreach (var record in foods)
        {
            var food = record.FoodObj!;
            Assert.Equal(EFoodState.Frezze, food.m_state);
            Assert.Contains(holder.m_unlockParents, c => c.Transform == food.Transform.Parent);
            // The hop may end up to 0.1 away from its slot; the freeze then holds the body there
            // without making it kinematic.
            Assert.True(Vector3.Distance(food.m_parbolicToPos, food.Transform.LocalPosition) <= 0.1f);
            Assert.Equal(BodyFreeze.All, food.m_rigidbody!.Freeze);
            Assert.False(food.m_rigidbody.IsKinematic);
        }
        Assert.False(dish.m_dishObj.m_dropHereGo!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_food_pushed_off_the_table_falls_to_minus_5_and_is_released_out_of_the_free_list()
    {
        using var s = new TableSceneScope().Start();
        s.Host.StepFrames(120, Frame);
        s.Controller.StartGame();
        s.Host.Step(Frame);
        var record = s.Free[0];
        // Kept separately, since the record's FoodObj turns null on release and the object is
        // still examined afterwards.
        var food = record.FoodObj!;
        food.Transform.Position = new Vector3(30, 1, 0);
        // Waits up to 240 frames, or 4 s, for the fall from beside the table to end in the
        // release.
        Assert.True(s.Host.StepUntil(() => record.FoodObj is null, 240, Frame));
        Assert.DoesNotContain(record, s.Free);
        Assert.Equal(EFoodState.OverDrop, food.m_state);
        Assert.False(ObjectManager.Instance.IsObjectManagerCreat(food.SceneObject));
        s.Host.Step(Frame);
        Assert.False(EngineObject.IsAlive(food));
    }

    [Fact]
    public void After_the_match_s_release_no_food_stays_with_the_object_manager()
    {
        using var s = new TableSceneScope().Start();
        s.Host.StepFrames(120, Frame);
        var player = s.Data.m_peopleDatas.Find(p => p.IsPlayer)!;
        var carried = s.Free.Take(2).ToList();
        foreach (var food in carried) food.CollectByPeople(player);
        var thrown = s.Free.Skip(2).Take(2).ToList();
        foreach (var food in thrown) s.Data.m_tableData.TableRemoveFoods(food);
        s.Data.FindDishData(player.m_peopleId)!.CollectFoodsByDish(thrown);
        // With these three the release meets foods in four situations: lying on the table,
        // carried, thrown and not yet placed.
        s.Table.CreateFoods(3); // still waiting for a place
        s.Host.StepFrames(10, Frame);

        // The scene objects are gathered before the release, because afterwards the records no
        // longer lead to them.
        var objects = s.Free.Concat(carried).Concat(thrown).Select(f => f.FoodObj!.SceneObject).ToList();
        Assert.All(objects, o => Assert.True(ObjectManager.Instance.IsObjectManagerCreat(o)));
        s.Controller.ReleaseObjects();
        s.Host.Step(Frame);
        Assert.All(objects, o => Assert.False(ObjectManager.Instance.IsObjectManagerCreat(o)));
        Assert.All(objects, o => Assert.False(EngineObject.IsAlive(o)));
        // No error about returning to the pool may appear, which would point to a food being
        // released twice along different paths.
        Assert.DoesNotContain(s.Log.Errors, e => e.Contains("放回对象池", StringComparison.Ordinal));
    }
}
