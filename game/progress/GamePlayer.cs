using TableArena.Core;
using TableArena.Protocol;

namespace TableArena.Progress;

/// <summary>The player's account information.</summary>
public sealed class GamePlayer : Singleton<GamePlayer>
{
    public CSGamePlayer? m_playerInfo;
}
