/*
 * Checks that the list of vibration requests stays bounded, dropping the oldest first.
 */
namespace Engine.Tests.Services;

[Collection("Host")]
public sealed class HapticsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Only_the_latest_requests_are_kept_in_a_long_session()
    {
        // Durations count up from 1, so each names its request: ten too many push out 1 to 10,
        // leaving 11 first.
        for (int i = 1; i <= Haptics.KeptRequests + 10; i++) Haptics.Vibrate(i, 100);
        Assert.Equal(Haptics.KeptRequests, Haptics.Requests.Count);
        Assert.Equal(11, Haptics.Requests[0].Milliseconds);
        Assert.Equal(Haptics.KeptRequests + 10, Haptics.Requests[^1].Milliseconds);
        Assert.True(Haptics.IsVibrating);
    }
}
