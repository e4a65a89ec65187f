using System.Collections;
using TableArena.Core.Time;
using TableArena.UI.Screens;

namespace TableArena.Core;

/// <summary>The tool system of Root: holds the game clock and the popout manager (scene values) and starts both once, when Root is entered.</summary>
public class CommonToolManager : GameSystem
{
    public CommonTimeMgr? m_timeMgr;
    public PopoutMgr? m_popoutMgr;

    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override bool SysEnter()
    {
        Init();
        return false;
    }

    public void Init()
    {
        var clock = m_timeMgr ?? throw new InvalidOperationException("CommonToolManager.m_timeMgr is not set: the tool system needs its CommonTimeMgr");
        var popouts = m_popoutMgr ?? throw new InvalidOperationException("CommonToolManager.m_popoutMgr is not set: the tool system needs its PopoutMgr");
        clock.Init(clock.GetTimeStamp());
        popouts.InitSelf();
    }

    public override IEnumerator SysReadyCo()
    {
        yield return null;
    }
}
