using Engine;

namespace TableArena.Match;

/// <summary>
/// A gesture handler: told the machine's transitions, the click and each frame's drag step and pinch delta. The
/// transition hooks of the base only record the state they lead to.
/// </summary>
public abstract class MouseEventBase
{
    public EJq2MouseState m_mouseState;
    public SceneObject? m_go;

    public abstract bool CanUseThisMouseEvent(SceneObject? obj);

    public virtual void Enter() { }

    public virtual void Update(System.Numerics.Vector2 moveDelta, float doubleFingerDelta) { }

    public virtual void Exit() { }

    public virtual void Click() { }

    public virtual void NormalToPress() => m_mouseState = EJq2MouseState.Press;

    public virtual void NormalToDoubleFinger() => m_mouseState = EJq2MouseState.DoubleFinger;

    public virtual void PressToNormal() => m_mouseState = EJq2MouseState.Normal;

    public virtual void PressToDrag() => m_mouseState = EJq2MouseState.Drag;

    public virtual void PressToDoubleFinger() => m_mouseState = EJq2MouseState.DoubleFinger;

    public virtual void DragToNormal() => m_mouseState = EJq2MouseState.Normal;

    public virtual void DragToDoubleFinger() => m_mouseState = EJq2MouseState.DoubleFinger;

    public virtual void DoubleFingerToNormal() => m_mouseState = EJq2MouseState.Normal;
}
