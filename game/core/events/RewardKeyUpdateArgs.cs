/*
 * Wraps the result of adding reward keys for listeners of RewardKey_Update.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Reward keys were added.</summary>
public class RewardKeyUpdateArgs : GameEvent
{
    public AddKeyRes m_addKeyRes;

    public RewardKeyUpdateArgs(AddKeyRes result) : base(EEventType.RewardKey_Update) => m_addKeyRes = result;
}
