using Engine;
using TableArena.Actors;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The in-match display. Until the ready count exists, the match starts playing after the ready time.</summary>
public class UIGameRunning : Component
{
    float m_readyTime;
    bool m_counting;

    public void ShowReadyTime()
    {
        m_readyTime = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_READY_TIME);
        m_counting = true;
    }

    public void ShowSizeUp() { }

    public void SetDishPointerTarget(PeopleObj? people) { }

    public void UpdateGameRank(List<RuntimePeopleData> peopleDatas) { }

    protected override void Update()
    {
        if (!m_counting) return;
        m_readyTime -= Clock.DeltaTime;
        if (m_readyTime > 0) return;
        m_counting = false;
        GameController.Instance?.StartPlay();
    }
}
