using Engine;

namespace TableArena.Match;

/// <summary>The handler of presses on draggable background objects.</summary>
public class MouseEvent_BackGround : MouseEventBase
{
    public override bool CanUseThisMouseEvent(SceneObject? obj) => obj is not null && EngineObject.IsAlive(obj) && obj.GetComponent<DragBackground>() is not null;
}
