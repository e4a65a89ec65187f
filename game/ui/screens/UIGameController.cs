using Engine;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The match screens, driven by the match controller. Until the start panel exists, a press or Enter starts the match.</summary>
public class UIGameController : Component
{
    public UIFollow3D? m_ui3D;
    public UIGameRunning? m_gameRunning;

    bool m_waitingForStart;

    public void Init() { }

    public void OnGameStandBy() => m_waitingForStart = true;

    public void OnGameStart() => m_waitingForStart = false;

    public void HideReadyTime() { }

    public void ShowGameTime() { }

    public void UpdateGameTime() { }

    public void ShowRushHour() { }

    public void OnUpdateScore(List<RuntimePeopleData> peopleDatas) { }

    public void OnTimesUp() { }

    public void OnGameOver() { }

    protected override void Update()
    {
        if (!m_waitingForStart || !(Input.PointerPressed || Input.GetKeyDown(KeyCode.Return))) return;
        m_waitingForStart = false;
        GameController.Instance?.StartGame();
    }
}
