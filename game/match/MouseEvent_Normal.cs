using Engine;

namespace TableArena.Match;

/// <summary>The default gesture handler: takes any object, or none.</summary>
public class MouseEvent_Normal : MouseEventBase
{
    public override bool CanUseThisMouseEvent(SceneObject? obj) => true;
}
