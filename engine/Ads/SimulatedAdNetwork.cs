namespace Engine.Ads;

/// <summary>
/// Stand-in for the platform's ad-mediation SDK. Every report to a listener is queued and handed over from the
/// network's own per-frame update on the main thread, never inside the call that caused it. Loads, countdowns
/// and failures follow <see cref="Settings"/> on the unscaled frame clock, so a run is the same on any machine.
/// The application id and key are taken and never kept, shown or logged.
/// </summary>
public static class SimulatedAdNetwork
{
    static readonly Queue<Action> s_reports = new();
    static AdNetworkSettings? s_settings;
    static AdNetworkDriver? s_driver;
    static World? s_driverWorld;

    static SimulatedAdNetwork() => StaticState.Register(Reset);

    static void Reset()
    {
        s_reports.Clear();
        s_settings = null;
        s_driver = null;
        s_driverWorld = null;
        IsInitialised = false;
        DebugLogging = true;
        RewardedVideo = new SimulatedRewardedVideo();
        Interstitial = new SimulatedInterstitial();
    }

    /// <summary>Read from the environment on first use; tests and fixtures may set their own.</summary>
    public static AdNetworkSettings Settings
    {
        get => s_settings ??= AdNetworkSettings.FromEnvironment();
        set => s_settings = value;
    }

    public static bool DebugLogging { get; private set; } = true;
    public static bool IsInitialised { get; private set; }
    public static SimulatedRewardedVideo RewardedVideo { get; private set; } = new();
    public static SimulatedInterstitial Interstitial { get; private set; } = new();

    /// <summary>The ad on the screen, if any.</summary>
    public static AdOverlay? Overlay => RewardedVideo.Overlay ?? Interstitial.Overlay;

    public static void SetLogDebug(bool on) => DebugLogging = on;

    public static void Init(string appId, string appKey, IAdInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _ = appId;
        _ = appKey;
        bool fails = Settings.InitFails;
        Post(() =>
        {
            if (fails)
            {
                listener.OnInitFail("simulated start failure");
                return;
            }
            IsInitialised = true;
            listener.OnInitSuccess();
        });
    }

    internal static void Post(Action report)
    {
        s_reports.Enqueue(report);
        EnsureDriver();
    }

    internal static void EnsureDriver()
    {
        var world = World.Current;
        if (world is null) return;
        if (s_driver is not null && ReferenceEquals(s_driverWorld, world) && EngineObject.IsAlive(s_driver)) return;
        var obj = new SceneObject("[SimulatedAds]");
        EngineObject.KeepAcrossScenes(obj);
        s_driverWorld = world;
        s_driver = obj.AddComponent<AdNetworkDriver>();
    }

    internal static void Step(float dt)
    {
        RewardedVideo.Tick(dt);
        Interstitial.Tick(dt);
        // Reports queued while these run wait for the next frame, as an SDK's would.
        for (int n = s_reports.Count; n > 0 && s_reports.Count > 0; n--)
        {
            var report = s_reports.Dequeue();
            try { report(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
