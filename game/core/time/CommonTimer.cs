using Engine;

namespace TableArena.Core.Time;

/// <summary>A countdown with a per-second callback (whole seconds left, rounded up) and a finish callback, ticked by the game clock.</summary>
public class CommonTimer
{
    public float m_remainTime;
    public bool m_finish;
    public float m_secondsTime;
    public float m_interval = 1f;
    public Action<int>? m_perSeconds;
    public Action? m_onFinish;
    public Action<int>? m_onEnterForeground;

    public CommonTimer() { }

    public CommonTimer(float seconds, Action<int>? perSeconds, bool callAtStart, Action? onFinish, Action<int>? onEnterForeground)
    {
        m_remainTime = seconds;
        m_perSeconds = perSeconds;
        m_onFinish = onFinish;
        m_onEnterForeground = onEnterForeground;
        if (perSeconds is not null && callAtStart) perSeconds((int)MathF.Floor(seconds));
        var clock = GameSystem.ToolSys?.m_timeMgr
            ?? throw new InvalidOperationException("CommonTimer needs the game clock of CommonToolManager, and there is none");
        clock.AddTimer(this);
    }

    /// <summary>A per-second ticker that runs until stopped.</summary>
    public CommonTimer(Action<int>? perSeconds, bool callAtStart, Action<int>? onEnterForeground)
        : this(float.MaxValue, perSeconds, callAtStart, null, onEnterForeground) { }

    /// <summary>Finishes without the finish callback; the clock drops it at its next tick.</summary>
    public void Stop() => m_finish = true;

    public void Update()
    {
        if (m_finish) return;
        float d = Clock.DeltaTime;
        m_secondsTime += d;
        while (m_secondsTime >= m_interval)
        {
            m_secondsTime -= m_interval;
            m_perSeconds?.Invoke((int)MathF.Ceiling(m_remainTime));
        }
        m_remainTime -= d;
        if (m_remainTime <= 0)
        {
            m_finish = true;
            m_onFinish?.Invoke();
        }
    }

    public void OnGameRunInForeground(float secondsAway)
    {
        m_onEnterForeground?.Invoke((int)MathF.Floor(secondsAway));
        m_remainTime = MathF.Max(0, m_remainTime - secondsAway);
        m_secondsTime = MathF.Min(m_secondsTime + secondsAway, m_interval);
    }
}
