using TableArena.Progress;

namespace TableArena.Match;

/// <summary>The table of one match: its dishes and its free foods.</summary>
public class RuntimeTableData
{
    public ObjTable? m_tableObj;
    public TableDataInGameType? m_tablePartData;
    public List<RuntimeDishData> m_allDishes = [];
    public List<RuntimeFoodData> m_allFoodsOnTable = [];

    public void SetTablePartData(ObjTable table, TableDataInGameType partData)
    {
        m_tableObj = table;
        m_tablePartData = partData;
    }

    public void AddDishData(RuntimeDishData dish) => m_allDishes.Add(dish);

    public RuntimeDishData? FindDishData(int peopleId) => m_allDishes.Find(d => d.m_peopleId == peopleId);

    /// <summary>Frees a food: listed on the table and its object moved under the table's food parent.</summary>
    public void TableAddFoods(RuntimeFoodData food)
    {
        m_allFoodsOnTable.Add(food);
        if (food.FoodObj is { } obj && GameController.Instance?.m_table?.m_foodParent is { } parent)
            obj.Transform.SetParent(parent, keepWorld: true);
    }

    public void TableRemoveFoods(RuntimeFoodData food) => m_allFoodsOnTable.Remove(food);
}
