using Engine;
using TableArena.Core.Logging;

namespace TableArena.Core.Time;

/// <summary>
/// The game clock: a whole-second stamp (local wall-clock seconds since 1970 plus eight hours) taken once when Root is
/// entered and advanced by the real time since; it also ticks the countdown timers and catches them up after a pause.
/// Stamps are 64-bit, so they run past 2038.
/// </summary>
public partial class CommonTimeMgr : OrvaneSingleton<CommonTimeMgr>
{
    const long EightHours = 28800;

    readonly List<CommonTimer> m_timers = [];
    bool m_isGamePause;
    float m_pauseTime;
    bool m_init;
    long m_startTimeStamp;
    float m_startTime;
    readonly DateTime m_startDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    long m_nowTimeStamp;
    public const string zeroSeconds1 = "00:00:00";
    public const string zeroSecondsChinese = "0秒";

    /// <summary>The running timers, in registration order.</summary>
    public IReadOnlyList<CommonTimer> Timers => m_timers;

    /// <summary>Takes the stamp once; later calls do nothing.</summary>
    public void Init(long stamp)
    {
        if (m_init) return;
        m_init = true;
        stamp += EightHours;
        m_startTimeStamp = m_nowTimeStamp = stamp;
        m_startTime = Clock.RealTime;
        Advance();
    }

    /// <summary>The current stamp, or before <see cref="Init"/> the device's local seconds without the eight hours.</summary>
    public long GetTimeStamp() => m_nowTimeStamp != 0 ? m_nowTimeStamp : GetTimeStamp(App.WallClock.GetLocalNow().DateTime);

    /// <summary>Whole seconds from 1970-01-01 00:00 to the date, ignoring its kind, truncated toward zero.</summary>
    public long GetTimeStamp(DateTime date) =>
        (long)(DateTime.SpecifyKind(date, DateTimeKind.Unspecified) - m_startDateTime).TotalSeconds;

    public DateTime GetDateTime(long stamp) => m_startDateTime.AddSeconds(stamp);

    public void AddTimer(CommonTimer timer)
    {
        if (!m_timers.Contains(timer)) m_timers.Add(timer);
    }

    public void RemoveTimer(CommonTimer timer) => m_timers.Remove(timer);

    void Advance()
    {
        if (m_init) m_nowTimeStamp = m_startTimeStamp + (long)(Clock.RealTime - m_startTime);
    }

    protected override void Update()
    {
        Advance();
        // Timers added by a callback are appended and ticked in the same walk.
        for (int i = 0; i < m_timers.Count; i++)
        {
            var timer = m_timers[i];
            // One failing callback must not cost the other timers their time, nor keep finished ones listed.
            try { timer.Update(); }
            catch (Exception e) { Debugger.LogError("Exception in CommonTimer callback: {0}", e.ToString()); }
        }
        m_timers.RemoveAll(static t => t.m_finish);
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) return;
        m_isGamePause = true;
        m_pauseTime = Clock.RealTime;
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused || !m_isGamePause) return;
        m_isGamePause = false;
        float away = Clock.RealTime - m_pauseTime;
        foreach (var timer in m_timers.ToArray())
        {
            try { timer.OnGameRunInForeground(away); }
            catch (Exception e) { Debugger.LogError("Exception in CommonTimer callback: {0}", e.ToString()); }
        }
        m_pauseTime = 0;
    }
}
