/*
 * Subscribes to scene loads on entry, unsubscribes on leaving, and hands account data to the
 * GamePlayer singleton.
 */
using System.Collections;
using Engine;
using TableArena.Progress;
using TableArena.Protocol;

namespace TableArena.Core;

/// <summary>The system of the Login state; only a first state set on the scene reaches it.</summary>
public class InitialGameSys : GameSystem
{
    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override bool SysEnter()
    {
        LoadScene();
        // False tells the switch not to run SysEnterCo or wait for it.
        return false;
    }

    public override void SysLeave() => UnLoadScene();

    public override IEnumerator SysReadyCo()
    {
        yield return null;
    }

    /// <summary>
    /// Each call adds one more subscription, so every entry needs its matching leave.
    /// </summary>
    public void LoadScene() => SceneLoader.SceneLoaded += OnUILoaded;

    public void UnLoadScene() => SceneLoader.SceneLoaded -= OnUILoaded;

    public void OnUILoaded(Scene scene, SceneLoadMode mode) { }

    public void LoadAccount(CSGamePlayer playerInfo) => GamePlayer.Instance.m_playerInfo = playerInfo;
}
