using Engine;

namespace TableArena.Match;

/// <summary>The match camera.</summary>
public class CameraController : Component
{
    public Camera? m_cam;
    public float m_zoomDelta = 10;
    public int m_deltaCollectFood = 10;

    public void InitSelf() { }
}
