using Engine;

namespace TableArena.Match;

/// <summary>The match camera.</summary>
public class CameraController : Component
{
    public float m_zoomDelta = 10;
    public int m_deltaCollectFood = 10;

    /// <summary>The point the camera follows; the table's centre until the camera follows anyone.</summary>
    public System.Numerics.Vector3 FollowPosition => System.Numerics.Vector3.Zero;

    public void InitSelf() { }
}
