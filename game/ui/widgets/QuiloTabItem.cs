using System.Collections;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>One tab of a tab bar: a button with an optional highlight shown while it is selected.</summary>
public abstract class QuiloTabItem : QuiloUIBase
{
    public QuiloButton? m_button;
    public QuiloImage? m_selectHighLight;

    protected override void OnWake()
    {
        m_name = "QuiloLogic - Tab";
        ShowSelectHighLight(false);
    }

    public abstract void FillData(IList datas, int index);

    public virtual void OnSelected() => ShowSelectHighLight(true);

    public void OnDisSelected() => ShowSelectHighLight(false);

    public void ShowSelectHighLight(bool isShow) => m_selectHighLight?.SceneObject.SetActive(isShow);

    public Button? Button => m_button?.m_button;
}
