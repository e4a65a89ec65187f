using System.Numerics;
using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>A grid layout that makes its children from templates.</summary>
public class QuiloGrid : QuiloUIBase
{
    public GridLayoutGroup? m_grid;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Grid";
        m_grid = Fetch<GridLayoutGroup>(UGUIType.Grid);
    }

    /// <summary>A copy of the template under the grid, at the copy's world position, at scale 1.</summary>
    public T? AddChild<T>(SceneObject template) where T : class
    {
        var copy = EngineObject.Instantiate(template);
        copy.Transform.SetParent(Transform, keepWorld: true);
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<T>();
    }

    public void CleanChildren() => QuiloUITool.ClearChildren(Transform);
}
