using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>A still stack of foods: decoration only, without food records, never collected.</summary>
public class FoodsTower : Component
{
    public int m_createCount;
    public Transform? m_selfTf;

    // Children saved with the scene only show the layout while authoring; foods the match stacked before this
    // tower started are kept.
    readonly HashSet<SceneObject> m_made = [];

    protected override void OnStart()
    {
        m_selfTf ??= Transform;
        foreach (var child in m_selfTf.Children.Select(c => c.SceneObject).ToList())
            if (!m_made.Contains(child)) Destroy(child);
    }

    public void CreateFoods(List<ObjFood> foods, float levelHeight)
    {
        if (foods.Count == 0) return;
        m_selfTf ??= Transform;
        for (int i = 0; i < m_createCount; i++)
        {
            var made = ObjectManager.Instance.InstantiateObject(foods[i % foods.Count].m_foodExcelData?.PREFAB);
            if (made is null) continue;
            if (made.GetComponent<PhysicsBody>() is { } body) body.IsKinematic = true;
            made.Transform.SetParent(m_selfTf, keepWorld: false);
            made.Transform.LocalPosition = Vector3.UnitY * (i * levelHeight);
            made.Transform.LocalRotation = Quaternion.Identity;
            m_made.Add(made);
        }
    }
}
