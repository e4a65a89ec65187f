using System.Collections;
using Engine;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Core;

/// <summary>
/// Base of the game systems: components under the root, entered and left by the state switches and ticked by the
/// root while enabled. The virtual operations are listed in the order the switch uses them.
/// </summary>
public class GameSystem : Component
{
    string m_name = "";
    public EGameStateType m_enableInState;

    static EventManager? m_eventMgr;
    static CommonToolManager? m_toolSys;
    static TimeManager? m_timeSys;
    static InitialGameSys? m_initSys;
    static SettingSys? m_settingSys;
    static MainHomeSys? m_mainHomeSys;
    static ReStartGameSys? m_reStartGameSys;
    static BagSys? m_bagSys;
    static ShopSys? m_shopSys;
    static SignSys? m_signSys;
    static AchievementSys? m_achievementSys;

    static GameSystem() => StaticState.Register(static () =>
    {
        m_eventMgr = null; m_toolSys = null; m_timeSys = null; m_initSys = null; m_settingSys = null; m_mainHomeSys = null;
        m_reStartGameSys = null; m_bagSys = null; m_shopSys = null; m_signSys = null; m_achievementSys = null;
    });

    public bool SysNeedReady { get; set; }
    public bool ReadyFinish { get; set; }
    public bool SysEnabled { get; set; }
    public bool SysEntering { get; set; }
    public EGameStateType EnableInState { get => m_enableInState; set => m_enableInState = value; }

    /// <summary>The type's short name; the object of a created system is named after it.</summary>
    public override string Name
    {
        get
        {
            if (string.IsNullOrEmpty(m_name)) m_name = GetType().Name;
            return m_name;
        }
        set => m_name = value;
    }

    public virtual List<SysEventData> GetEventMap() => [];

    public virtual void SysInitial()
    {
        var bus = EventMgr;
        if (bus is null) return;
        foreach (var entry in GetEventMap()) bus.AddListener(entry.m_key, entry.m_handle, SceneObject);
    }

    public virtual void SysFinalize()
    {
        var bus = EventMgr;
        if (!IsAlive(bus)) return;
        foreach (var entry in GetEventMap()) bus!.DetachListener(entry.m_key, entry.m_handle);
    }

    public virtual IEnumerator SysReadyCo() { yield break; }

    /// <summary>True asks the switch to run <see cref="SysEnterCo"/> and wait for it.</summary>
    public virtual bool SysEnter() => false;

    public virtual IEnumerator SysEnterCo() { yield break; }

    public virtual void SysLeave() { }

    public virtual void SysLastLeave() { }

    public virtual void SysUpdate() { }

    public virtual void OnStateChangeFinish() { }

    public bool _SysEnter()
    {
        SysEntering = true;
        return SysEnter();
    }

    public void _EnterFinish()
    {
        SysEntering = false;
        ReadyFinish = false;
        SysEnabled = true;
    }

    public void _SysLeave()
    {
        SysEnabled = false;
        m_enableInState = EGameStateType.None;
        SysLeave();
    }

    // Each getter caches the first system it finds for the rest of the run.
    public static EventManager? EventMgr => m_eventMgr ??= GameRoot.GetGameSystem<EventManager>();
    public static CommonToolManager? ToolSys => m_toolSys ??= GameRoot.GetGameSystem<CommonToolManager>();
    public static TimeManager? TimeSys => m_timeSys ??= GameRoot.GetGameSystem<TimeManager>();
    public static InitialGameSys? InitSys => m_initSys ??= GameRoot.GetGameSystem<InitialGameSys>();
    public static SettingSys? SettingSys => m_settingSys ??= GameRoot.GetGameSystem<SettingSys>();
    public static MainHomeSys? MainHomeSys => m_mainHomeSys ??= GameRoot.GetGameSystem<MainHomeSys>();
    public static ReStartGameSys? ReStartGameSys => m_reStartGameSys ??= GameRoot.GetGameSystem<ReStartGameSys>();
    public static BagSys? BagSys => m_bagSys ??= GameRoot.GetGameSystem<BagSys>();
    public static ShopSys? ShopSys => m_shopSys ??= GameRoot.GetGameSystem<ShopSys>();
    public static SignSys? SignSys => m_signSys ??= GameRoot.GetGameSystem<SignSys>();
    public static AchievementSys? AchievementSys => m_achievementSys ??= GameRoot.GetGameSystem<AchievementSys>();
}
