/*
 * Checks how a table splits a batch of foods over its segments and how waiting objects get placed
 * on them. Each test opens a scope, builds a table through the Table helper and, where rays
 * matter, turns the segments into box colliders through Stage. CreateFoods only queues inactive
 * foods on the segments; a later host step places them. Random choices are met with several seeds
 * or many samples, so the assertions hold for whichever segment or point comes up.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Foods;

/// <summary>Sharing batches over the segments and placing what waits, on stage colliders built in code.</summary>
[Collection("Host")]
public sealed class TableTests
{
    /// <summary>
    /// Gives each share its own segment, in order, so parts[i] belongs to shares[i]. The table is
    /// also set on the scope's controller before any segment exists. With no shares both segment
    /// lists stay empty, which is the case the test without segments needs.
    /// </summary>
    static (TableObj Table, List<TablePart> Parts) Table(FoodScope scope, params float[] shares)
    {
        var go = new SceneObject("Table");
        var table = go.AddComponent<TableObj>();
        table.m_foodParent = FoodScope.Child(go, "Foods").Transform;
        scope.Controller.m_table = table;
        var parts = new List<TablePart>();
        for (int i = 0; i < shares.Length; i++)
        {
            // Segments stand 20 apart on x, so areas of radius 3 around neighbours cannot overlap.
            var part = FoodScope.Child(go, "Part" + i, new Vector3(20 * i, 0, 0)).AddComponent<TablePart>();
            part.Init(3, 1, shares[i]);
            parts.Add(part);
        }
        table.m_tableParts = parts;
        // The useful list is a copy, so changing one of the two lists leaves the other as it was.
        table.m_usefulTableParts = [.. parts];
        return (table, parts);
    }

    /// <summary>
    /// Each share is taken of the whole batch and rounded down: 7 gives 3.5, 2.1 and 1.4, so 3, 2
    /// and 1, and the rest of 1 goes to one segment. In the fourth row 4 x 1.5 is cut to 4, which
    /// leaves nothing for the second segment.
    /// </summary>
    public static TheoryData<int, float[], int[]> Batches => new()
    {
        // batch, shares, what each segment takes before the rest goes to one random segment
        { 7, [0.5f, 0.3f, 0.2f], [3, 2, 1] },
        { 5, [0.5f, 0.5f], [2, 2] },
        { 4, [1.0f, 0.0f], [4, 0] },
        { 4, [1.5f, 1.0f], [4, 0] },       // a share above 1 never takes more than the batch
        { 5, [-0.5f, 0.6f], [0, 3] },      // nor a negative one less than nothing
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_is_shared_by_whole_batch_shares_and_the_rest_goes_to_one_segment(int batch, float[] shares, int[] taken)
    {
        int rest = batch - taken.Sum();
        // The segment that takes the rest is random, so eight seeds are tried and the assertions
        // accept any single taker.
        for (int seed = 0; seed < 8; seed++)
        {
            using var scope = new FoodScope();
            SharedRandom.Seed(seed);
            var (table, parts) = Table(scope, shares);
            table.CreateFoods(batch);
            var made = parts.Select(p => p.m_waitSetPosFoods.Count).ToArray();
            Assert.Equal(batch, made.Sum());
            var extra = made.Zip(taken, (m, t) => m - t).ToArray();
            // The rest must land undivided: for batch 5 with shares -0.5 and 0.6 the extra is 2 on
            // one segment, never 1 and 1.
            Assert.All(extra, e => Assert.True(e == 0 || e == rest, $"{string.Join(",", made)}"));
            Assert.Equal(rest == 0 ? 0 : 1, extra.Count(e => e > 0));
            Assert.Equal(batch, scope.Data.m_tableData.m_allFoodsOnTable.Count);
            Assert.All(parts, p => Assert.Equal(0, p.m_needCreateFoodCount));
            Assert.All(parts.SelectMany(p => p.m_waitSetPosFoods), f =>
            {
                Assert.False(f.SceneObject.ActiveSelf);
                Assert.Equal(EFoodState.Init, f.m_state);
                Assert.True(f.m_foodData!.CanCollect);
                Assert.Same(table.m_foodParent, f.Transform.Parent);
            });
        }
    }

    [Fact]
    public void A_table_without_segments_makes_nothing_and_says_so_once()
    {
        using var scope = new FoodScope();
        var (table, _) = Table(scope);
        table.CreateFoods(3);
        Assert.Empty(scope.Data.m_tableData.m_allFoodsOnTable);
        Assert.Single(scope.Log.Errors, e => e.Contains("no segment in use", StringComparison.Ordinal));
    }

    /// <summary>Segment 0 (a 10 x 10 top at height 0) with a shelf of segment 1 over x 2..4 at height 0.5..1.</summary>
    static (TableObj, TablePart, TablePart) Stage(FoodScope scope)
    {
        // Shares 1 and 0 send every created food to segment 0, so callers need to watch only that
        // one.
        var (table, parts) = Table(scope, 1, 0);
        Top(parts[0], Vector3.Zero, new Vector3(10, 1, 10), new Vector3(0, -0.5f, 0));
        parts[1].Transform.Position = new Vector3(3, 0, 0);
        // Half of 0.5 either side of the centre 0.75 gives the shelf its 0.5 to 1 in height; the
        // position x 3 and width 2 give x 2 to 4.
        Top(parts[1], Vector3.Zero, new Vector3(2, 0.5f, 10), new Vector3(0, 0.75f, 0));
        scope.Host.Step();
        return (table, parts[0], parts[1]);
    }

    static void Top(TablePart part, Vector3 at, Vector3 size, Vector3 centre)
    {
        part.SceneObject.Layer = PhysicsLayers.NameToLayer(TableArena.Core.GameLayers.Stage);
        var box = part.SceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        part.m_collider = box;
        part.Transform.Position += at;
    }

    /// <summary>
    /// The ray reaches 3 down: from 2.9 it meets the top at height 0, from 3.1 it does not. At x 3
    /// the shelf's top at height 1 is met before segment 0. The point in the dish's wall is 2 above
    /// the dish, whose wall distance is 1, and is still refused, so height does not count there.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Points => new()
    {
        { "over the top", new(-2, 2.9f, 0), true },
        { "beyond the ray", new(-2, 3.1f, 0), false },
        { "over the neighbour's shelf", new(3, 2, 0), false },
        { "inside a dish's wall", new(-3, 2, 3), false },
        { "off the table", new(8, 2, 0), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_is_placeable_when_its_ray_meets_this_segment_first_outside_every_dish(string name, Vector3 point, bool placeable)
    {
        using var scope = new FoodScope();
        var (table, part, _) = Stage(scope);
        var dish = FoodScope.Child(null, "Dish", new Vector3(-3, 0, 3)).AddComponent<DishObj>();
        dish.m_distanceTOAirWall = 1;
        table.m_dishes = [dish];
        Assert.True(placeable == part.CanPlaceAtPosition(point), name);
    }

    [Fact]
    public void Random_points_of_a_height_1_segment_lie_1_to_3_above_it_within_its_radius()
    {
        using var scope = new FoodScope();
        var (_, parts) = Table(scope, 1);
        // Moving the segment off the origin shows that the points follow its position.
        parts[0].Transform.Position = new Vector3(5, 2, 0);
        for (int i = 0; i < 500; i++)
        {
            var p = parts[0].GetFoodRandomPos() - parts[0].Transform.Position;
            Assert.InRange(p.Y, 1, 3);
            Assert.InRange(Math.Abs(p.X), 0, 3);
            Assert.InRange(Math.Abs(p.Z), 0, 3);
        }
    }

    sealed class ShowingProp : PropertyObj
    {
        public List<string> Journal = [];
        public GoodsObj? Food;
        /// <summary>
        /// Notes whether the food was already active at the moment the prop is shown, which turns
        /// the order of placement into text. Food must be set before the prop is shown.
        /// </summary>
        public override void OnShowed() => Journal.Add("prop shown, food active " + Food!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Waiting_props_are_placed_before_waiting_foods_and_nothing_is_placed_after_time_up()
    {
        using var scope = new FoodScope();
        var (table, part, _) = Stage(scope);
        // The small radius keeps random points near the segment's centre, well clear of the shelf
        // that begins at x 2.
        part.m_createFoodsRadius = 0.5f;
        part.m_createFoodsHeight = 0.5f;
        table.CreateFoods(2);
        var prop = new SceneObject("Prop").AddComponent<ShowingProp>();
        prop.Food = part.m_waitSetPosFoods[0];
        prop.Hide();
        part.m_properties.Add(prop);
        scope.Host.Step();
        Assert.Equal(["prop shown, food active False"], prop.Journal);
        Assert.Empty(part.m_waitSetPosFoods);
        Assert.Empty(part.m_properties);

        table.OnTimesUp();
        // Foods are still created and queued after time is up; three frames then leave them
        // waiting and inactive.
        table.CreateFoods(2);
        scope.Host.StepFrames(3);
        Assert.Equal(2, part.m_waitSetPosFoods.Count);
        Assert.All(part.m_waitSetPosFoods, f => Assert.False(f.SceneObject.ActiveSelf));
    }
}
