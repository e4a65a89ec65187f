/*
 * Holds the single update mode that EventManager reports through TimerUpdateType.
 */
namespace TableArena.Core.Events;

public enum ETimerUpdateType
{
    UpdateIn30 = 0,
}
