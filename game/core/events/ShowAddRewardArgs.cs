using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>The in-match reward and the amount before it.</summary>
public class ShowAddRewardArgs : GameEvent
{
    public ObjItem m_addReward;
    public ObjItem m_beforeReward;

    public ShowAddRewardArgs(ObjItem added, ObjItem before) : base(EEventType.ShowAddReward)
    {
        m_addReward = added;
        m_beforeReward = before;
    }
}
