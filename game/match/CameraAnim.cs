using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>
/// An intro move of the camera: from where it stands to an end point, ending turned toward a look-at point.
/// The kinds differ in how they move and turn.
/// </summary>
public abstract class CameraAnim : Component
{
    public Transform? m_camEndPosTf;
    public Vector3 m_camEndPos;
    public Transform? m_lookAtTf;
    public Vector3 m_lookAtPos;
    public float m_camMoveTime;
    public float m_camRotateTime;
    public bool m_isMoving;
    public Vector3 m_camStartPos;
    public Quaternion m_camStartRotation, m_camEndRotation, m_lookAtRotation;

    public virtual void Stop() => m_isMoving = false;

    protected abstract void PlayAnim();

    /// <summary>The kind of move for the type on the given object; none for an unknown type.</summary>
    public static CameraAnim? CreateCameraAnim(ECameraAnimType type, SceneObject cameraObject) => type switch
    {
        ECameraAnimType.Type_1 => cameraObject.AddComponent<CameraAnim_1>(),
        ECameraAnimType.Type_2 => cameraObject.AddComponent<CameraAnim_2>(),
        ECameraAnimType.Type_3 => cameraObject.AddComponent<CameraAnim_3>(),
        _ => null,
    };

    /// <summary>Starts the move from the camera's current place; nothing while a move runs.</summary>
    public void Play()
    {
        if (m_isMoving) return;
        var t = Transform;
        m_camStartPos = t.Position;
        m_camStartRotation = t.Rotation;
        if (m_lookAtTf is not null) m_lookAtPos = m_lookAtTf.Position;
        if (m_camEndPosTf is not null) m_camEndPos = m_camEndPosTf.Position;
        m_camEndRotation = LookFrom(m_camEndPos, m_camStartRotation);
        m_lookAtRotation = LookFrom(m_camStartPos, m_camStartRotation);
        PlayAnim();
    }

    /// <summary>The rotation looking from a point at the look-at point; the fallback when the two coincide.</summary>
    protected Quaternion LookFrom(Vector3 from, Quaternion fallback)
    {
        var dir = m_lookAtPos - from;
        return dir.LengthSquared() < 1e-12f ? fallback : MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
