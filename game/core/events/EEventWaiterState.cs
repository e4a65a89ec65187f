/*
 * Tracks an EventWaiter: EventManager.WaitEvent moves it from Waiting to Received or OutOfTime.
 */
namespace TableArena.Core.Events;

public enum EEventWaiterState
{
    Waiting = 0,
    Received = 1,
    OutOfTime = 2,
}
