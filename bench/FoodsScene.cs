using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Tables;

namespace Bench;

/// <summary>
/// The picnic table scene with foods from the shipped templates: a third frozen in the four dishes' columns, the
/// rest free on the table top under physics.
/// </summary>
public static class FoodsScene
{
    public const string Scene = "Table_Picnic_Normal";

    public static void Build(int count)
    {
        if (SceneLoader.Load(Scene) is null) throw new InvalidOperationException($"the table scene {Scene} did not load (build the bench so the content build runs)");
        // the asset services live on the boot object, as in the game
        EngineObject.KeepAcrossScenes(new SceneObject("_AppObject"));
        if (!AssetBundleManager.Instance.LoadAssetBundleConfig()) throw new InvalidOperationException("the bundle manifest did not load");
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        var rows = DICT_FOODS.Para.Values.OfType<FOODS_DATA>().ToList();
        var holders = SceneQuery.FindFirst<TableObj>()!.m_dishParent!.SceneObject.FindAllInChildren<DishObj>(includeInactive: true)
            .Select(d => d.m_parents[0]).ToList();
        foreach (var holder in holders)
        {
            holder.Init();
            holder.UnlockFoodParents([1, 2, 3, 4, 5]);
            holder.SetFoodLevelHight(0.45f);
        }
        int frozen = count / 3;
        for (int i = 0; i < count; i++)
        {
            var row = rows[i % rows.Count];
            var go = ObjectManager.Instance.InstantiateObject(row.PREFAB)!;
            var food = go.GetComponent<GoodsObj>()!;
            food.SetData(new RuntimeFoodData(row, food));
            if (i < frozen)
            {
                holders[i % holders.Count].AddChild(food);
                food.Transform.LocalPosition = food.m_parbolicToPos;
                food.m_stageMgr!.ChangeState(food.m_foodsFrezzeState);
                continue;
            }
            int k = i - frozen;
            float a = k * 2.399963f, r = 1.5f + 7.5f * MathF.Sqrt((k + 0.5f) / (count - frozen));
            go.Transform.Position = new Vector3(r * MathF.Cos(a), 0.3f, r * MathF.Sin(a));
        }
    }
}
