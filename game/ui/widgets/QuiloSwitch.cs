using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>An on/off switch: a click flips it; every set shows its image and calls back, also with an unchanged value.</summary>
public class QuiloSwitch : QuiloUIBase, IPointerClickHandler
{
    public QuiloImage? m_onImage;
    public QuiloImage? m_offImage;
    public bool m_value;
    public Action<bool>? onValueChange;

    protected override void OnWake() => m_name = "QuiloLogic - Switch";

    public bool Value
    {
        get => m_value;
        set
        {
            m_value = value;
            m_onImage?.SceneObject.SetActive(value);
            m_offImage?.SceneObject.SetActive(!value);
            onValueChange?.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData data) => Value = !m_value;
}
