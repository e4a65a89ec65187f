/*
 * Rebuilds the whole grid on each CreateChildren call: old children are cleared, then each entry
 * gets its optional background and an item, which is parented before FillData gives it the list
 * and its index.
 */
using System.Collections;
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A scroll list that fills its grid with one item (on an optional background of its own) per data entry.</summary>
public class QuiloScrollGrid : QuiloUIBase
{
    public QuiloGrid? m_grid;
    public QuiloScrollView? m_scrollView;
    public QuiloScrollGridItem? m_prefab;
    public QuiloImage? m_prefabBg;

    protected override void OnWake() => m_name = "QuiloLogic - ScrollGrid";

    public void CreateChildren<T>(IList<T> datas)
    {
        if (m_grid is null) return;
        m_grid.CleanChildren();
        // A List or array is passed on as it is, so items see the caller's own list; a list type
        // without IList is copied once.
        var list = datas as IList ?? datas.ToList();
        var gridTransform = m_grid.Transform;
        for (int i = 0; i < datas.Count; i++)
        {
            var parent = gridTransform;
            if (m_prefabBg is not null)
            {
                var bg = EngineObject.Instantiate(m_prefabBg);
                bg.Transform.SetParent(gridTransform, keepWorld: false);
                parent = bg.Transform;
            }
            // Without an item prefab only the backgrounds are made.
            if (m_prefab is null) continue;
            var item = EngineObject.Instantiate(m_prefab);
            item.Transform.SetParent(parent, keepWorld: false);
            item.FillData(list, i);
        }
        m_grid.SceneObject.SetActive(true);
    }
}
