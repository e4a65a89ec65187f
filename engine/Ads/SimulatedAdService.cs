/*
 * Moves each placement through absent, counting down and ready, and back to absent once shown.
 * Load starts the countdown, Tick runs it from SimulatedAdNetwork.Step, Show uses the ready ad up
 * and Close takes the overlay down. Outcomes are queued with SimulatedAdNetwork.Post and reach the
 * abstract Report methods, where a subclass turns them into calls of its listener. The network
 * must have started before Load can succeed.
 */
namespace Engine.Ads;

/// <summary>
/// One kind of ad of the simulated network: per placement a load that becomes ready after the load delay (or fails
/// for want of fill), and a show that puts the overlay up, fails to play or fails to show, as the settings say.
/// </summary>
public abstract class SimulatedAdService
{
    readonly Dictionary<string, float?> units = [];   // placement -> seconds left to load, null once ready
    string showing = "";

    /// <summary>Loads asked for, whatever became of them.</summary>
    public int LoadRequests { get; private set; }

    public AdOverlay? Overlay { get; private set; }

    protected abstract AdFill Fill { get; }
    protected abstract float Seconds { get; }
    protected abstract bool IsRewarded { get; }

    public void Load(string placementId, IReadOnlyDictionary<string, string>? extras)
    {
        placementId ??= "";
        _ = extras;
        LoadRequests++;
        SimulatedAdNetwork.EnsureDriver();
        // No entry is made before the network has started, so the placement must be loaded again
        // afterwards.
        if (!SimulatedAdNetwork.IsInitialised)
        {
            SimulatedAdNetwork.Post(() => ReportLoadFail(placementId, "-1", "the network has not started"));
            return;
        }
        // A placement already loading or ready keeps its state: the repeat is counted above but
        // brings no report of its own.
        if (units.ContainsKey(placementId)) return;
        units[placementId] = SimulatedAdNetwork.Settings.LoadDelay;
    }

    public bool IsReady(string placementId) => units.TryGetValue(placementId ?? "", out var left) && left is null;

    public void Show(string placementId)
    {
        placementId ??= "";
        // The check spans both kinds of ad, so a rewarded video also blocks an interstitial. The
        // refused placement keeps its entry, and a ready ad stays ready.
        if (SimulatedAdNetwork.Overlay is not null)
        {
            SimulatedAdNetwork.Post(() => ReportRefused(placementId, "another ad is on the screen"));
            return;
        }
        if (!IsReady(placementId))
        {
            SimulatedAdNetwork.Post(() => ReportRefused(placementId, "no ad is ready"));
            return;
        }
        // The ad is used up even if playing or showing it then fails, so the placement needs
        // another Load.
        units.Remove(placementId);
        switch (Fill)
        {
            case AdFill.PlayFail:
                SimulatedAdNetwork.Post(() => ReportPlayFail(placementId));
                break;
            case AdFill.ShowFail:
                SimulatedAdNetwork.Post(() => ReportShowFail(placementId));
                break;
            default:
                showing = placementId;
                Overlay = new AdOverlay(IsRewarded, Seconds, () => Close(watchedToEnd: false));
                SimulatedAdNetwork.Post(() => ReportStarted(placementId));
                break;
        }
    }

    internal void Tick(float dt)
    {
        foreach (var id in units.Keys.ToArray())
        {
            if (units[id] is not float left) continue;
            // With a delay of 0.5 and frames of 0.2 the time left goes 0.3, 0.1, -0.1, so the load
            // ends on the third tick.
            left -= dt;
            if (left > 0)
            {
                units[id] = left;
                continue;
            }
            // Fill is read when the countdown ends, so a setting changed during the load still
            // decides its outcome.
            if (Fill == AdFill.NoFill)
            {
                units.Remove(id);
                SimulatedAdNetwork.Post(() => ReportLoadFail(id, "3001", "no fill"));
            }
            else
            {
                units[id] = null;
                SimulatedAdNetwork.Post(() => ReportLoaded(id));
            }
        }
        if (Overlay is not null && Overlay.Advance(dt)) Close(watchedToEnd: true);
    }

    void Close(bool watchedToEnd)
    {
        if (Overlay is null) return;
        Overlay.Destroy();
        Overlay = null;
        // Copied because the report runs later: a Show made before then could already have changed
        // the field.
        var id = showing;
        SimulatedAdNetwork.Post(() => ReportClosed(id, watchedToEnd));
    }

    protected abstract void ReportLoaded(string placementId);
    protected abstract void ReportLoadFail(string placementId, string code, string message);
    protected abstract void ReportStarted(string placementId);
    protected abstract void ReportPlayFail(string placementId);
    protected abstract void ReportShowFail(string placementId);
    protected abstract void ReportRefused(string placementId, string reason);
    protected abstract void ReportClosed(string placementId, bool watchedToEnd);
}
