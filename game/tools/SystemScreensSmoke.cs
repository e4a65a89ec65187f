using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component for the system screen fixtures, kept across scenes: boots the game and, once the first match
/// waits at its start, enters the feature state, asks for the popout kind set in the scene (nothing in the game
/// reaches these screens by itself), presses the start panel's debug button, makes the main save fail or shows a tip.
/// </summary>
public class SystemScreensSmoke : Component
{
    public int m_seed = 30;
    public EGameStateType m_state = EGameStateType.None;
    public EPopoutType m_popout = EPopoutType.None;
    public int m_waitFrames = 30;

    /// <summary>Presses the start panel's debug button, which opens the two debug panels.</summary>
    public bool m_openDebug;

    /// <summary>Puts a folder where the main save's temporary file goes and saves, so the save fails and its tip shows.</summary>
    public bool m_failSave;

    /// <summary>A text for the tips popout to show (none when empty).</summary>
    public string m_tip = "";

    bool m_done;

    protected override void OnStart()
    {
        SharedRandom.Seed(m_seed);
        SceneLoader.Load(GameScenes.Boot);
    }

    protected override void Update()
    {
        if (m_done || GameController.Instance is not { m_gameState: EGameState.Init } match || !IsAlive(match)) return;
        if (m_waitFrames-- > 0) return;
        m_done = true;
        if (m_state != EGameStateType.None) GameRoot.SwitchToState(m_state);
        if (m_popout != EPopoutType.None) GameSystem.EventMgr?.TriggerEvent(new ShowPopoutArgs(m_popout));
        if (m_openDebug) SceneQuery.FindFirst<UIGameStart>()?.m_debugBtn?.OnClick.Invoke();
        if (m_failSave)
        {
            Directory.CreateDirectory(SaveGameJq3.ResolvePath(GameSaverConstant.g_identifier, SaveGameJq3.SavePath) + SaveGameJq3.TempSuffix);
            GameSaver.Instance.Save();
        }
        if (m_tip.Length > 0) Jq3Helper.ShowTips(m_tip);
    }
}
