using TableArena.Core;
using TableArena.Protocol;

namespace TableArena.Progress;

/// <summary>The player's account information. The live progress model is the saver's, not this one's.</summary>
public sealed class GamePlayer : Singleton<GamePlayer>
{
    public CSGamePlayer? m_playerInfo;
    public ObjPlayer? m_obj;
    static readonly Lock s_lock = new();

    /// <summary>A model of its own, made on first read.</summary>
    public ObjPlayer Obj
    {
        get
        {
            lock (s_lock) return m_obj ??= new ObjPlayer();
        }
    }

    public CSGamePlayer? PlayerInfo => m_playerInfo;

    public void Init(CSGamePlayer playerInfo) => m_playerInfo = playerInfo;

    public void Dispose()
    {
    }
}
