using TableArena.Progress;
using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Offers a reward for watching an ad.</summary>
public class ShowPopout_AdReward : ShowPopoutArgs
{
    public GameAdRewardData m_rewardData;

    public ShowPopout_AdReward(GameAdRewardData reward) : base(EPopoutType.AdReward) => m_rewardData = reward;
}
