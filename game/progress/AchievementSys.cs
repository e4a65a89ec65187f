using TableArena.Core.Events;

namespace TableArena.Progress;

/// <summary>The achievement system: a receive request refreshes the achievement screen.</summary>
public class AchievementSys : FeatureSystem
{
    public override List<SysEventData> GetEventMap() => [new(EEventType.Achievement_Receive, OnReceive)];

    bool OnReceive(IEvent evt)
    {
        EventMgr?.TriggerEvent(new GameEvent(EEventType.Achievement_Update));
        return false;
    }
}
