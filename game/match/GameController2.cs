/*
 * Overrides the match's clocks with test values and registers foods already in the scene as free
 * table foods. It needs the model set by GameController.InitSelf, which also loads the rush-hour
 * time from the tables, so it has to run after that call.
 */
using Engine;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>Test scenes: a chosen game and rush-hour time, and the foods placed in the scene under the food parent.</summary>
public class GameController2 : Component
{
    public bool m_useNewGameTime = true;
    public float m_realGameTime = 60;
    public bool m_useNewRushHourTime = true;
    public float m_realRushHourTime;

    public void InitSelf()
    {
        var controller = GameController.Instance;
        if (controller?.m_gameData is not { } gameData) return;
        if (m_useNewGameTime) gameData.m_gameTime = m_realGameTime;
        if (m_useNewRushHourTime) controller.m_rushHourTime = m_realRushHourTime;
        if (controller.m_table?.m_foodParent is not { } parent) return;
        var rows = new Dictionary<int, FOODS_DATA?>();
        foreach (var food in parent.SceneObject.FindAllInChildren<GoodsObj>(includeInactive: true))
        {
            // Rows are kept per food id, misses included as null, so ten foods with one id cost a
            // single table lookup.
            if (!rows.TryGetValue(food.m_foodID, out var row))
                rows[food.m_foodID] = row = DICT_FOODS.Para.TryGetValue(food.m_foodID, out var found) ? found : null;
            if (row is null) continue;
            var record = new RuntimeFoodData(row, food);
            food.SetData(record);
            // Foods on this list are given back by ReleaseObjects when the match is left.
            gameData.m_tableData.m_allFoodsOnTable.Add(record);
        }
    }
}
