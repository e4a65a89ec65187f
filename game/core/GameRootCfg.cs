/*
 * Describes the game's states as a tree and supplies the factory that builds its systems. The
 * constructor walks the tree once and records, for each state, the nodes from Root down to it.
 * GameRoot takes m_game at wake-up unless a test supplies another configuration, calls the factory
 * with its own transform, then initialises the systems it returns. The tree holds only system
 * types; the instances come from the factory.
 */
using Engine;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Core.Time;
using TableArena.Match;
using TableArena.Progress;

namespace TableArena.Core;

/// <summary>The state tree, each state's path from Root, and the factory of the game systems.</summary>
public sealed class GameRootCfg
{
    public static readonly GameRootCfg m_game = new(CreateGameSystems, BuildGameTree());
    public static readonly GameRootCfg m_editor = new(static _ => [],
        new GameState(EGameStateType.Root, [typeof(EventManager), typeof(TimeManager), typeof(CommonToolManager)], null));
    /// <summary>
    /// Must stay below the two configurations: static fields initialise in textual order, so placed
    /// above them the list would capture nulls.
    /// </summary>
    public static readonly List<GameRootCfg?> mCfgs = [null, m_game, m_editor];

    public readonly InitialSysDelegate m_initialDelegate;
    public readonly Dictionary<EGameStateType, List<GameState>> m_stateMap = [];
    public readonly GameState m_root;

    public GameRootCfg(InitialSysDelegate factory, GameState root)
    {
        m_initialDelegate = factory;
        m_root = root;
        // None gets an empty path, so looking it up succeeds; a tree node whose state is None
        // would therefore be rejected as a duplicate.
        m_stateMap[EGameStateType.None] = [];
        BuildStateMap(root, []);
    }

    public static bool IsEditorCfg(EGameRootCfgType type) => type == EGameRootCfgType.Editor;

    public void BuildStateMap(GameState node, List<GameState> path)
    {
        if (m_stateMap.ContainsKey(node.m_stateType))
        {
            Debugger.LogError("same state already defined {0}", node.m_stateType.ToString());
            // For m_game and m_editor this is thrown inside the static initialiser, so one
            // repeated state makes the whole type unusable.
            throw new InvalidOperationException();
        }
        path.Add(node);
        // Stores a copy because the whole walk shares one list: PreLoad keeps [Root, Login,
        // PreLoad], and the removals on the way back up let MainHome keep [Root, MainHome].
        m_stateMap[node.m_stateType] = [.. path];
        if (node.m_childState is not null)
            foreach (var child in node.m_childState) BuildStateMap(child, path);
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>The system the loaded scenes already hold, else a new one on its own object under the root.</summary>
    public static T CreateGameSys<T>(Transform root) where T : GameSystem, new()
    {
        var found = SceneQuery.FindFirst<T>();
        if (found is not null) return found;
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(root, keepWorld: false);
        var system = obj.AddComponent<T>();
        obj.Name = system.Name;
        return system;
    }

    /// <summary>
    /// GameRoot initialises, ticks and finalises the systems in this list's order, so moving an
    /// entry changes all three.
    /// </summary>
    static List<GameSystem> CreateGameSystems(Transform root) =>
    [
        CreateGameSys<EventManager>(root),
        CreateGameSys<GameTime>(root),
        CreateGameSys<TimeManager>(root),
        CreateGameSys<CommonToolManager>(root),
        CreateGameSys<InitialGameSys>(root),
        CreateGameSys<SettingSys>(root),
        CreateGameSys<MainHomeSys>(root),
        CreateGameSys<GameSys>(root),
        CreateGameSys<ReStartGameSys>(root),
        CreateGameSys<BagSys>(root),
        CreateGameSys<ShopSys>(root),
        CreateGameSys<SignSys>(root),
        CreateGameSys<AchievementSys>(root),
    ];

    static GameState Leaf(EGameStateType state, Type? system, bool childList = true) =>
        new(state, system is null ? [] : [system], childList ? [] : null);

    static GameState BuildGameTree() =>
        new(EGameStateType.Root, [typeof(EventManager), typeof(CommonToolManager)],
        [
            Leaf(EGameStateType.PreInitial, null),
            new GameState(EGameStateType.Login, [typeof(InitialGameSys)], [Leaf(EGameStateType.PreLoad, null, childList: false)]),
            Leaf(EGameStateType.MainHome, typeof(MainHomeSys)),
            Leaf(EGameStateType.Game, typeof(GameSys)),
            Leaf(EGameStateType.ReStartGame, typeof(ReStartGameSys)),
            Leaf(EGameStateType.Setting, typeof(SettingSys), childList: false),
            Leaf(EGameStateType.Bag, typeof(BagSys), childList: false),
            Leaf(EGameStateType.Shop, typeof(ShopSys), childList: false),
            Leaf(EGameStateType.Sign, typeof(SignSys)),
            Leaf(EGameStateType.Achievement, typeof(AchievementSys)),
            Leaf(EGameStateType.Empty, null),
        ]);
}
