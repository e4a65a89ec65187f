using TableArena.Assets.Scenes;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.Progress;

/// <summary>The achievement system: loads "Achievement" and announces it; a receive request refreshes the screen.</summary>
public class AchievementSys : SceneFeatureSystem
{
    protected override string SceneName => GameScenes.Achievement;

    public override List<SysEventData> GetEventMap() => [new(EEventType.Achievement_Receive, OnEventAchievementReceive)];

    protected override void OnSceneUp() => Announce(EEventType.Achievement_Show);

    public bool OnEventAchievementReceive(IEvent evt)
    {
        Debugger.Log("[Ovik] 领取奖励");
        Announce(EEventType.Achievement_Update);
        return false;
    }
}
