using Engine;
using TableArena.Assets.Icons;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Core;

/// <summary>
/// The root of the running game: builds the 13 game systems at wake-up, owns them for the run, ticks the enabled
/// ones, switches the game state through a queue and quits when the back key is released.
/// </summary>
public sealed partial class GameRoot : OrvaneSingleton<GameRoot>
{
    static GameStateChangeEventHandler? s_onStateChange;
    static GameStateChangeEventHandler? s_onPreStateChange;
    static GameStateChangeEventHandler? s_onPostStateChange;

    static GameRoot() => StaticState.Register(static () =>
    {
        s_onStateChange = s_onPreStateChange = s_onPostStateChange = null;
        ConfigForTests = null;
    });

    /// <summary>Tests build the root on a tree of their own systems.</summary>
    internal static Func<GameRootCfg>? ConfigForTests { get; set; }

    public EGameRootCfgType m_configType = EGameRootCfgType.Game;

    /// <summary>The first state, a scene value; None means Root.</summary>
    public EGameStateType m_firstStateName = EGameStateType.None;
    public int m_fps = 60;
    GameRootCfg? m_config;
    EGameStateType m_oldState = EGameStateType.None;
    EGameStateType m_preState = EGameStateType.None;
    List<GameSystem>? m_systems;
    readonly Dictionary<Type, GameSystem> m_systemMap = [];
    bool m_isInitialed;
    bool m_running;
    bool m_homeEntered;
    readonly Queue<EGameStateType> m_switchQueue = new();

    public static event GameStateChangeEventHandler OnStateChange
    {
        add => Combine(ref s_onStateChange, value, add: true);
        remove => Combine(ref s_onStateChange, value, add: false);
    }

    public static event GameStateChangeEventHandler OnPreStateChange
    {
        add => Combine(ref s_onPreStateChange, value, add: true);
        remove => Combine(ref s_onPreStateChange, value, add: false);
    }

    public static event GameStateChangeEventHandler OnPostStateChange
    {
        add => Combine(ref s_onPostStateChange, value, add: true);
        remove => Combine(ref s_onPostStateChange, value, add: false);
    }

    static void Combine(ref GameStateChangeEventHandler? field, GameStateChangeEventHandler value, bool add)
    {
        GameStateChangeEventHandler? seen, next;
        do
        {
            seen = field;
            next = add ? (GameStateChangeEventHandler?)Delegate.Combine(seen, value) : (GameStateChangeEventHandler?)Delegate.Remove(seen, value);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    public static void SwitchToState(EGameStateType state)
    {
        var root = Find();
        if (root is null) Debugger.LogError("SwitchToState({0}): there is no GameRoot", state.ToString());
        else root._SwitchToState(state);
    }

    public static T? GetGameSystem<T>() where T : GameSystem =>
        Find()?.m_systemMap.GetValueOrDefault(typeof(T)) as T;

    public static bool HaveSystemRegisted(Type type) => Find()?._HaveSystemRegisted(type) ?? false;

    public static EGameStateType CurState => Find()?.m_oldState ?? EGameStateType.None;
    public static EGameStateType PreState => Find()?.m_preState ?? EGameStateType.None;
    public static EGameRootCfgType ConfigType => Find()?.m_configType ?? EGameRootCfgType.None;
    public static bool IsInitialed => Find()?.m_isInitialed ?? false;

    // The queries look the root up without creating one: a root made on demand would build a second set of systems.
    static GameRoot? Find()
    {
        if (!IsAlive(_instance)) _instance = SceneQuery.FindFirst<GameRoot>();
        return _instance;
    }

    /// <summary>The systems in factory order; empty before wake-up.</summary>
    public IReadOnlyList<GameSystem> Systems => m_systems ?? [];

    public GameSystem? _GetGameSystem(Type type) => m_systemMap.GetValueOrDefault(type);

    public bool _HaveSystemRegisted(Type type) => m_systemMap.ContainsKey(type);

    // Replaces the singleton wake-up: the root neither registers nor deduplicates itself.
    protected override void OnWake()
    {
        // The engine keeps whole trees, so the top of the root's hierarchy ("_AppObject") is the one kept.
        var top = Transform;
        while (top.Parent is not null) top = top.Parent;
        KeepAcrossScenes(top.SceneObject);
        BundleAtlases.RegisterForDocuments();
        m_config = ConfigForTests?.Invoke() ?? GameRootCfg.m_game;
        m_systems = m_config.m_initialDelegate(Transform);
        foreach (var system in m_systems)
        {
            var type = system.GetType();
            if (m_systemMap.ContainsKey(type)) Debugger.LogError("Same Key in GameSys: " + type.Name);
            else m_systemMap[type] = system;
        }
        foreach (var system in m_systems) system.SysInitial();
    }

    protected override void OnStart()
    {
        App.ScreenNeverSleeps = true;
        App.TargetFrameRate = m_fps;
        var first = FirstState();
        if (first != EGameStateType.None) SwitchToState(first);
        else _SwitchToState(EGameStateType.Root);
        m_isInitialed = true;
        if (StartFailure.Message is not null) return; // the first switch found the tables gone; reading more adds only noise
        DataInit.Init();
    }

    // The host option --first-state stands for the scene value when given.
    EGameStateType FirstState()
    {
        var option = App.FirstStateOverride;
        if (string.IsNullOrEmpty(option)) return m_firstStateName;
        if (Enum.TryParse<EGameStateType>(option, ignoreCase: false, out var state) && Enum.IsDefined(state)) return state;
        Debugger.LogError("Unknown first state \"{0}\", using {1}", option, m_firstStateName.ToString());
        return m_firstStateName;
    }

    protected override void Update()
    {
        if (m_systems is null) return;
        foreach (var system in m_systems)
        {
            if (!system.SysEnabled) continue;
            try { system.SysUpdate(); }
            catch (Exception e) { Debugger.LogError("Exception in {1}'s SysUpdate: {0}", e.ToString(), system.Name); }
        }
        if (Input.GetKeyUp(KeyCode.Escape)) App.Quit();
    }

    protected override void OnDestroyed()
    {
        if (m_systems is null) return;
        foreach (var system in m_systems) system.SysFinalize();
    }
}
