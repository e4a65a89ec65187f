using Engine;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The match screens, driven by the match controller. Until the start panel exists, a press or Enter starts the match.</summary>
public class UIGameController : Component
{
    public UIFollow3D? m_ui3D;
    public UIGameRunning? m_gameRunning;

    bool m_waitingForStart;

    public virtual void Init() { }

    public virtual void OnGameStandBy() => m_waitingForStart = true;

    public virtual void OnGameStart() => m_waitingForStart = false;

    public virtual void HideReadyTime() { }

    public virtual void ShowGameTime() { }

    public virtual void UpdateGameTime() { }

    public virtual void ShowRushHour() { }

    public virtual void OnUpdateScore(List<RuntimePeopleData> peopleDatas) { }

    public virtual void OnTimesUp() { }

    public virtual void OnGameOver() { }

    protected override void Update()
    {
        if (!m_waitingForStart || !(Input.PointerPressed || Input.GetKeyDown(KeyCode.Return))) return;
        m_waitingForStart = false;
        GameController.Instance?.StartGame();
    }
}
