/*
 * Gates StateMgrBase.Update, which runs the current state only while Playing.
 */
namespace TableArena.Core.States;

public enum EStateMgrState
{
    Playing = 0,
    Stop = 1,
}
