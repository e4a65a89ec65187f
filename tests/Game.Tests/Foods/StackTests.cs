/*
 * Covers how GoodsParents deals foods out to its GoodsParent columns and how the hand version of
 * such a holder is built from a table row. AddChild gives a food its column and slot and moves the
 * turn on, while UnlockFoodParents changes the set of usable columns and marks the holder for a
 * resort. That resort runs only when the host steps a frame, so tests that never step see the
 * plain turn order. Column names count from 1, m_nextParentindex from 0.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Foods;

/// <summary>Stack columns and their holders: round robin, unlocking, the resort after the frame, hand holders from rows.</summary>
[Collection("Host")]
public sealed class StackTests
{
    [Fact]
    public void Four_foods_over_three_columns_go_round_robin_a_level_at_a_time()
    {
        using var scope = new FoodScope();
        var holder = FoodScope.Holder(3, usable: 3);
        var foods = Enumerable.Range(0, 4).Select(i => FoodScope.Food("F" + i)).ToList();
        foreach (var food in foods) holder.AddChild(food);
        Assert.Equal(["1", "2", "3", "1"], foods.Select(f => f.Transform.Parent!.Name));
        // The slot height is level × levelHeight: the fourth food lands on level 1 of the first
        // column, at 1 × 0.5. Index 1 then points at the second column.
        Assert.Equal([0f, 0f, 0f, 0.5f], foods.Select(f => f.m_parbolicToPos.Y));
        Assert.Equal(1, holder.m_nextParentindex);
    }

    [Fact]
    public void Seven_foods_in_one_column_spread_over_two_unlocked_columns_after_the_frame()
    {
        using var scope = new FoodScope();
        var holder = FoodScope.Holder(3, usable: 1);
        var foods = Enumerable.Range(0, 7).Select(i => FoodScope.Food("F" + i)).ToList();
        foreach (var food in foods) holder.AddChild(food);
        holder.UnlockFoodParents([1, 2, 3]);
        Assert.True(holder.m_needResort);
        Assert.All(foods, f => Assert.False(f.IsFlying)); // nothing moves before the frame ends
        scope.Host.Step();

        // avg 2: column 1 gives its top five; 2 and 3 take two each by flight; the fifth goes back to column 1, level 2
        Assert.Equal([3, 2, 2], holder.parents.Select(c => c.ChildCount));
        // This list follows creation order, while the next assertion follows the order of removal:
        // the top food F6 leaves first and goes to column 2, and F3 leaves fourth and goes to
        // column 3.
        Assert.Equal(["F3", "F4", "F5", "F6"], foods.Where(f => f.IsFlying).Select(f => f.Name));
        Assert.Equal(["2", "2", "3", "3"], new[] { foods[6], foods[5], foods[4], foods[3] }.Select(f => f.Transform.Parent!.Name));
        Assert.False(foods[2].IsFlying);
        Assert.Equal("1", foods[2].Transform.Parent!.Name);
        // F0 and F1 stayed on levels 0 and 1, so F2 gets level 2, at 2 × 0.5 = 1, the slot it had
        // before; it therefore needs no flight.
        Assert.Equal(new Vector3(0, 1, 0), foods[2].m_parbolicToPos);
        Assert.False(holder.m_needResort);

        var next = FoodScope.Food("Next");
        holder.AddChild(next);
        // The leftover food used the first column's turn, so the next one belongs to column 2.
        Assert.Equal("2", next.Transform.Parent!.Name);
    }

    [Fact]
    public void A_holder_without_usable_columns_stacks_nothing_with_one_error_and_an_unlock_that_shrinks_wraps_the_turn()
    {
        using var scope = new FoodScope();
        var holder = FoodScope.Holder(3, usable: 0);
        var a = FoodScope.Food("A");
        holder.AddChild(a);
        holder.AddChild(FoodScope.Food("B"));
        Assert.Null(a.Transform.Parent);
        // Two foods were refused, but the error is logged once per holder and not once per food.
        Assert.Single(scope.Log.Errors, e => e.Contains("no usable column", StringComparison.Ordinal));

        holder.UnlockFoodParents([1, 2, 3]);
        holder.AddChild(FoodScope.Food("C"));
        holder.AddChild(FoodScope.Food("D"));
        Assert.Equal(2, holder.m_nextParentindex);
        // Unlocking replaces the usable set instead of adding to it. The turn stands at 2 with
        // only one column left, so it must wrap to 0 or the next AddChild would index past the
        // end.
        holder.UnlockFoodParents([1]);
        var f = FoodScope.Food("F");
        holder.AddChild(f);
        Assert.Equal("1", f.Transform.Parent!.Name);
        Assert.Equal(0, holder.m_nextParentindex);
    }

    [Fact]
    public void Taking_the_top_foods_out_gives_the_former_top_first_and_clearing_gives_every_food_back()
    {
        using var scope = new FoodScope();
        var holder = FoodScope.Holder(1, usable: 1);
        var foods = Enumerable.Range(0, 3).Select(i => FoodScope.Food("F" + i)).ToList();
        foreach (var food in foods) holder.AddChild(food);
        var column = holder.parents[0];
        Assert.Equal(["F2", "F1"], column.MoveTopChildrenOut(2).Select(c => c.m_foodObj!.Name));
        column.ClearChildren();
        // ClearChildren releases only F0, the food still in the column; the frame is needed for
        // the destruction to take effect.
        scope.Host.Step();
        Assert.Equal(0, column.ChildCount);
        Assert.False(EngineObject.IsAlive(foods[0]));
    }

    /// <summary>
    /// The table edits are delegates because the data is listed before the test body runs; they
    /// must act after the scope exists.
    /// </summary>
    public static TheoryData<string, Action, bool> HandHolders => new()
    {
        { "no row", () => { }, false },
        { "tray", () => { }, true },
        { "no template", () => TableArena.Tables.DICT_FOOD_PARENT.Para[5012001]!.PREFAB = "Assets/AssetBundle/Prefabs/FoodParents/Missing.prefab", false },
        { "no holder on the template", () => TableArena.Tables.DICT_FOOD_PARENT.Para[5012001]!.PREFAB = "Assets/AssetBundle/Prefabs/Dishes/Round.prefab", false },
    };

    [Theory]
    [MemberData(nameof(HandHolders))]
    public void A_hand_holder_comes_from_its_row_s_template_or_not_at_all(string name, Action arrange, bool made)
    {
        using var scope = new FoodScope();
        arrange();
        var root = new SceneObject("Hands");
        // Id 1 has no row, and the remaining cases share row 5012001, altered or not by arrange.
        var holder = GoodsParentHelper.SetupGoodParents(name == "no row" ? 1 : 5012001, root.Transform);
        Assert.True(made == holder is not null, name);
        if (holder is null) return;
        Assert.Same(root.Transform, holder.Transform.Parent);
        Assert.Single(holder.m_unlockParents);
        var food = FoodScope.Food("Food");
        holder.AddChild(food);
        Assert.Equal("1", food.Transform.Parent!.Name);
    }
}
