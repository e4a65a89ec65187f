using System.Collections;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>A list-item screen that knows the scroll view it sits in.</summary>
public abstract class UIPrefab : UIBase
{
    public ScrollRect? m_sr;

    public void SetData(IList datas, int index)
    {
        m_sr = FindInParents<ScrollRect>();
        SetData_Inherit(datas, index);
    }

    public abstract void SetData_Inherit(IList datas, int index);

    public virtual void RefreshUI() { }
}
