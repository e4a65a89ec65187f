/*
 * Toggles vibration on click and mirrors the switch in an animator. The state lives in
 * VibrateHelper.IsVibrateOn, loaded from the preferences at start, and the button keeps no copy.
 * Pressing shows the held look, and release or click calls UpdateButtonState to return to the look
 * of the current state.
 */
using Engine;
using Engine.UI;
using TableArena.Core;

namespace TableArena.UI.Screens;

/// <summary>The vibration switch: its animator shows "Normal" while on, "Disabled" while off, "Pressed" while held.</summary>
public class UIVibratorBtn : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Animator? m_animtor;
    public string m_normalState = "Normal";
    public string m_distableState = "Disabled";
    public string m_pressState = "Pressed";

    /// <summary>A missing "Vibrate" counts as on, as the vibration helper reads it.</summary>
    protected override void OnStart()
    {
        VibrateHelper.IsVibrateOn = Preferences.GetInt(VibrateHelper.PrefKey, 1) == 1;
        UpdateButtonState();
    }

    public void UpdateButtonState()
    {
        if (!IsAlive(m_animtor)) return;
        // Clearing all three triggers first leaves one request pending, so a quick press and
        // release cannot leave an older look queued.
        Reset();
        m_animtor!.SetTrigger(VibrateHelper.IsVibrateOn ? m_normalState : m_distableState);
    }

    /// <summary>
    /// Does not check the animator itself; callers must do so first.
    /// </summary>
    void Reset()
    {
        m_animtor!.ResetTrigger(m_normalState);
        m_animtor.ResetTrigger(m_distableState);
        m_animtor.ResetTrigger(m_pressState);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsAlive(m_animtor)) return;
        Reset();
        m_animtor!.SetTrigger(m_pressState);
    }

    /// <summary>
    /// Release does not flip the switch, so a press that ends without a click just restores the
    /// previous look.
    /// </summary>
    public void OnPointerUp(PointerEventData data) => UpdateButtonState();

    public void OnPointerClick(PointerEventData data)
    {
        VibrateHelper.IsVibrateOn = !VibrateHelper.IsVibrateOn;
        UpdateButtonState();
    }
}
