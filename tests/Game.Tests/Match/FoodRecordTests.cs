/*
 * Follows food records through a match and checks what its end releases. The first test moves bare
 * records between the table, two people and a dish, and after each step checks that no record sits
 * in two lists. The second spawns people and foods from a built bundle, releases the controller's
 * objects and expects every instance destroyed and every reference returned. The moves take
 * several calls, partly made by the caller, so their order matters.
 */
using Engine;
using Game.Tests.Assets;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Match;

namespace TableArena.Tests.Match;

/// <summary>Where a food record lives as it moves, and what the end of a match gives back.</summary>
[Collection("Host")]
public sealed class FoodRecordTests
{
    [Fact]
    public void A_food_record_is_in_at_most_one_list_through_spawn_pick_drop_throw_fall_and_release()
    {
        using var f = new MatchFixture().Start();
        var table = f.Data.m_tableData;
        var (a, b) = (f.Data.m_peopleDatas[0], f.Data.m_peopleDatas[1]);
        var dish = table.m_allDishes[1];
        var foods = Enumerable.Range(0, 6).Select(_ => new RuntimeFoodData()).ToList();
        var journal = new List<string>();

        // Counts the lists that hold each record, over the table, all people and all dishes, and
        // then writes the sizes as table/first person/second person/dish. Run it only between
        // complete moves.
        void Check(string step)
        {
            foreach (var food in foods)
            {
                int lists = (table.m_allFoodsOnTable.Contains(food) ? 1 : 0) + f.Data.m_peopleDatas.Count(p => p.m_collectedFoods.Contains(food))
                    + table.m_allDishes.Count(d => d.m_collectedFoods.Contains(food));
                Assert.True(lists <= 1, step);
            }
            journal.Add(step + " " + table.m_allFoodsOnTable.Count + "/" + a.m_collectedFoods.Count + "/" + b.m_collectedFoods.Count + "/" + dish.m_collectedFoods.Count);
        }

        foreach (var food in foods) table.TableAddFoods(food);
        Check("spawn");
        foreach (var food in foods.Take(3))
        {
            // A pick is two calls, one for the person and one for the table; only after both is
            // the record in a single list.
            food.CollectByPeople(a);
            table.TableRemoveFoods(food);
        }
        Check("pick");
        // The caller empties the person's list after the loop, since a list must not change while
        // it is being enumerated. OnDropping then brings the three records back to the table, from
        // 3 to 6.
        foreach (var food in a.m_collectedFoods) food.DropFromPeople();
        a.m_collectedFoods.Clear();
        foreach (var food in foods.Take(3)) food.OnDropping();
        Check("drop");
        Assert.All(foods, food => Assert.True(food.CanCollect));
        foreach (var food in foods.Skip(1).Take(2))
        {
            food.CollectByPeople(b);
            table.TableRemoveFoods(food);
        }
        // Copied first, because Clear would otherwise empty the very list that is handed to the
        // dish.
        var thrown = b.m_collectedFoods.ToList();
        b.m_collectedFoods.Clear();
        dish.CollectFoodsByDish(thrown);
        Check("throw");
        table.TableRemoveFoods(foods[5]);
        Check("fall");
        // Release ends collecting but moves nothing between lists, so the last two journal entries
        // show the same sizes.
        foreach (var food in foods) food.OnRelease();
        Check("release");
        Assert.All(foods, food => Assert.False(food.CanCollect));
        Assert.Equal(["spawn 6/0/0/0", "pick 3/3/0/0", "drop 6/0/0/0", "throw 4/0/0/2", "fall 3/0/0/2", "release 3/0/0/2"], journal);
    }

    [Fact]
    public void Leaving_a_match_gives_back_each_person_then_its_carried_foods_then_the_free_foods_and_nothing_stays()
    {
        using var assets = new AssetFixture();
        assets.Build(new Bundle("match", [], BundleAsset.Template("person"), BundleAsset.Template("food")));
        assets.Boot();
        var objects = ObjectManager.Instance;
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        var data = controller.m_gameData = new RuntimeGameData();
        var people = new List<PeopleObj>();
        var made = new List<SceneObject>();
        // Two people with two foods each and one free food make seven instances, all of which must
        // be gone at the end.
        for (int i = 0; i < 2; i++)
        {
            var person = objects.InstantiateObject(AssetFixture.PathOf("person"))!;
            made.Add(person);
            var record = new RuntimePeopleData(2020101 + i) { m_peopleObj = person.AddComponent<PeopleObj>() };
            people.Add(record.m_peopleObj);
            data.AddPeopleData(record);
            for (int k = 0; k < 2; k++)
            {
                var carried = objects.InstantiateObject(AssetFixture.PathOf("food"))!;
                made.Add(carried);
                carried.Transform.SetParent(person.Transform, keepWorld: false); // a hand stack holds its foods
                record.m_collectedFoods.Add(new RuntimeFoodData(null, carried.AddComponent<GoodsObj>()));
            }
        }
        var free = objects.InstantiateObject(AssetFixture.PathOf("food"))!;
        made.Add(free);
        var freeRecord = new RuntimeFoodData(null, free.AddComponent<GoodsObj>());
        // The link is set both ways, from record to object and from object to record, so the test
        // can see the record let go of its object.
        free.GetComponent<GoodsObj>()!.SetData(freeRecord);
        data.m_tableData.m_allFoodsOnTable.Add(freeRecord);

        assets.Errors.Clear(); // the model of a match without a level says so; the release must add nothing
        controller.ReleaseObjects();
        // The step lets the destruction finish before the instances are checked.
        assets.Host.Step();

        Assert.Null(GameController.Instance);
        Assert.All(made, o => Assert.False(EngineObject.IsAlive(o)));
        // A sum of 0 over all assets means that each instance has returned its reference.
        Assert.Equal(0, ResourceManager.Instance.AssetDic.Values.Sum(item => item.RefCount));
        Assert.Empty(assets.Errors);
        Assert.Null(freeRecord.FoodObj);
    }
}
