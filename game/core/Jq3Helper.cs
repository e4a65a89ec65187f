using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Core;

/// <summary>Game helpers. A level request raises its event first, so every listener has run before the switch is queued.</summary>
public static class Jq3Helper
{
    public static void StartLevel(ObjLevel level)
    {
        GameSystem.EventMgr?.TriggerEvent(new StartLevelArgs(level));
        GameRoot.SwitchToState(EGameStateType.Game);
    }

    public static void ReStartLevel(ObjLevel level)
    {
        GameSystem.EventMgr?.TriggerEvent(new ReStartLevelArgs(level));
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
    }
}
