namespace TableArena.Core;

/// <summary>The frame-step clock system. It is in no state, so it is never entered or updated.</summary>
public class TimeManager : GameSystem
{
}
