/*
 * Pairs the reward on offer with an optional callback, delivered to WinGameReward_Show listeners
 * in a single record.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Offers the win reward.</summary>
public class ShowWinGameRewardArgs : GameEvent
{
    public GameAdRewardData m_rewardItem;
    public Action? m_onClosed;

    public ShowWinGameRewardArgs(GameAdRewardData reward, Action? onClosed) : base(EEventType.WinGameReward_Show)
    {
        m_rewardItem = reward;
        m_onClosed = onClosed;
    }
}
