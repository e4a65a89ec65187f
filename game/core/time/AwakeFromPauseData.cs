/*
 * Carries a pause time and two interrupt flags, set at construction and still writable afterwards.
 */
namespace TableArena.Core.Time;

public sealed class AwakeFromPauseData(DateTime pauseTime, bool interruptRecon, bool interruptAwaking)
{
    public DateTime pauseTime { get; set; } = pauseTime;
    public bool interruptRecon { get; set; } = interruptRecon;
    public bool interruptAwaking { get; set; } = interruptAwaking;
}
