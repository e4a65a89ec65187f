/*
 * Turns one line of text, normally an environment variable, into the settings of the simulated ad
 * network. Parse starts from an instance holding the defaults and hands it one entry at a time;
 * Apply writes the matching property or returns a message, which Parse logs before going on. A bad
 * entry therefore costs only itself, and parsing still yields a usable object. Entries apply from
 * left to right, so a later valid entry for the same key replaces an earlier one.
 */
using System.Globalization;

namespace Engine.Ads;

/// <summary>
/// How the simulated ad network behaves. The environment setting holds entries "key=value" separated by ';' or ',':
/// init=ok|fail, rewarded=play|nofill|playfail|showfail, interstitial=(the same), load=seconds (0 or more),
/// rewarded_seconds and interstitial_seconds (more than 0). A bad entry is logged and its default kept.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string Variable = "TABLEARENA_SIMULATED_ADS";

    public bool InitFails { get; set; }
    public AdFill Rewarded { get; set; } = AdFill.Play;
    public AdFill Interstitial { get; set; } = AdFill.Play;
    public float LoadDelay { get; set; } = 1f;
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;

    public static AdNetworkSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    /// <summary>
    /// Null, empty or blank text gives the defaults without logging anything.
    /// </summary>
    public static AdNetworkSettings Parse(string? text)
    {
        var settings = new AdNetworkSettings();
        if (string.IsNullOrWhiteSpace(text)) return settings;
        // Empty entries stay in the array and are skipped in the loop, so the logged number
        // matches the position in the text: in "init=ok;;load=x" the bad entry is number 3.
        var entries = text.Split([';', ','], StringSplitOptions.TrimEntries);
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Length == 0) continue;
            var problem = settings.Apply(entries[i]);
            if (problem is not null) EngineLog.Error($"{Variable}: entry {i + 1} \"{FileText.Name(entries[i])}\": {problem}");
        }
        return settings;
    }

    // Null when the entry took; otherwise what is wrong with it.
    string? Apply(string entry)
    {
        int eq = entry.IndexOf('=', StringComparison.Ordinal);
        // Rejects both a missing '=' (-1) and an empty key (0). Only the first '=' splits, so
        // "load=1=2" has the value "1=2", which then fails as a number.
        if (eq <= 0) return "expected key=value; the entry is ignored";
        string key = entry[..eq].Trim().ToLowerInvariant(), value = entry[(eq + 1)..].Trim().ToLowerInvariant();
        switch (key)
        {
            case "init":
                if (value is not ("ok" or "fail")) return "init takes ok or fail; keeping ok";
                InitFails = value == "fail";
                return null;
            case "rewarded":
            case "interstitial":
                if (!TryFill(value, out var fill)) return $"{key} takes play, nofill, playfail or showfail; keeping play";
                if (key == "rewarded") Rewarded = fill; else Interstitial = fill;
                return null;
            case "load":
                if (!TrySeconds(value, allowZero: true, out var load)) return $"load takes seconds of 0 or more; keeping {LoadDelay.ToString(CultureInfo.InvariantCulture)}";
                LoadDelay = load;
                return null;
            case "rewarded_seconds":
                if (!TrySeconds(value, allowZero: false, out var r)) return $"rewarded_seconds takes seconds above 0; keeping {RewardedSeconds.ToString(CultureInfo.InvariantCulture)}";
                RewardedSeconds = r;
                return null;
            case "interstitial_seconds":
                if (!TrySeconds(value, allowZero: false, out var s)) return $"interstitial_seconds takes seconds above 0; keeping {InterstitialSeconds.ToString(CultureInfo.InvariantCulture)}";
                InterstitialSeconds = s;
                return null;
            default:
                return "unknown key (init, rewarded, interstitial, load, rewarded_seconds, interstitial_seconds); the entry is ignored";
        }
    }

    /// <summary>
    /// Names outside the switch, digits included, map to -1, which no member of the enum has, so
    /// IsDefined returns false.
    /// </summary>
    static bool TryFill(string value, out AdFill fill)
    {
        fill = value switch
        {
            "play" => AdFill.Play,
            "nofill" => AdFill.NoFill,
            "playfail" => AdFill.PlayFail,
            "showfail" => AdFill.ShowFail,
            _ => (AdFill)(-1),
        };
        return Enum.IsDefined(fill);
    }

    /// <summary>
    /// The decimal sign is a point whatever the machine's culture; "load=1,5" is already split at
    /// the comma into "load=1" and a bad entry "5". The finite check is needed because TryParse
    /// accepts "NaN" and "Infinity".
    /// </summary>
    static bool TrySeconds(string value, bool allowZero, out float seconds) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && float.IsFinite(seconds) && (allowZero ? seconds >= 0 : seconds > 0);
}
