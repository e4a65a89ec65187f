using System.Numerics;
using Engine;
using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>
/// One segment of the table top. Foods and props it is given wait hidden until a random point above it passes the
/// placement test; it tries one point per item each frame, props first.
/// </summary>
public partial class TablePart : Component
{
    const float FullTurn = 6.2831855f;
    const float HeightBand = 2f;

    public Collider? m_collider;
    public float m_ratio;
    public float m_createFoodsHeight;
    public float m_createFoodsRadius;
    public int m_needCreateFoodCount;
    public FOODS_DATA? m_createFoodExcelData;
    public SceneObject? m_createFoodGo;
    public GoodsObj? m_createFoodsObj;
    public RuntimeFoodData? m_createFoodData;
    public Vector3 m_createFoodPos;
    public List<PropertyObj> m_properties = [];
    public List<GoodsObj> m_waitSetPosFoods = [];
    public bool IsInit;
    public Ray m_ray;
    public RaycastHit m_hit;

    protected override void OnWake()
    {
        m_collider ??= GetComponent<Collider>() ?? FindInChildren<Collider>(includeInactive: true);
        IsInit = false;
    }

    public void Init(float radius, float height, float ratio)
    {
        m_createFoodsRadius = radius;
        m_createFoodsHeight = height;
        m_ratio = ratio;
        IsInit = true;
    }

    public void OnGameOver() => IsInit = false;

    public void AddCreateFoodCount(int n)
    {
        m_needCreateFoodCount += n;
        for (int i = 0; i < n; i++) SpawnFoodInstance();
    }

    protected override void Update()
    {
        if (!IsInit) return;
        CheckPropertiesOnDish();
        CheckFoodsOnDish();
    }

    /// <summary>A point in the band above the segment: angle, then the two radii drawn apart, then the height.</summary>
    public Vector3 GetFoodRandomPos()
    {
        float a = SharedRandom.Range(0f, FullTurn);
        float r1 = SharedRandom.Range(0f, m_createFoodsRadius);
        float r2 = SharedRandom.Range(0f, m_createFoodsRadius);
        float h = SharedRandom.Range(m_createFoodsHeight, m_createFoodsHeight + HeightBand);
        return Transform.Position + new Vector3(r1 * MathF.Cos(a), h, r2 * MathF.Sin(a));
    }

    public bool CanPlaceAtPosition(Vector3 point) =>
        IsAboveTable(point) && !(GameController.Instance?.m_table?.CheckInDish(point) ?? false);

    /// <summary>
    /// Straight below the point, the first thing on the stage layer is this segment: its collider, or one of the
    /// colliders below it that together make a round top.
    /// </summary>
    public bool IsAboveTable(Vector3 point)
    {
        m_ray = new Ray(point, -Vector3.UnitY);
        int mask = PhysicsLayers.NameToLayer(GameLayers.Stage) is int layer and >= 0 ? 1 << layer : 0;
        if (mask == 0 || !Physics.Raycast(m_ray, m_createFoodsHeight + HeightBand, mask, out m_hit)) return false;
        return ReferenceEquals(m_hit.Collider, m_collider) || ReferenceEquals(m_hit.Collider.FindInParents<TablePart>(), this);
    }
}
