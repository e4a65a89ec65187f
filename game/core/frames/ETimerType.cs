namespace TableArena.Core.Frames;

/// <summary>The three timers of the frame clock (Count and FromParent name no timer).</summary>
public enum ETimerType
{
    MainPlane = 0,
    NonMainPlane = 1,
    BoardAndScene = 2,
    Count = 3,
    FromParent = 4,
}
