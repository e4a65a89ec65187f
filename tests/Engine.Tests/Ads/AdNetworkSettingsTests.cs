/*
 * Checks how the simulated ad network's settings text is parsed: which entries are accepted, what
 * the defaults are, and how a bad entry is logged without disturbing the rest. Each case flattens
 * the parsed settings into one line, so every value is compared, including those the text does not
 * name.
 */
using Engine.Ads;

namespace Engine.Tests.Ads;

[Collection("Host")]
public sealed class AdNetworkSettingsTests
{
    /// <summary>
    /// The expected line reads init, rewarded, interstitial, load delay, rewarded seconds,
    /// interstitial seconds. Entries are separated by semicolons or commas and counted from 1, so
    /// the bad second entry of "init=ok;rewarded_seconds=0" is reported as entry 2. A load of 0 is
    /// valid, while the two video lengths must be above 0.
    /// </summary>
    public static TheoryData<string?, string, string?> Cases() => new()
    {
        { null, "ok play play 1 5 3", null },
        { "init=fail; rewarded=nofill, interstitial=showfail", "fail nofill showfail 1 5 3", null },
        { "load=0;rewarded_seconds=12.5;interstitial_seconds=2;interstitial=playfail", "ok play playfail 0 12.5 2", null },
        { "load=-1", "ok play play 1 5 3", "entry 1 \"load=-1\": load takes seconds of 0 or more; keeping 1" },
        { "rewarded=maybe;load=2", "ok play play 2 5 3", "entry 1 \"rewarded=maybe\": rewarded takes play, nofill, playfail or showfail; keeping play" },
        { "init=ok;rewarded_seconds=0", "ok play play 1 5 3", "entry 2 \"rewarded_seconds=0\": rewarded_seconds takes seconds above 0; keeping 5" },
        { "interstitial_seconds=NaN", "ok play play 1 5 3", "interstitial_seconds takes seconds above 0; keeping 3" },
        { "volume=3", "ok play play 1 5 3", "entry 1 \"volume=3\": unknown key" },
        { "fail", "ok play play 1 5 3", "entry 1 \"fail\": expected key=value" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Entries_set_what_they_name_and_a_bad_one_is_logged_and_keeps_its_default(string? text, string expected, string? error)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Subscribed before Parse, which logs bad entries while it runs.
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        var s = AdNetworkSettings.Parse(text);
        string Fill(AdFill f) => f.ToString().ToLowerInvariant();
        // Invariant culture keeps 12.5 from turning into 12,5 on some machines.
        var got = string.Join(' ', s.InitFails ? "fail" : "ok", Fill(s.Rewarded), Fill(s.Interstitial),
            s.LoadDelay.ToString(System.Globalization.CultureInfo.InvariantCulture),
            s.RewardedSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            s.InterstitialSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, got);
        if (error is null) Assert.Empty(errors);
        else Assert.Contains(errors, m => m.StartsWith(AdNetworkSettings.Variable + ": ", StringComparison.Ordinal) && m.Contains(error, StringComparison.Ordinal));
    }
}
