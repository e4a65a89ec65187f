/*
 * Gates device vibration behind a stored on/off preference and a throttle shared by all callers.
 * The SetVibrator overloads end in the one taking both force and amplitude, which checks the
 * switch, then the throttle, then calls Haptics and records the duration and end time that the
 * next request is judged by. Forced requests and switching vibration on wipe that record first.
 */
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Core;

/// <summary>
/// One-shot vibration for a duration in seconds, switched by the "Vibrate" preference (absent counts as on).
/// A request is dropped while a vibration at least as long is still running, unless it is forced.
/// </summary>
public static class VibrateHelper
{
    public const string PrefKey = "Vibrate";
    const int DefaultAmplitude = 40;

    /// <summary>
    /// Null means not loaded yet: the getter then reads the preference once and keeps it until the
    /// registered reset.
    /// </summary>
    static bool? m_isVibrateOn;
    static float m_lastVibrateDuration;
    static float m_nextCanVibrateTime;

    static VibrateHelper() => StaticState.Register(() =>
    {
        m_isVibrateOn = null;
        m_lastVibrateDuration = 0;
        m_nextCanVibrateTime = 0;
    });

    public static bool IsVibrateOn
    {
        get => m_isVibrateOn ??= Preferences.GetInt(PrefKey, 1) == 1;
        set
        {
            m_isVibrateOn = value;
            Preferences.SetInt(PrefKey, value ? 1 : 0);
            if (!value)
            {
                Debugger.Log("[Ovik] 关闭震动");
                Haptics.Cancel();
            }
            else
            {
                Debugger.Log("[Ovik] 开启震动");
                ClearThrottle();
            }
        }
    }

    public static void SetVibrator(float seconds) => SetVibrator(seconds, true, DefaultAmplitude);

    public static void SetVibrator(float seconds, bool force) => SetVibrator(seconds, force, DefaultAmplitude);

    public static void SetVibrator(float seconds, int amplitude) => SetVibrator(seconds, true, amplitude);

    public static void SetVibrator(float seconds, bool force, int amplitude)
    {
        if (!IsVibrateOn) return;
        if (force) ClearThrottle();
        float now = Clock.RealTime;
        // Both conditions must hold: 0.5 s into a 1 s vibration, an unforced 0.8 s request is
        // dropped but a 1.2 s one goes through.
        if (now < m_nextCanVibrateTime && seconds <= m_lastVibrateDuration)
        {
            Debugger.Log("[Ovik] 上次震动未结束");
            return;
        }
        long ms = (long)MathF.Round(seconds * 1000f, MidpointRounding.ToEven);
        Debugger.Log("[Ovik] 震动时间：{0} milliseconds = {1}", seconds, ms);
        // A request of 0.0004 s rounds to 0 ms and leaves here, before a new throttle record is
        // written.
        if (ms <= 0) return;
        Haptics.Vibrate(ms, amplitude);
        m_lastVibrateDuration = seconds;
        m_nextCanVibrateTime = now + seconds;
    }

    static void ClearThrottle()
    {
        m_lastVibrateDuration = 0;
        m_nextCanVibrateTime = 0;
    }
}
