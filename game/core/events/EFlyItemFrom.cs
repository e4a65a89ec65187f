/*
 * Distinguishes two origins; an unset field reads as Default, being 0.
 */
namespace TableArena.Core.Events;

public enum EFlyItemFrom
{
    Default = 0,
    UI = 1,
}
