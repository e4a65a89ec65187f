using Engine;
using TableArena.Assets.Scenes;
using TableArena.Match;

namespace TableArena.Tools;

/// <summary>
/// Test component for match fixtures: boots the game from its boot scene (which goes on to the first level's table)
/// and, until the match screens do it, starts the match and ends its ready count as the start panel would.
/// It lives across scenes, so its scene document marks its object to be kept.
/// </summary>
public class MatchDriver : Component
{
    public string m_bootScene = GameScenes.Boot;

    GameController? m_started;
    float m_readyLeft;
    bool m_playing;

    protected override void OnStart() => SceneLoader.Load(m_bootScene, SceneLoadMode.Single);

    protected override void Update()
    {
        var controller = GameController.Instance;
        if (controller?.m_gameData is not { } data || !IsAlive(controller)) return;
        if (controller != m_started)
        {
            if (controller.m_gameState != EGameState.Init) return;
            m_started = controller;
            m_playing = false;
            m_readyLeft = data.m_readyTime;
            controller.StartGame();
            return;
        }
        if (m_playing || controller.m_gameState != EGameState.Ready) return;
        m_readyLeft -= Clock.DeltaTime;
        if (m_readyLeft > 0) return;
        m_playing = true;
        controller.StartPlay();
    }
}
