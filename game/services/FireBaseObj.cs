/*
 * Forwards level and rank events to an analytics channel, but only after its own OnStart has run.
 * Earlier events are logged and swallowed by Dropped, not queued. The creator assigns m_service
 * right after adding the component, so that OnStart can send the start through it.
 */
using System.Globalization;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>The mobile analytics service's component: it is ready once it has started, so events of its first frame are dropped.</summary>
public class FireBaseObj : Component
{
    /// <summary>
    /// Set in OnStart and not cleared here; it guards every send except the start itself.
    /// </summary>
    public bool m_initialized;
    internal IAnalyticsChannel? m_service;

    protected override void OnStart()
    {
        m_initialized = true;
        // With no channel assigned the start is skipped silently, yet the component still counts
        // as initialized.
        m_service?.Send("start", null, [new("analytics_collection", "on")]);
    }

    public void OnLevelStart(string level)
    {
        Debugger.LogDebug("[Ovik] Firebase.OnLevelStart ");
        if (Dropped()) return;
        m_service?.Send("levelStart", null, [new("level", level)]);
    }

    public void OnLevelCompleted(string level)
    {
        Debugger.LogDebug("[Ovik] Firebase.OnLevelCompleted ");
        if (Dropped()) return;
        m_service?.Send("levelEnd", null, [new("level", level)]);
    }

    public void On1stRankInLevel(int level)
    {
        Debugger.LogDebug("[Ovik] Firebase.On1stRankInLevel ");
        // LogEvent does the readiness check, so the rank methods need none of their own. Level 3
        // is sent as win_in_level_3.
        LogEvent(string.Format(CultureInfo.InvariantCulture, "win_in_level_{0}", level));
    }

    public void OnLastRankInLevel(int level)
    {
        Debugger.LogDebug("[Ovik] Firebase.OnLastRankInLevel ");
        LogEvent(string.Format(CultureInfo.InvariantCulture, "lose_in_level_{0}", level));
    }

    public void OnMiddleRankInLevel(int level)
    {
        Debugger.LogDebug("[Ovik] Firebase.OnMiddleRankInLevel ");
        LogEvent(string.Format(CultureInfo.InvariantCulture, "middle_in_level_{0}", level));
    }

    public void LogEvent(string name)
    {
        if (Dropped()) return;
        m_service?.Send("event", name);
    }

    /// <summary>
    /// True means the caller must stop; that answer also writes a log line, so ask once per event.
    /// </summary>
    bool Dropped()
    {
        if (m_initialized) return false;
        Debugger.LogDebug("[Ovik] Firebase is not  initialized");
        return true;
    }
}
