/*
 * Has one value, 0, so an unset field reads as KeyCount.
 */
namespace TableArena.Core.Events;

public enum EFlyItemTarget
{
    KeyCount = 0,
}
