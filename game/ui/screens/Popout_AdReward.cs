using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>Shows a vehicle just won through the timed offer; when it has hidden the shop opens on the offer's tab.</summary>
public class Popout_AdReward : PopoutBase
{
    public UIShowModel? m_showModel;
    public GameAdRewardData? m_rewardData;

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (evt is ShowPopout_AdReward args) m_rewardData = args.m_rewardData;
        AdRewardPreview.Show(m_showModel, m_rewardData);
    }

    protected override void OnEndHidePopout()
    {
        m_showModel?.Release();
        if (m_rewardData is not null) GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(m_rewardData.RewardType, null));
    }
}
