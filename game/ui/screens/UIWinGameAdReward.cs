using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>The win reward screen; until it can show an offer it goes straight on.</summary>
public class UIWinGameAdReward : UIBase
{
    public override List<SysEventData> GetUIEventMap() => [new(EEventType.WinGameReward_Show, OnShowWinGameReward)];

    public bool OnShowWinGameReward(IEvent evt)
    {
        if (evt is ShowWinGameRewardArgs args) args.m_onClosed?.Invoke();
        return false;
    }
}
