/*
 * Gives callers one entry point for running an object's own set-up.
 */
namespace TableArena.Core.Events;

public interface IInitSelf
{
    void InitSelf();
}
