/*
 * Forwards to the CommonTimeMgr singleton, which is looked up anew on every call, so no instance
 * is held here. Stamps are seconds counted from 1970-01-01 00:00, and the texts come from the
 * manager's duration formatters.
 */
namespace TableArena.Core.Time;

/// <summary>The game clock's class-wide facade.</summary>
public static class TimeHelper
{
    static CommonTimeMgr Mgr => CommonTimeMgr.Instance;

    public static DateTime GetDateTime(long stamp) => Mgr.GetDateTime(stamp);
    public static long GetTimeStamp() => Mgr.GetTimeStamp();
    public static long GetTimeStamp(DateTime date) => Mgr.GetTimeStamp(date);
    public static string TimeToString(int seconds) => Mgr.TimeToString(seconds);
    public static string TimeToShortString(int seconds, bool showMinutes, bool showHours) => Mgr.TimeToShortString(seconds, showMinutes, showHours);
    /// <summary>
    /// With both flags false the text widens with the value: 45 gives "45", 75 gives "01:15", 3600
    /// gives "01:00:00".
    /// </summary>
    public static string TimeToShortString(int seconds) => Mgr.TimeToShortString(seconds, false, false);
    public static string MillSecondTimeToShortString(float seconds) => Mgr.MillSecondTimeToShortString(seconds);
    public static string TimeToString_Chinese(int seconds) => Mgr.TimeToString_Chinese(seconds);

    /// <summary>The day (midnight) of a stamp.</summary>
    public static DateTime GetDateTimeInDay(long stamp) => GetDateTime(stamp).Date;
}
