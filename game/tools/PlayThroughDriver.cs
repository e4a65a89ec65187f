using System.Globalization;
using System.Numerics;
using Engine;
using TableArena.Assets.Scenes;
using TableArena.Match;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component that plays the game from its boot scene through real input only, kept across scenes: it taps the
/// start panel, steers the player by a drag to the nearest free food and then home to its dish, and after each result
/// plays on through whatever Next leads to (the ads, the win offer, the lucky draw, the shop) to the next level. At its
/// stop phase it writes "play-through: &lt;phase&gt; frame &lt;n&gt; digest &lt;hex&gt;" and quits; out of frames, it logs an error and
/// quits with exit code 1. It holds game time still for some frames as each phase begins, so pictures taken
/// inside the holds show that phase. It never draws from the shared random source, and records its inputs by frame.
/// </summary>
public partial class PlayThroughDriver : Component
{
    public const string Home = "home", ReadyCount = "ready", MidPlay = "mid-play", Result = "result", Matches = "matches";

    public string m_bootScene = GameScenes.Boot;

    /// <summary>Where it stops: home, ready, mid-play, result or matches (after <see cref="m_matches"/> results).</summary>
    public string m_stopAt = Result;

    public int m_matches = 1;

    /// <summary>Off, it only writes the stop line and then goes idle, leaving the game running for the caller.</summary>
    public bool m_quitAtStop = true;

    public string m_playerName = "Tester";

    /// <summary>Seconds of play before mid-play is reached.</summary>
    public float m_midPlaySeconds = 10;

    /// <summary>Game time held still as each phase begins (0 for none).</summary>
    public int m_holdFrames;

    /// <summary>When above 0, the match's remaining time is cut to this after mid-play, for short smoke runs.</summary>
    public float m_cutToSeconds;

    /// <summary>Frames it may take before it gives up.</summary>
    public int m_maxFrames = 60_000;

    /// <summary>Draw frames as fast as the machine can (the game caps them once it boots), for short window runs.</summary>
    public bool m_uncapped;

    /// <summary>Carried foods at which the player heads home.</summary>
    public int m_carryHome = 6;

    /// <summary>Drag reach from where the finger went down, in pixels.</summary>
    public float m_dragReach = 120;

    /// <summary>Take double gold through the rewarded ad on the result screen, when that is the ad it offers.</summary>
    public bool m_doubleGold;

    /// <summary>Take the win offer (Get) instead of skipping it once its skip button shows.</summary>
    public bool m_takeWinOffer;

    /// <summary>Take the lucky draw's key ad once per draw when the keys run out with prizes left.</summary>
    public bool m_takeKeyAd;

    /// <summary>Frames without reaching anything new before it gives up as out of frames (0 for no limit).</summary>
    public int m_stallFrames = 20_000;

    readonly List<RecordedInput> m_inputs = [];
    ScriptedInput m_input = null!;
    MatchDigest m_digest = null!;
    GameController? m_match;
    int m_phase;
    int m_results;
    int m_holdLeft;
    int m_lastProgress;
    float m_playStart = -1;
    bool m_dragging;
    bool m_done;
    bool m_named;
    Action? m_afterHold;

    /// <summary>Every input it gave, by the frame it was given in (the next frame reads it).</summary>
    public IReadOnlyList<RecordedInput> Inputs => m_inputs;

    /// <summary>The phase line once it stopped; null before.</summary>
    public string? StopLine { get; private set; }

    public MatchDigest Digest => m_digest;

    /// <summary>Result screens reached so far.</summary>
    public int Results => m_results;

    /// <summary>A driver on an object of its own kept across scenes, as the fixtures place it; it starts next frame.</summary>
    public static PlayThroughDriver StartKept(string stopAt = Result)
    {
        var keeper = new SceneObject("Play-through");
        KeepAcrossScenes(keeper);
        var driver = keeper.AddComponent<PlayThroughDriver>();
        driver.m_stopAt = stopAt;
        return driver;
    }

    protected override void OnStart()
    {
        var world = World.Current!;
        if (world.InputSource is ScriptedInput scripted) m_input = scripted;
        else world.InputSource = m_input = new ScriptedInput();
        m_digest = GetComponent<MatchDigest>() ?? AddComponent<MatchDigest>();
        SceneLoader.Load(m_bootScene, SceneLoadMode.Single);
    }

