/*
 * Checks the vibration switch and the throttle that VibrateHelper puts in front of the Haptics
 * device. Each test starts its own host and moves time with Step, then reads the requests and
 * cancels that Haptics recorded. Requests that are not forced compete with the one still running,
 * and switching vibration off or on affects both the device and that throttle.
 */
using Engine;
using TableArena.Core;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class VibrateHelperTests
{
    [Fact]
    public void An_absent_preference_reads_on_and_a_write_is_stored_at_once()
    {
        using var host = new HeadlessHost();
        Assert.True(VibrateHelper.IsVibrateOn);
        VibrateHelper.IsVibrateOn = false;
        // The fallback of 1 would hide a missing entry, so reading 0 proves that the value was
        // stored.
        Assert.Equal(0, Preferences.GetInt("Vibrate", 1));
        Assert.Equal(1, Haptics.CancelCount);
    }

    /// <summary>
    /// The first request runs from 0.1 to 0.3 s. At 0.2 s the 0.3 s one replaces it and holds until
    /// 0.5 s, so 0.25 s asked at 0.3 s is dropped.
    /// </summary>
    [Fact]
    public void The_throttle_drops_a_request_no_longer_than_the_running_one()
    {
        using var host = new HeadlessHost();
        host.Step(0.1f);
        VibrateHelper.SetVibrator(0.2f, false, 40);
        host.Step(0.1f);
        VibrateHelper.SetVibrator(0.2f, false, 40);   // dropped: the first is still running
        VibrateHelper.SetVibrator(0.3f, false, 40);   // longer: goes through and takes over the throttle
        host.Step(0.1f);
        VibrateHelper.SetVibrator(0.25f, false, 40);  // dropped by the 0.3 s one
        VibrateHelper.SetVibrator(0.1f);              // forced: always goes through
        Assert.Equal([200L, 300L, 100L], Haptics.Requests.Select(r => r.Milliseconds));
    }

    [Fact]
    public void A_tiny_duration_vibrates_nothing_and_leaves_the_throttle()
    {
        using var host = new HeadlessHost();
        host.Step(0.1f);
        VibrateHelper.SetVibrator(0.5f, false, 40);
        // 0.0004 s comes to 0 whole milliseconds, so no request is sent, and it must not overwrite
        // the running 0.5 s.
        VibrateHelper.SetVibrator(0.0004f, false, 40);
        VibrateHelper.SetVibrator(0.4f, false, 40);  // still throttled by the 0.5 s one
        Assert.Equal([500L], Haptics.Requests.Select(r => r.Milliseconds));
    }

    [Fact]
    public void Switching_off_cancels_and_stops_every_form_and_on_clears_the_throttle()
    {
        using var host = new HeadlessHost();
        host.Step(0.1f);
        VibrateHelper.SetVibrator(1f, false, 40);
        VibrateHelper.IsVibrateOn = false;
        Assert.Equal(1, Haptics.CancelCount);
        // While off, even the forced forms are ignored, so the count stays at the one request made
        // before.
        VibrateHelper.SetVibrator(1f);
        VibrateHelper.SetVibrator(1f, true, 40);
        Assert.Single(Haptics.Requests);
        VibrateHelper.IsVibrateOn = true;
        // No time has passed since the 1 s request, so without the clearing this shorter one would
        // be dropped.
        VibrateHelper.SetVibrator(0.5f, false, 40);  // the throttle was cleared by switching on
        Assert.Equal(2, Haptics.Requests.Count);
    }
}
