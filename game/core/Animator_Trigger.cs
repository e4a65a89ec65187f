using Engine;

namespace TableArena.Core;

/// <summary>
/// Fires one of four named animator triggers and reports the ends of three animations. All four triggers are reset
/// before one is set, so only the newest request is pending.
/// </summary>
public class Animator_Trigger : Component
{
    public Animator? m_animator;
    public string m_triggerNormal = "Normal";
    public string m_triggerAnim1 = "Anim1";
    public string m_triggerAnim2 = "Anim2";
    public string m_triggerAnim3 = "Anim3";
    public Action? m_onAnim1Finish;
    public Action? m_onAnim2Finish;
    public Action? m_onAnim3ShowFinish;

    public void PlayNormal() => Fire(m_triggerNormal);
    public void PlayAnim1() => Fire(m_triggerAnim1);
    public void PlayAnim2() => Fire(m_triggerAnim2);
    public void PlayAnim3() => Fire(m_triggerAnim3);

    /// <summary>Any value other than 1, 2 or 3 plays the normal animation.</summary>
    public void PlayAnim(EAnimationType type)
    {
        switch (type)
        {
            case EAnimationType.Anim1: PlayAnim1(); break;
            case EAnimationType.Anim2: PlayAnim2(); break;
            case EAnimationType.Anim3: PlayAnim3(); break;
            default: PlayNormal(); break;
        }
    }

    // Called by animation events at the ends of the clips.
    public void OnAnim1Finish() => m_onAnim1Finish?.Invoke();
    public void OnAnim2Finish() => m_onAnim2Finish?.Invoke();
    public void OnAnim3Finish() => m_onAnim3ShowFinish?.Invoke();

    void Fire(string trigger)
    {
        if (!EngineObject.IsAlive(m_animator)) return;
        m_animator!.ResetTrigger(m_triggerNormal);
        m_animator.ResetTrigger(m_triggerAnim1);
        m_animator.ResetTrigger(m_triggerAnim2);
        m_animator.ResetTrigger(m_triggerAnim3);
        m_animator.SetTrigger(trigger);
    }
}
