using System.Numerics;
using Engine;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Tools;

/// <summary>
/// Test component for the props fixture: dresses the scene's table with one cloth row, fills its food towers and
/// drops one copy of each prop kind at its own point above the table, as the table segments place them.
/// </summary>
public class PropsShowcase : Component
{
    public int m_clothId = 2010101;
    public List<int> m_foodIds = [];
    public float m_levelHeight = 0.5f;
    public List<Vector3> m_points = [];

    public readonly List<PropertyObj> m_props = [];

    protected override void OnStart()
    {
        // the sky rotation lives in the progress model, which this scene does not load: give it the sky rows
        var skies = GameSaver.Instance.Recoder.m_tableMgr.m_skyBoxes;
        foreach (var (id, sky) in DICT_SKY_BOX.Para)
            if (sky is not null) skies.TryAdd(id, new ObjSkyBox(sky));
        if (DICT_TABLE_CLOTH.Para.GetValueOrDefault(m_clothId) is { } cloth) TableClothMgr.Instance.ChangeTableCloth(new ObjTableCloth(cloth));
        var foods = m_foodIds.Select(id => DICT_FOODS.Para.GetValueOrDefault(id)).OfType<FOODS_DATA>().Select(row => new ObjFood(row)).ToList();
        SceneQuery.FindFirst<FoodsTowerMgr>()?.CreateFoods(foods, m_levelHeight);

        int i = 0;
        foreach (var (_, row) in DICT_PROPERTY.Para)
        {
            if (row is null || i >= m_points.Count || RuntimePropertyData.CreateRuntimeData(row) is not { } kind) continue;
            var copy = Assets.ObjectManager.Instance.InstantiateObject(row.PREFAB);
            if (copy?.GetComponent<PropertyObj>() is not { } prop) continue;
            copy.Transform.Rotation = kind.m_prefabRotation;
            prop.SetData(kind);
            prop.Show();
            prop.SetPosition(Transform.Position + m_points[i++]);
            m_props.Add(prop);
        }
    }
}
