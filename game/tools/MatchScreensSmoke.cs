using Engine;
using TableArena.Assets.Scenes;
using TableArena.Match;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component for the match screens fixture, kept across scenes: it boots the game with a seed and fixed 1/60 s
/// frames, names the player, and holds game time still for some frames as each screen phase begins (start panel
/// touchable, ready count at 2, clock running, Next shown), so pictures taken inside the holds show each screen.
/// After the first hold it taps the start area; after the third it cuts the match to its last 2 seconds. With
/// <see cref="m_growInPlay"/> the player grows to its next size once the clock runs, as a throw into its dish that
/// reached the size would make it, and the third hold begins <see cref="m_growFrames"/> frames later.
/// </summary>
public class MatchScreensSmoke : Component
{
    public int m_seed = 27;
    public string m_playerName = "Tester";
    public int m_holdFrames = 60;
    public float m_cutToSeconds = 2;
    public bool m_growInPlay;
    public int m_growFrames = 20;

    int m_phase;
    int m_holdLeft;
    int m_growLeft = -1;

    protected override void OnStart()
    {
        SharedRandom.Seed(m_seed);
        App.FixedFrameTime = 1f / 60f;
        SceneLoader.Load(GameScenes.Boot);
    }

    protected override void Update()
    {
        if (m_holdLeft > 0)
        {
            if (--m_holdLeft == 0) EndHold();
            return;
        }
        if (m_growLeft > 0)
        {
            if (--m_growLeft == 0) BeginHold();
            return;
        }
        var screens = SceneQuery.FindFirst<UIGameController>();
        if (screens is null) return;
        NameThePlayer(screens.m_gameStart?.m_playerName);
        if (!PhaseBegun(screens)) return;
        if (m_phase == 2 && m_growInPlay && m_growLeft < 0) GrowThePlayer();
        else BeginHold();
    }

    void GrowThePlayer()
    {
        var player = GameController.Instance?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer);
        var state = player?.m_peopleObj?.m_peopleStateData;
        bool grew = state?.m_nextPeopleSizeData is { } next && state.GrowWith(next.NEED_FOODS);
        EngineLog.Log($"MatchScreensSmoke: the player {(grew ? "grew" : "could not grow")} at frame {Clock.FrameCount}");
        m_growLeft = Math.Max(1, m_growFrames);
    }

    void NameThePlayer(UIPlayerName? field)
    {
        // An empty name leaves the field open with its tip, as a first start shows it.
        if (string.IsNullOrEmpty(m_playerName) || field is not { m_isShowing: true, m_playerNameInput: { } input }) return;
        input.Content = m_playerName;
        input.DeactivateInputField();
    }

    bool PhaseBegun(UIGameController screens) => m_phase switch
    {
        0 => screens.m_gameStart is { m_canTouch: true },
        1 => screens.m_gameRunning?.m_readyTime is { m_isShowReadyCount: true, m_lastReadyTime: 2 },
        2 => screens.m_gameRunning?.m_gameTimeGo is { ActiveInHierarchy: true } && GameController.Instance?.m_gameState == EGameState.Playing,
        3 => screens.m_playerRank?.m_nextLevelBtn is { } next && next.SceneObject.ActiveInHierarchy,
        _ => false,
    };

    void BeginHold()
    {
        EngineLog.Log($"MatchScreensSmoke: phase {m_phase} holds from frame {Clock.FrameCount}");
        Clock.TimeScale = 0;
        m_holdLeft = m_holdFrames;
    }

    void EndHold()
    {
        Clock.TimeScale = 1;
        var screens = SceneQuery.FindFirst<UIGameController>();
        if (m_phase == 0) screens?.m_gameStart?.m_startGameMask?.m_onClick?.Invoke();
        if (m_phase == 2 && GameController.Instance?.m_gameData is { } data) data.m_gameTime = Math.Min(data.m_gameTime, m_cutToSeconds);
        m_phase++;
    }
}
