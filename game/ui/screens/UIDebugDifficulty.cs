/*
 * Lets a tester switch the robots' difficulty during a match. Showing the panel reads the current
 * row from the robot controller and rebuilds the dropdown from the difficulty table.
 * OnSelectDifficulty only remembers the picked row, and OnClicked_Close hands it to the robots.
 * The options are added in the order of m_allDifficulties, so an option's index is also its row's
 * index; keep the two in step.
 */
using System.Globalization;
using Engine.UI;
using TableArena.Actors;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The developer panel of the robots' difficulty: a pick of every difficulty row, applied on close.</summary>
public class UIDebugDifficulty : UIBase
{
    public Button? m_closeBtn;
    public Dropdown? m_dropdown;
    public Text? m_curDifficultyIDTx;
    public DIFFICULTY_DATA? m_difficulyData;
    public List<DIFFICULTY_DATA>? m_allDifficulties;

    public override List<SysEventData> GetUIEventMap() => [new(EEventType.Debug_Show, Show)];

    /// <summary>
    /// Looked up on each use, so the panel follows the current match and gets null when there is
    /// none.
    /// </summary>
    static RobotController? Robots => GameController.Instance?.m_robotController;

    protected override void OnStarted()
    {
        m_dropdown?.OnValueChanged.AddListener(OnSelectDifficulty);
        m_closeBtn?.OnClick.AddListener(OnClicked_Close);
        Hide(null);
    }

    protected override void OnShowed(IEvent? evt)
    {
        m_difficulyData = Robots?.DifficultyData;
        ShowId();
        m_allDifficulties = [.. DICT_DIFFICULTY.Para.Values.Where(r => r is not null).Select(r => r!)];
        if (m_dropdown is null) return;
        m_dropdown.ClearOptions();
        m_dropdown.AddOptions(m_allDifficulties.Select(r => r.ID.ToString(CultureInfo.InvariantCulture)));
        // Without a current row the first option shows, and nothing is chosen until the tester picks one.
        m_dropdown.SetValueWithoutNotify(m_difficulyData is null ? 0 : Math.Max(0, m_allDifficulties.IndexOf(m_difficulyData)));
    }

    public void OnSelectDifficulty(int index)
    {
        if (m_allDifficulties is null || index < 0 || index >= m_allDifficulties.Count) return;
        m_difficulyData = m_allDifficulties[index];
        ShowId();
    }

    void ShowId()
    {
        if (m_curDifficultyIDTx is not null) m_curDifficultyIDTx.Content = m_difficulyData?.ID.ToString(CultureInfo.InvariantCulture) ?? "";
    }

    public void OnClicked_Close()
    {
        // Closing applies the remembered row even if the tester picked nothing new; with no row
        // the robots are left alone.
        if (m_difficulyData is not null) Robots?.SetRobotsTypes(m_difficulyData);
        Hide(null);
    }
}
