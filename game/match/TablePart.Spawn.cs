using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.Match;

public partial class TablePart
{
    /// <summary>Makes one owed food: free on the table at once, hidden until it gets a place.</summary>
    public void SpawnFoodInstance()
    {
        if (m_needCreateFoodCount <= 0) return;
        m_needCreateFoodCount--;
        var gameData = GameController.Instance?.m_gameData;
        var row = gameData?.GetRandomFoodData();
        if (row is null || gameData is null) return;
        var made = ObjectManager.Instance.InstantiateObject(row.PREFAB);
        if (made is null) return;
        var food = made.GetComponent<GoodsObj>();
        if (food is null)
        {
            Debugger.LogError("[Ovik] food template \"{0}\" (FOODS {1}) has no GoodsObj: the food is not made", row.PREFAB, row.ID);
            ObjectManager.Instance.ReleaseObject(made, 0, false, true);
            return;
        }
        m_createFoodExcelData = row;
        m_createFoodGo = made;
        m_createFoodsObj = food;
        var record = m_createFoodData = new RuntimeFoodData(row, food);
        gameData.m_tableData.TableAddFoods(record);
        food.SetData(record);
        made.SetActive(false);
        m_waitSetPosFoods.Add(food);
    }

    /// <summary>Makes count hidden copies of a prop kind; they wait for a place like foods.</summary>
    public void CreateProperty(int count, RuntimePropertyData? property)
    {
        var made = new List<PropertyObj>();
        for (int i = 0; i < count; i++)
        {
            if (property is null) continue;
            var copy = ObjectManager.Instance.InstantiateObject(property.m_excelData.PREFAB);
            if (copy is null) continue;
            copy.Transform.SetParent(GameController.Instance?.m_table?.m_propertyParent, keepWorld: true);
            copy.Transform.LocalRotation = property.m_prefabRotation;
            if (copy.GetComponent<PropertyObj>() is not { } prop)
            {
                Debugger.LogError("[Ovik] prop template \"{0}\" (PROPERTY {1}) has no PropertyObj: the copy is not made", property.m_excelData.PREFAB, property.m_excelData.ID);
                ObjectManager.Instance.ReleaseObject(copy, 0, false, true);
                continue;
            }
            prop.SetData(property);
            prop.Hide();
            Debugger.Log("[Ovik] 創建了一個道具：{0}", property.m_excelData.NAME);
            made.Add(prop);
        }
        m_properties.AddRange(made);
    }

    /// <summary>Each waiting prop tries one point; a placed prop shows and falls under physics.</summary>
    public void CheckPropertiesOnDish()
    {
        for (int i = 0; i < m_properties.Count; i++)
        {
            var prop = m_properties[i];
            if (!IsAlive(prop)) { m_properties.RemoveAt(i--); continue; }
            var point = GetFoodRandomPos();
            if (!CanPlaceAtPosition(point)) continue;
            prop.Show();
            prop.SetPosition(point);
            m_properties.RemoveAt(i--);
        }
    }

    /// <summary>Each waiting food tries one point; a placed food appears there.</summary>
    public void CheckFoodsOnDish()
    {
        for (int i = 0; i < m_waitSetPosFoods.Count; i++)
        {
            var food = m_waitSetPosFoods[i];
            // a food given back meanwhile (the match's release) has nothing left to place
            if (!IsAlive(food)) { m_waitSetPosFoods.RemoveAt(i--); continue; }
            var point = GetFoodRandomPos();
            if (!CanPlaceAtPosition(point)) continue;
            food.Transform.Position = point;
            food.SceneObject.SetActive(true);
            m_waitSetPosFoods.RemoveAt(i--);
        }
    }
}
