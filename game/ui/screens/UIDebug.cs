/*
 * Lets a tester change how much food a table creates and replay the level with the new counts. The
 * Debug_Show event opens the panel, and OnShowed fills the five inputs from the running match.
 * OnClicked_Restart reads them back through TryCount and TryPair, writes the accepted values into
 * the table's row and only then restarts. The start count and the two pairs are judged separately,
 * so one bad input does not block the rest.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The developer panel of food counts: edits the current table's shared row (it holds for every later match on
/// that table until the application ends) and restarts the level in the table's mode.
/// </summary>
public class UIDebug : UIBase
{
    public Button? m_closeBtn;
    public Button? m_restarBtn;
    public InputField? m_startFoodCountInput;
    public InputField? m_minCreateFoodCountInput;
    public InputField? m_maxCreateFoodCountInput;
    public InputField? m_minRushFoodCountInput;
    public InputField? m_maxRushFoodCountInput;
    /// <summary>
    /// These five hold the counts last shown or read; a refused input leaves 0 here while the
    /// table's row keeps its old value.
    /// </summary>
    public int m_startCreateFoodCount;
    public int m_minCreateFoodCount;
    public int m_maxCreateFoodCount;
    public int m_minRushHourFoodCount;
    public int m_maxRushHourFoodCount;

    public override List<SysEventData> GetUIEventMap() => [new(EEventType.Debug_Show, Show)];

    protected override void OnStarted()
    {
        m_restarBtn?.OnClick.AddListener(OnClicked_Restart);
        m_closeBtn?.OnClick.AddListener(() => Hide(null));
        // Hide only deactivates m_uiObj; the listener registered on wake stays on the bus, so
        // Debug_Show can open the panel again.
        Hide(null);
    }

    protected override void OnShowed(IEvent? evt)
    {
        var match = GameController.Instance;
        // The counts come from the match, not from the row that a restart edits; without a match
        // they read 0.
        m_startCreateFoodCount = match?.m_createFoodsCountAtFirst ?? 0;
        m_minCreateFoodCount = match?.m_minCreateFoodsCount ?? 0;
        m_maxCreateFoodCount = match?.m_maxCreateFoodsCount ?? 0;
        m_minRushHourFoodCount = match?.m_minCreateFoodsCountInRush ?? 0;
        m_maxRushHourFoodCount = match?.m_maxCreateFoodsCountInRush ?? 0;
        Show(m_startFoodCountInput, m_startCreateFoodCount);
        Show(m_minCreateFoodCountInput, m_minCreateFoodCount);
        Show(m_maxCreateFoodCountInput, m_maxCreateFoodCount);
        Show(m_minRushFoodCountInput, m_minRushHourFoodCount);
        Show(m_maxRushFoodCountInput, m_maxRushHourFoodCount);
    }

    static void Show(InputField? input, int value)
    {
        if (input is not null) input.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClicked_Restart()
    {
        var table = GameController.Instance?.m_gameData?.m_tableData.m_tableObj;
        if (table?.m_tableExcelData is not { } row)
        {
            Debugger.LogError("[Ovik] 调试重开: the match has no table record; nothing was written or restarted");
            Hide(null);
            return;
        }
        if (TryCount(m_startFoodCountInput, nameof(m_startFoodCountInput), out m_startCreateFoodCount)) row.INIT_FOOD_COUNT = m_startCreateFoodCount;
        // Both bounds are written together or not at all: inputs 3 and 8 store [3, 8], while 8 and
        // 3 leave the column as it was.
        if (TryPair(m_minCreateFoodCountInput, nameof(m_minCreateFoodCountInput), m_maxCreateFoodCountInput, nameof(m_maxCreateFoodCountInput), out m_minCreateFoodCount, out m_maxCreateFoodCount))
            row.FOOD_COUNT = [m_minCreateFoodCount, m_maxCreateFoodCount];
        if (TryPair(m_minRushFoodCountInput, nameof(m_minRushFoodCountInput), m_maxRushFoodCountInput, nameof(m_maxRushFoodCountInput), out m_minRushHourFoodCount, out m_maxRushHourFoodCount))
            row.RUSH_HOUR_FOOD_COUNT = [m_minRushHourFoodCount, m_maxRushHourFoodCount];
        // The table's last mode wins; if that is 0, the game system's current type is used, or
        // Normal when there is no such system.
        var mode = table.m_lastGameType != 0 ? table.m_lastGameType : GameRoot.GetGameSystem<GameSys>()?.m_gameType ?? EGameType.Normal;
        Jq3Helper.ReStartLevelInDebug(table, mode);
        Hide(null);
    }

    /// <summary>A whole count of 0 or more, read culture-invariantly; anything else is refused with a warning and reads 0.</summary>
    static bool TryCount(InputField? input, string name, out int count)
    {
        string text = input?.Content ?? "";
        // Surrounding blanks and a leading sign are allowed, so "+5" reads 5. "2.5" and empty text
        // fail to parse; "-1" parses but fails the range test.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count >= 0) return true;
        Debugger.LogWarning("[Ovik] 调试: {0} \"{1}\" is no food count; its column is kept", name, text);
        count = 0;
        return false;
    }

    /// <summary>Both counts, the minimum not above the maximum (the table's own rule); else neither.</summary>
    static bool TryPair(InputField? minInput, string minName, InputField? maxInput, string maxName, out int min, out int max)
    {
        // The single & runs both calls even when the first fails, so both out values are assigned
        // and each bad input gets its own warning.
        bool parsed = TryCount(minInput, minName, out min) & TryCount(maxInput, maxName, out max);
        if (parsed && min <= max) return true;
        // Reached with parsed set only when two good counts are in the wrong order; TryCount has
        // already logged a bad input.
        if (parsed) Debugger.LogWarning("[Ovik] 调试: {0} {1} is above {2} {3}; the column is kept", minName, min, maxName, max);
        min = max = 0;
        return false;
    }
}
