using Engine;
using TableArena.Actors;
using TableArena.Core.States;
using TableArena.UI.Screens;

namespace TableArena.Match;

/// <summary>
/// The match hub, one per table scene: the match tuning, the links to the camera, steering, robots, table and
/// screens, and the match machine (Init, Ready, Play, RushHour, Timesup, Over) stepped each frame.
/// </summary>
public partial class GameController : Component
{
    public static GameController? Instance { get; private set; }

    static GameController() => StaticState.Register(static () => Instance = null);

    public int m_createFoodsInterval = 2;
    public int m_createFoodsCountAtFirst;
    public int m_minCreateFoodsCount, m_maxCreateFoodsCount;
    public int m_minCreateFoodsCountInRush, m_maxCreateFoodsCountInRush;
    public float m_rushHourTime;
    public float m_peopleRotateSpeed = 360;
    public float m_peopleMoveSpeed = 5;
    public float m_peopleRotateMoveSpeed = 5;
    public float m_peopleSpeedDelta = 5;
    public float m_peopleSpeedDownAngle = 5;
    public float m_peopleCollectDistance = 5;
    public float m_collectGoodsFlyTime = 0.2f;
    public float m_hitVelocity = 5, m_hitVelocity2 = 5;
    public float m_peopleDropFoodMinVelocity = 5, m_peopleDropFoodMaxVelocity = 5;
    public float m_peopleReviveTime = 1;
    public float m_peopleFallReviveTime = 1;
    public float m_peopleFallPositionY = 0.5f;
    public float m_dishCollectTime = 0.2f;
    public float m_throwSpeed = 10;
    public float m_throwTime = 1;
    public float m_throwDropTime = 1;
    public float m_goodsFallPositionY = 5;
    public float m_foodLevelHeightInDish = 0.5f;
    public float m_foodLevelHeightOnPeopleHand = 0.5f;
    public float m_magnetEffectRatio = 1.2f;
    public float m_accelerateEffectRatio = 1.2f;

    public RuntimeGameData? m_gameData;
    public CameraController? m_followCam;
    public PlayerController? m_playerController;
    public RobotController? m_robotController;
    public TableObj? m_table;
    public UIGameController? m_uiController;
    public TableClothMgr? m_tableClothMgr;

    public EGameState m_gameState;
    public GameStateData? m_gameStateData;
    public GameStateBase? m_initState, m_readyState, m_playState, m_rushHourState, m_timesUpState, m_gameOverState;
    public StateMgrBase? m_gameStateMgr;

    /// <summary>Why the match cannot start (an asset it needs did not load, named with its file); null when it can.</summary>
    public string? m_cannotStart;

    public bool IsPlaying { get; private set; }

    public bool CanLeaveGame => m_gameStateData is { m_uiBalanceStayTime: <= 0 };

    protected override void OnWake()
    {
        Instance = this;
        m_followCam ??= SceneQuery.FindFirst<CameraController>();
        m_playerController ??= SceneQuery.FindFirst<PlayerController>();
        m_robotController ??= SceneQuery.FindFirst<RobotController>();
        m_table ??= SceneQuery.FindFirst<TableObj>();
        m_tableClothMgr ??= SceneQuery.FindFirst<TableClothMgr>();
    }

    protected override void Update() => m_gameStateMgr?.Update();

    // A table scene unloaded without the match being released must not leave a dead hub behind.
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