    protected override void Update()
    {
        if (m_done) return;
        if (m_uncapped) App.TargetFrameRate = 0;
        if (Clock.FrameCount > m_maxFrames || (m_stallFrames > 0 && Clock.FrameCount - m_lastProgress > m_stallFrames))
        {
            m_done = true;
            EngineLog.Error($"play-through: out of frames at frame {Clock.FrameCount} before reaching {m_stopAt} ({m_results} results; {StuckOn()})");
            World.Current!.RequestQuit(1);
            return;
        }
        if (m_holdLeft > 0 && --m_holdLeft > 0) return;
        if (m_afterHold is { } after)
        {
            Clock.TimeScale = 1;
            m_afterHold = null;
            after();
            return;
        }
        if (m_tapWait > 0)
        {
            m_tapWait--;
            return;
        }
        if (OnTop()) return;
        var controller = GameController.Instance;
        if (controller?.m_gameData is not { } data || !IsAlive(controller)) return;
        if (controller != m_match)
        {
            m_match = controller;
            m_phase = 0;
            m_playStart = -1;
            m_dragging = false;
            m_goldTried = false;
            Progress();
        }
        Advance(controller, data);
        if (controller.m_gameState is EGameState.Playing or EGameState.RushHour) Steer(controller, data);
        else if (m_dragging) Release();
    }

    void Advance(GameController controller, RuntimeGameData data)
    {
        var screens = SceneQuery.FindFirst<UIGameController>();
        if (screens is null) return;
        switch (m_phase)
        {
            case 0 when NameAsked(screens.m_gameStart?.m_playerName):
                break;
            case 0 when screens.m_gameStart is { m_canTouch: true, m_startGameMask: { } mask } && controller.m_gameState == EGameState.Init && !SceneChangeController.Instance.IsChanging:
                Reach(Home, () => TapOn(mask));
                break;
            case 1 when screens.m_gameRunning?.m_readyTime is { m_isShowReadyCount: true, m_lastReadyTime: 2 }:
                Reach(ReadyCount);
                break;
            case 2 when controller.m_gameState is EGameState.Playing or EGameState.RushHour:
                if (m_playStart < 0) m_playStart = Clock.Time;
                if (Clock.Time - m_playStart < m_midPlaySeconds) return;
                Reach(MidPlay, () =>
                {
                    if (m_cutToSeconds > 0) data.m_gameTime = MathF.Min(data.m_gameTime, m_cutToSeconds);
                });
                break;
            case 3 when screens.m_playerRank?.m_nextLevelBtn is { } next && next.SceneObject.ActiveInHierarchy:
                m_results++;
                if (m_stopAt == Matches && m_results >= m_matches)
                {
                    Stop(Matches);
                    break;
                }
                Reach(Result);
                break;
            case 4:
                AfterResult(screens.m_playerRank);
                break;
        }
    }

    /// <summary>The first start asks for a name: type one into the field it focused, and end the edit with Enter.</summary>
    bool NameAsked(UIPlayerName? field)
    {
        if (field is not { m_isShowing: true } || m_named) return false;
        m_named = true;
        Give(new RecordedInput(Clock.FrameCount, RecordedInputKind.Type, default, m_playerName));
        Give(new RecordedInput(Clock.FrameCount, RecordedInputKind.Enter, default));
        return true;
    }

    /// <summary>Marks a phase reached; then holds, and does what the phase asks once the hold ends.</summary>
    void Reach(string phase, Action? then = null)
    {
        m_phase++;
        Progress();
        if (phase == m_stopAt)
        {
            Stop(phase);
            return;
        }
        m_afterHold = then ?? (static () => { });
        if (m_holdFrames <= 0)
        {
            m_afterHold = null;
            then?.Invoke();
            return;
        }
        EngineLog.Log($"play-through: {phase} holds from frame {Clock.FrameCount}");
        Clock.TimeScale = 0;
        m_holdLeft = m_holdFrames;
    }

    void Stop(string phase)
    {
        if (m_done) return;
        m_done = true;
        StopLine = $"play-through: {phase} frame {Clock.FrameCount.ToString(CultureInfo.InvariantCulture)} digest {(m_digest.Hex.Length > 0 ? m_digest.Hex : "none")}";
        EngineLog.Log(StopLine);
        if (m_quitAtStop) World.Current!.RequestQuit();
    }
}
