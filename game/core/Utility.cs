using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace TableArena.Core;

/// <summary>General utilities: time stamps and conversions, hashing, text measuring and cutting, hierarchy walks, small geometry.</summary>
public sealed partial class Utility : Singleton<Utility>
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static readonly DateTime ServerEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    // Surrogate pairs of U+1F300 to U+1F6FF, which the player-name bytes must not carry.
    readonly Regex m_regexEmoji = new("\ud83c[\udf00-\udfff]|\ud83d[\udc00-\udeff]|\ud83d[\ude80-\udeff]", RegexOptions.CultureInvariant);

    /// <summary>Milliseconds since 1970-01-01 UTC, as decimal digits.</summary>
    public string GetTimeStamp()
    {
        double ms = (App.WallClock.GetUtcNow().UtcDateTime - Epoch).TotalMilliseconds;
        return Math.Round(ms, MidpointRounding.ToEven).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>1970-01-01 08:00:00 plus the seconds: a fixed eight-hour offset, no time-zone conversion.</summary>
    public DateTime ServerTimeToLocalTime(uint seconds) => ServerEpoch.AddSeconds(seconds);

    /// <summary>Whole seconds from 1970-01-01 08:00:00 to the time (the remainder dropped).</summary>
    public uint LocalTimeToServerTime(DateTime time) => (uint)(time - ServerEpoch).TotalSeconds;

    /// <summary>"hh:mm:ss" with the hours counted past a day.</summary>
    public string ConvertTimeStr(double seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Days * 24 + span.Hours, span.Minutes, span.Seconds);
    }

    public string GetRemindTime(double seconds) => ConvertTimeStr(seconds);
}
