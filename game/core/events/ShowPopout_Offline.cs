/*
 * Asks for the OfflineReward popout with no data beyond its type.
 */
using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Shows the offline-reward popout.</summary>
public class ShowPopout_Offline : ShowPopoutArgs
{
    public ShowPopout_Offline() : base(EPopoutType.OfflineReward) { }
}
