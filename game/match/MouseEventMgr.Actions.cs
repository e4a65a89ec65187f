/*
 * Runs inside CheckChangeState before the old state's Exit, so m_curState still names the state
 * being left. A press picks the handler and the later hooks of that gesture go to it. Each way
 * back to Normal tells that handler first and only then puts m_normalMouseEvent back.
 */
using TableArena.Core.Logging;

namespace TableArena.Match;

/// <summary>The machine's transition actions: they pick the gesture handler and call its hooks.</summary>
public partial class MouseEventMgr
{
    public void ChangeMouseEvent(MouseEventBase? handler)
    {
        if (handler is null || handler == m_curMouseEvnet) return;
        m_curMouseEvnet?.Exit();
        Debugger.Log("[Zym]切换鼠标事件:{0}", handler.GetType().Name);
        m_curMouseEvnet = handler;
        m_curMouseEvnet.Enter();
    }

    void NormalToPress()
    {
        foreach (var handler in m_mouseEvent)
        {
            // Handlers that decline get the object too. The first to accept wins; if none does,
            // the current handler stays and receives the press.
            handler.m_go = m_pressGo;
            if (!handler.CanUseThisMouseEvent(m_pressGo)) continue;
            ChangeMouseEvent(handler);
            break;
        }
        m_curMouseEvnet?.NormalToPress();
    }

    void NormalToDoubleFinger() => m_curMouseEvnet?.NormalToDoubleFinger();

    void PressToNormal()
    {
        // Hook, click, then swap: after ChangeMouseEvent the click would reach the normal handler
        // instead of the pressed one.
        m_curMouseEvnet?.PressToNormal();
        // Nothing under the pointer at both ends counts as the same object, as it always has.
        if (m_pressGo == m_releaseGo) m_curMouseEvnet?.Click();
        ChangeMouseEvent(m_normalMouseEvent);
    }

    void PressToDrag() => m_curMouseEvnet?.PressToDrag();

    void PressToDoubleFinger() => m_curMouseEvnet?.PressToDoubleFinger();

    void DragToNormal()
    {
        m_curMouseEvnet?.DragToNormal();
        ChangeMouseEvent(m_normalMouseEvent);
    }

    void DragToDoubleFinger() => m_curMouseEvnet?.DragToDoubleFinger();

    void DoubleFingerToNormal()
    {
        m_curMouseEvnet?.DoubleFingerToNormal();
        ChangeMouseEvent(m_normalMouseEvent);
    }
}
