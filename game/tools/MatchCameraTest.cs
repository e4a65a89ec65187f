using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core.Logging;
using TableArena.Match;

namespace TableArena.Tools;

/// <summary>
/// Test component for the match camera fixture (kept across scenes): loads the boot scene, starts the match a set
/// number of frames after it stands (the ready count then starts play) and turns the player's heading slowly.
/// </summary>
public class MatchCameraTest : Component
{
    public string m_bootScene = GameScenes.Boot;
    public int m_startAfterFrames = 120;
    public float m_turnSpeed = 20;

    int m_framesStanding = -1;
    float m_heading;

    protected override void OnStart() => SceneLoader.Load(m_bootScene);

    // Counted in frames, so a smoke run of a given length lands in the same phase on any machine.
    protected override void Update()
    {
        if (GameController.Instance is not { m_gameStateMgr: not null } match) return;
        m_framesStanding++;
        if (m_framesStanding == 0) Debugger.LogDebug("[MatchCameraTest] the match stands at frame {0}", Clock.FrameCount);
        if (m_framesStanding == m_startAfterFrames) match.StartGame();
        if (match.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer) is not { m_isMoving: true } player) return;
        m_heading += m_turnSpeed * Clock.DeltaTime;
        player.SetTargetAngle(m_heading);
    }
}
