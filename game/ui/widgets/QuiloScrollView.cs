/*
 * Fetches its scroll rect at wake and runs the component check on m_grid at start, without acting
 * on the result.
 */
using Engine.UI;

namespace TableArena.UI.Widgets;

public class QuiloScrollView : QuiloUIBase
{
    public ScrollRect? m_scrollview;
    public GridLayoutGroup? m_grid;

    protected override void OnWake()
    {
        m_name = "QuiloBase - ScrollView";
        m_scrollview = Fetch<ScrollRect>(UGUIType.ScrollView);
    }

    protected override void OnStart() => isComponentValid(m_grid);
}
