using System.Collections;
using Engine;
using TableArena.Progress;
using TableArena.Protocol;

namespace TableArena.Core;

/// <summary>The system of the Login state; only a first state set on the scene reaches it.</summary>
public class InitialGameSys : GameSystem
{
    bool m_listening;

    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public override void SysLeave() => UnLoadScene();

    public override IEnumerator SysReadyCo()
    {
        yield return null;
    }

    /// <summary>Starts listening for loaded scenes.</summary>
    public void LoadScene() => m_listening = true;

    public void UnLoadScene() => m_listening = false;

    /// <summary>Whether it listens for loaded scenes (between entering and leaving Login).</summary>
    public bool IsListening => m_listening;

    public void OnUILoaded(Scene scene) { }

    public void LoadAccount(CSGamePlayer playerInfo) => GamePlayer.Instance.m_playerInfo = playerInfo;
}
