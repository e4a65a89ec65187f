/*
 * Plays the unlock animation by setting an animator trigger, after clearing both known triggers so
 * that an earlier request cannot play as well; without a live animator it does nothing.
 */
using Engine;

namespace TableArena.UI.Screens;

/// <summary>The shop's unlock celebration.</summary>
public class UnlockShopItemAnim : Component
{
    const string NormalTrigger = "Normal";
    const string UnlockTrigger = "Unlock";

    public Animator? m_animator;

    public void PlayUnlock() => PlayTriggers(UnlockTrigger);

    public void PlayTriggers(string name)
    {
        if (!IsAlive(m_animator)) return;
        ResetTriggers();
        m_animator!.SetTrigger(name);
    }

    public void ResetTriggers()
    {
        if (!IsAlive(m_animator)) return;
        m_animator!.ResetTrigger(NormalTrigger);
        m_animator.ResetTrigger(UnlockTrigger);
    }
}
