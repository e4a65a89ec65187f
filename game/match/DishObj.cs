using System.Numerics;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Match;

/// <summary>
/// One dish on the table; its key is its DISH row. It grows with its size step while its anchor stays put,
/// keeps people out with a wall ring at its rim and stacks its foods in the holder of the match's layout.
/// </summary>
public partial class DishObj : Component
{
    public int m_id;
    public Transform? m_modelParent;
    public Transform? m_model;
    public Transform? m_rebornTf;
    public DropHereObj? m_dropHereGo;
    public List<Transform> m_needChangeSizeTfs = [];
    public DishAirWall? m_airwall;
    public Transform? m_airWallAnchor;
    public float m_distanceTOAirWall = 1.5f;
    public Transform? m_anchor;
    public Vector3 m_initAnchorPos;
    public Vector3 m_curAnchorPos;
    public float m_initSize;
    public float m_curSize;
    public Renderer? m_lightRenderer;
    public Color m_defaultLightColor = Color.White;
    public PropertyBlock? m_lightMaterialBlock;
    public List<GoodsParents> m_parents = [];

    /// <summary>The stack holder of the match's dish layout, chosen by <see cref="Init"/>.</summary>
    public GoodsParents? Parent { get; private set; }

    /// <summary>Where the dish stands once anchored; people steer to it.</summary>
    public Vector3 DishPos { get; private set; }

    protected override void OnWake()
    {
        if (m_model is null && m_modelParent is { ChildCount: > 0 }) m_model = m_modelParent.GetChild(0);
        DishPos = Transform.Position;
    }

    /// <summary>Once per match: the marker shows, and only the holder of the match's layout stays.</summary>
    public void Init()
    {
        m_initSize = 0;
        if (m_dropHereGo is not null)
        {
            m_dropHereGo.SceneObject.SetActive(true);
            m_dropHereGo.m_isInit = true;
        }
        int kind = GameController.Instance?.m_gameData?.m_foodGroup?.m_foodGroupData?.DISH_FOOD_PARENT ?? 0;
        Parent = null;
        foreach (var holder in m_parents)
        {
            if (holder is null) continue;
            if (holder.m_index == kind)
            {
                holder.Init();
                Parent = holder;
            }
            else holder.SceneObject.SetActive(false);
        }
        if (Parent is null) Debugger.LogError("[Ovik] dish {0} ({1}) has no stack holder of layout {2}: its foods will not stack", Name, m_id, kind);
    }

    /// <summary>The foods of a throw: the first hides the marker for the rest of the match.</summary>
    public void AddGoods(GoodsObj? food)
    {
        m_dropHereGo?.SceneObject.SetActive(false);
        if (Parent is not null && food is not null) Parent.AddChild(food);
    }

    public void UnlockFoodParents(IReadOnlyCollection<int>? indexes) => Parent?.UnlockFoodParents(indexes);

    /// <summary>The light takes the owner's colour at the light's own alpha.</summary>
    public void SetDishLightColor(Color color)
    {
        if (m_lightRenderer is null) return;
        m_lightMaterialBlock ??= new PropertyBlock();
        m_lightMaterialBlock.SetColor(Material.ColorProperty, color with { A = m_defaultLightColor.A });
        m_lightRenderer.SetPropertyBlock(m_lightMaterialBlock);
    }
}
