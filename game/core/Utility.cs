using System.Globalization;
using Engine;

namespace TableArena.Core;

/// <summary>General utilities.</summary>
public sealed class Utility : Singleton<Utility>
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Milliseconds since 1970-01-01 UTC, as decimal digits.</summary>
    public string GetTimeStamp()
    {
        double ms = (App.WallClock.GetUtcNow().UtcDateTime - Epoch).TotalMilliseconds;
        return Math.Round(ms, MidpointRounding.ToEven).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>1970-01-01 08:00:00 plus the seconds: a fixed eight-hour offset, no time-zone conversion.</summary>
    public DateTime ServerTimeToLocalTime(uint seconds) =>
        new DateTime(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified).AddSeconds(seconds);
}
