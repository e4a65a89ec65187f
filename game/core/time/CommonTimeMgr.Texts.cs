/*
 * Formats durations as clock-style or Chinese text under the invariant culture, so the digits do
 * not follow the device's locale. Hours are total hours and do not roll over into days.
 */
using System.Globalization;
using System.Text;

namespace TableArena.Core.Time;

// Duration texts.
public partial class CommonTimeMgr
{
    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public string TimeToString(int seconds)
    {
        if (seconds <= 0) return zeroSeconds1;
        return F("{0:d2}:{1:d2}:{2:d2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public string TimeToShortString(int seconds, bool showMinutes, bool showHours)
    {
        // 3725 splits into 1, 2 and 5 for "01:02:05"; 65 with both flags false gives "01:05".
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        if (seconds >= 3600 || showHours) return F("{0:d2}:{1:d2}:{2:d2}", h, m, s);
        if (seconds >= 60 || showMinutes) return F("{0:d2}:{1:d2}", m, s);
        return F("{0:d2}", s);
    }

    public string MillSecondTimeToShortString(float seconds)
    {
        int whole = (int)seconds;
        // The cast truncates instead of rounding, so 1.239 gives "01.23".
        int hundredths = (int)((seconds - whole) * 100);
        return F("{0:d2}.{1:d2}", whole, hundredths);
    }

    public string TimeToString_Chinese(int seconds)
    {
        if (seconds <= 0) return zeroSecondsChinese;
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        var text = new StringBuilder();
        // Zero parts are left out: 3605 gives "1时5秒".
        if (seconds >= 3600) text.Append(F("{0}时", h));
        if (m > 0) text.Append(F("{0}分", m));
        if (s > 0) text.Append(F("{0}秒", s));
        return text.ToString();
    }
}
