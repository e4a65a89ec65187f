using Engine;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>Where flying rewards of one kind land, with the animation that shows they arrived.</summary>
public class UIFlyTarget : Component
{
    public EFlyItemTarget m_targetType;
    public Transform? m_target;
    public Animator_Trigger? m_anim;

    public void PlayAnim()
    {
        if (IsAlive(m_anim)) m_anim!.PlayAnim1();
    }
}
