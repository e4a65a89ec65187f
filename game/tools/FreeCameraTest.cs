using Engine;
using TableArena.Match;

namespace TableArena.Tools;

/// <summary>
/// Test component for the free camera: sets the rig up, then from a chosen frame pans and zooms it a fixed amount
/// each frame for a number of frames (counted in frames, so a smoke run of a given length shows the same view).
/// </summary>
public class FreeCameraTest : Component
{
    public SceneCamera? m_camera;
    public int m_startFrame = 30;
    public int m_frames = 60;
    public float m_dragX;
    public float m_dragY;
    public float m_zoom;
    int m_frame;

    protected override void OnStart() => m_camera?.InitSelf();

    protected override void Update()
    {
        m_frame++;
        if (m_camera is null || m_frame < m_startFrame || m_frame >= m_startFrame + m_frames) return;
        m_camera.OnDragMove(m_dragX, m_dragY);
        m_camera.OnTwoMouseMove(m_zoom);
    }
}
