/*
 * Fetches its input field at start rather than at wake, so m_input is not filled before OnStart
 * runs.
 */
using Engine.UI;

namespace TableArena.UI.Widgets;

public class QuiloInput : QuiloUIBase
{
    public InputField? m_input;

    protected override void OnWake() => m_name = "QuiloLogic - Input";

    protected override void OnStart() => m_input = Fetch<InputField>(UGUIType.InputField);
}
