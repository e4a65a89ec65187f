/*
 * Stages foods around a dish for a visual test. OnStart collects the food rows, lines them up and
 * prepares the dish with frozen foods; Update then counts down and throws stacks until
 * m_throwCount is reached. Both create foods through Make, whose counter m_made also decides which
 * row NextRow returns.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tools;

/// <summary>
/// Test component for the foods fixture: lines every food up on the table, fills the dish's first columns with
/// frozen foods and then throws a stack of foods into the dish every second, as a person's throw does.
/// </summary>
public class FoodsShowcase : Component
{
    public DishObj? m_dish;
    public Transform? m_lineStart;
    public Transform? m_throwFrom;
    public float m_lineSpacing = 0.8f;
    public int m_lineLength = 5;
    public int[] m_columns = [1, 2, 3];
    public int m_frozenCount = 6;
    public int m_stackSize = 3;
    public int m_throwCount = 3;
    public float m_throwInterval = 1f;
    public float m_firstThrow = 0.5f;
    public float m_levelHeight = 0.45f;

    readonly List<FOODS_DATA> m_rows = [];
    float m_nextThrow;
    int m_thrown;
    int m_made;

    protected override void OnStart()
    {
        foreach (var (_, row) in DICT_FOODS.Para)
            if (row is not null) m_rows.Add(row);
        // With the default sizes, food 7 stands in column 2 of row 1, at X 1.6 and Z -0.8 from
        // m_lineStart.
        for (int i = 0; i < m_rows.Count && m_lineStart is not null; i++)
            Make(m_rows[i], m_lineStart.Position + new Vector3(i % m_lineLength * m_lineSpacing, 0, -(i / m_lineLength) * m_lineSpacing));

        if (m_dish is null) return;
        // without a match the dish keeps the holder of layout 0
        m_dish.Init();
        m_dish.SetDishSize(1.15f);
        m_dish.UnlockFoodParents(m_columns);
        m_dish.Parent?.SetFoodLevelHight(m_levelHeight);
        for (int i = 0; i < m_frozenCount; i++)
        {
            if (Make(NextRow(), m_dish.Transform.Position) is not { } food) continue;
            m_dish.AddGoods(food);
            // Placed at the target position at once; only thrown foods go through CollectedByDish.
            food.Transform.LocalPosition = food.m_parbolicToPos;
            food.m_stageMgr?.ChangeState(food.m_foodsFrezzeState);
        }
        m_nextThrow = m_firstThrow;
    }

    protected override void Update()
    {
        if (m_dish is null || m_throwFrom is null || m_thrown >= m_throwCount) return;
        m_nextThrow -= Clock.DeltaTime;
        if (m_nextThrow > 0) return;
        // Adding the interval keeps the overshoot: a timer at -0.02 restarts at 0.98, so late
        // frames do not delay later throws.
        m_nextThrow += m_throwInterval;
        m_thrown++;
        for (int i = 0; i < m_stackSize; i++)
        {
            if (Make(NextRow(), m_throwFrom.Position + new Vector3(0, i * m_levelHeight, 0)) is not { } food) continue;
            food.SetCollisionEnable(false);
            food.m_foodData!.m_sortingDelay = 0.1f * i;
            food.m_foodData.m_targetDish = m_dish;
            m_dish.AddGoods(food);
            food.CollectedByDish();
        }
    }

    /// <summary>
    /// Needs at least one row, as the remainder by zero throws. Make counts failed attempts too, so
    /// a prefab that yields no food is passed over rather than retried on the next call.
    /// </summary>
    FOODS_DATA NextRow() => m_rows[m_made % m_rows.Count];

    GoodsObj? Make(FOODS_DATA row, Vector3 at)
    {
        m_made++;
        var made = ObjectManager.Instance.InstantiateObject(row.PREFAB);
        if (made?.GetComponent<GoodsObj>() is not { } food) return null;
        made.Transform.Position = at;
        food.SetData(new RuntimeFoodData(row, food));
        return food;
    }
}
