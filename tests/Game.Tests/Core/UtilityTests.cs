/*
 * Pins Utility's two clock conversions: server seconds read at a fixed UTC+8, and the current time
 * as UTC milliseconds taken from a replaceable clock.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class UtilityTests
{
    [Fact]
    public void Server_time_is_read_with_a_fixed_eight_hour_offset()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), Utility.Instance.ServerTimeToLocalTime(0));
        // The largest uint falls at 06:28:15 UTC, so it must neither overflow nor turn negative.
        Assert.Equal(new DateTime(2106, 2, 7, 14, 28, 15), Utility.Instance.ServerTimeToLocalTime(uint.MaxValue));
    }

    [Fact]
    public void The_time_stamp_is_UTC_milliseconds()
    {
        using var host = new HeadlessHost();
        // 16:00 at +5 is 11:00 UTC, so a stamp that ignored the offset would be five hours too
        // large.
        App.WallClock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 16, 0, 0, 123, TimeSpan.FromHours(5)));
        Assert.Equal("1772362800123", Utility.Instance.GetTimeStamp());
    }
}
