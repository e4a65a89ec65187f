using Engine;

namespace TableArena.UI.Widgets;

public static class QuiloUITool
{
    /// <summary>Detaches each child before destroying it, so the child count drops at once and the loop ends.</summary>
    public static void ClearChildren(Transform? parent)
    {
        if (parent is null) return;
        while (parent.ChildCount > 0)
        {
            var child = parent.GetChild(0);
            child.SetParent(null);
            EngineObject.Destroy(child.Owner);
        }
    }
}
