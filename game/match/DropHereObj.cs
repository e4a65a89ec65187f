using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>The marker over an empty dish; it faces the camera's follow point until the dish takes its first food.</summary>
public class DropHereObj : Component
{
    public bool m_isInit;

    public void InitSelf() => m_isInit = true;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnLateFrame()
    {
        if (!m_isInit || GameController.Instance?.m_followCam is not { } cam || !IsAlive(cam)) return;
        var toward = cam.FollowPosition - Transform.Position;
        // Straight above or below, world up gives no heading: the marker keeps the one it has.
        if (toward.X * toward.X + toward.Z * toward.Z <= 1e-8f * toward.LengthSquared()) return;
        Transform.Rotation = MathUtil.LookRotation(toward, Vector3.UnitY);
    }
}
