/*
 * Keeps a shared clock as the device's local time plus a static offset, and turns the time left
 * into text. RefreshDelta sets the offset from a server time; while it is zero, Now is plain local
 * time. The static constructor registers a callback that clears the offset and both start dates.
 */
using System.Globalization;
using Engine;

namespace TableArena.Core.Time;

/// <summary>A time system in no state: never entered or updated.</summary>
public class GameTime : GameSystem
{
    static GameTime() => StaticState.Register(static () =>
    {
        NewBieStartTime = default;
        NewBieStartDate = default;
        delta = TimeSpan.Zero;
    });

    public static DateTime NewBieStartTime { get; set; }
    public static DateTime NewBieStartDate { get; set; }
    public static TimeSpan delta;

    static DateTime LocalNow => App.WallClock.GetLocalNow().DateTime;

    public static DateTime Now => LocalNow + delta;

    /// <summary>
    /// Storing the difference, not the server time itself, lets Now keep advancing with the local
    /// clock between refreshes.
    /// </summary>
    public static void RefreshDelta(uint serverTime) => delta = Utility.Instance.ServerTimeToLocalTime(serverTime) - LocalNow;

    /// <summary>Time left until the next given weekday and time of day.</summary>
    public static string TimeLeft(DayOfWeek day, TimeSpan timeOfDay)
    {
        var now = Now;
        // The day difference can be negative: on a Wednesday, Monday gives 1 - 3 = -2, and the
        // added 7 makes it five days ahead.
        var target = now.Date.AddDays(day - now.DayOfWeek) + timeOfDay;
        if (day < now.DayOfWeek || (day == now.DayOfWeek && now.TimeOfDay > timeOfDay)) target = target.AddDays(7);
        return TimeLeft(target - now);
    }

    public static string TimeLeft(TimeSpan span)
    {
        if (span.TotalDays >= 1) return ((int)span.TotalDays).ToString(CultureInfo.InvariantCulture) + "天";
        if (span.TotalHours > 1) return ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + "小时";
        return "小于1小时";
    }

    public static string TimeLeft2(TimeSpan span)
    {
        // Hours holds only the part within a day, so whole days need their own field: 26 hours
        // gives "1天02:00:00".
        if (span.TotalDays < 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}天{1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    public static string TimeLeft(int seconds) => TimeLeft(TimeSpan.FromSeconds(seconds));
}
