using Engine;

namespace TableArena.UI.Screens;

/// <summary>The size-up animation of the player.</summary>
public class UISizeUp : Component
{
    public Animator? m_animator;

    public void Show() => m_animator?.SetTrigger("Normal");

    // An animation event at the end of the clip.
    public void OnHide() => m_animator?.ResetTrigger("Normal");
}
