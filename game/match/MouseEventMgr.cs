/*
 * Keeps the wanted state (m_currentSelectStateEnum) apart from the state the machine is in
 * (m_curState): input only records a request, and CheckChangeState makes the switch if a
 * transition allows it. Pointer callbacks check at once; two fingers and the wheel are read in
 * Update, which then passes the frame's drag step and pinch delta to the current handler. Until
 * OnStart has built the states, requests are recorded but no switch happens.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Core.Logging;

namespace TableArena.Match;

/// <summary>
/// The gesture machine: classifies pointer input into press, drag and two-finger states and hands each transition to
/// the current gesture handler. On the desktop the wheel stands in for the second finger.
/// </summary>
public partial class MouseEventMgr : Component
{
    public Jq2MouseState? m_curState;
    public EJq2MouseState m_currentSelectStateEnum;
    public EJq2MouseState m_lastMouseState;
    public SceneObject? m_pressGo;
    public SceneObject? m_releaseGo;
    public Vector2 m_dragDelta;
    public float m_lastDistance;
    public MouseEventBase? m_curMouseEvnet;
    public MouseEventBase? m_normalMouseEvent;
    public List<MouseEventBase> m_mouseEvent = [];

    /// <summary>Pinch pixels one wheel notch stands for (forward spreads).</summary>
    public float m_wheelPinchPixels = 40;

    protected override void OnStart()
    {
        m_normalMouseEvent = new MouseEvent_Normal();
        m_mouseEvent = [new MouseEvent_BackGround()];
        var normal = new Jq2MouseState { m_mouseState = EJq2MouseState.Normal };
        var press = new Jq2MouseState { m_mouseState = EJq2MouseState.Press };
        var drag = new Jq2MouseState { m_mouseState = EJq2MouseState.Drag };
        var twoFingers = new Jq2MouseState { m_mouseState = EJq2MouseState.DoubleFinger };
        // Normal has no way to Drag, and neither Drag nor DoubleFinger leads back to Press; such a
        // request switches nothing.
        normal.m_changeState = [Change(press, NormalToPress), Change(twoFingers, NormalToDoubleFinger)];
        press.m_changeState = [Change(normal, PressToNormal), Change(drag, PressToDrag), Change(twoFingers, PressToDoubleFinger)];
        drag.m_changeState = [Change(normal, DragToNormal), Change(twoFingers, DragToDoubleFinger)];
        twoFingers.m_changeState = [Change(normal, DoubleFingerToNormal)];
        ChangeMouseEvent(m_normalMouseEvent);
        m_curState = normal;
        m_curState.Enter();
    }

    /// <summary>
    /// The condition is read from the next state itself, so the request tested for and the state
    /// entered cannot differ.
    /// </summary>
    static Jq2MouseChangeState Change(Jq2MouseState next, Action action) =>
        new() { m_condition = new Jq2MouseCondition { m_targetState = next.m_mouseState }, m_nextState = next, m_exitAction = action };

    public void OnPointerDown(PointerEventData eventData)
    {
        Request(EJq2MouseState.Press);
        // Must be set before the check below, since NormalToPress picks the handler by this
        // object.
        m_pressGo = eventData.Hit?.SceneObject;
        Debugger.Log("[Zym]鼠标按下,获取物体:{0}", m_pressGo is null ? "null" : m_pressGo.Name);
        CheckChangeState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Request(EJq2MouseState.Normal);
        // Must be set before the check, since PressToNormal compares it with m_pressGo to decide
        // on a click.
        m_releaseGo = eventData.Hit?.SceneObject;
        CheckChangeState();
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Held until the next Update hands it on and zeroes it.
        m_dragDelta = eventData.Delta;
        Request(EJq2MouseState.Drag);
        CheckChangeState();
    }

    public void ChaneSelectStateEnum(EJq2MouseState state) => Request(state);

    void Request(EJq2MouseState state)
    {
        // A repeated request must not overwrite m_lastMouseState, which keeps the previous
        // differing request.
        if (state == m_currentSelectStateEnum) return;
        m_lastMouseState = m_currentSelectStateEnum;
        m_currentSelectStateEnum = state;
    }

    public void CheckChangeState()
    {
        // A request the current state has no transition for stays recorded and is tested again on
        // later calls.
        if (m_curState is null || m_curState.m_mouseState == m_currentSelectStateEnum) return;
        foreach (var change in m_curState.m_changeState)
        {
            if (change.m_condition?.CheckChangeState(m_currentSelectStateEnum) != true || change.m_nextState is null) continue;
            // The action runs while the old state is still current. One call makes at most one
            // switch.
            change.m_exitAction?.Invoke();
            m_curState.Exit();
            m_curState = change.m_nextState;
            m_curState.Enter();
            return;
        }
    }

    protected override void Update()
    {
        float delta = 0;
        if (Input.TouchCount == 2)
        {
            Request(EJq2MouseState.DoubleFinger);
            Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
            if (a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved)
            {
                float distance = Vector2.Distance(new Vector2(a.Position.X, a.Position.Y), new Vector2(b.Position.X, b.Position.Y));
                // Zero means no earlier distance, so the first moving frame only stores one. Going
                // from 100 to 130 pixels then gives +30, a spread; closing fingers give a negative
                // delta.
                if (m_lastDistance != 0) delta = distance - m_lastDistance;
                m_lastDistance = distance;
            }
            else m_lastDistance = 0;
        }
        else if (Input.Wheel != 0)
        {
            // The desktop's second finger: a turned wheel is a pinch of so many pixels.
            Request(EJq2MouseState.DoubleFinger);
            m_lastDistance = 0;
            // With the default 40, a wheel value of -2 gives -80, a pinch inward.
            delta = Input.Wheel * m_wheelPinchPixels;
        }
        else
        {
            // Only a two-finger request ends here, so a turned wheel falls back to Normal on the
            // first frame without it, while a requested Press or Drag is left standing.
            if (m_currentSelectStateEnum == EJq2MouseState.DoubleFinger)
            {
                m_lastMouseState = EJq2MouseState.DoubleFinger;
                m_currentSelectStateEnum = EJq2MouseState.Normal;
            }
            m_lastDistance = 0;
        }
        // The switch comes first, so the deltas reach the handler that is current after it.
        CheckChangeState();
        m_curState?.Update();
        m_curMouseEvnet?.Update(m_dragDelta, delta);
        // Without this, a pointer held still would keep repeating its last drag step.
        m_dragDelta = Vector2.Zero;
    }
}
