/*
 * Selects which trigger Animator_Trigger.PlayAnim fires; the default value is Normal.
 */
namespace TableArena.Core;

public enum EAnimationType
{
    Normal = 0,
    Anim1 = 1,
    Anim2 = 2,
    Anim3 = 3,
}
