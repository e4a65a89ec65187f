/*
 * Sets up the game for advertising tests: a headless host, a wall clock that stands still until a
 * test advances it, simulated network settings and three ad constants. The clock, settings and
 * asset reader are put in place before the boot objects are built, so the game starts with the
 * test's values. The constructor then runs the first-enter and enter steps of the pacing record.
 * Ads load only once a test calls InitAds.
 */
using Engine;
using Engine.Ads;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;
using TableArena.Tests.Core;

namespace TableArena.Tests.Services;

/// <summary>
/// A headless host with the boot objects, a fake wall clock, the ad constants and the simulated network set as
/// asked; the pacing record has had its first start.
/// </summary>
public sealed class AdStage : IDisposable
{
    public AdStage(string ads = "load=0.5", int interval = 60, int unlockTime = 0, int cap = 3, DateTimeOffset? wall = null)
    {
        Host = new HeadlessHost();
        Wall = new FakeTimeProvider(wall ?? new DateTimeOffset(2026, 3, 1, 4, 0, 0, TimeSpan.Zero));
        App.WallClock = Wall;
        SimulatedAdNetwork.Settings = AdNetworkSettings.Parse(ads);
        var constants = new GAME_CONSTANT();
        void Put(EExcelConstantID id, int value) => constants.Para.Add((int)id, new GAME_CONSTANT_DATA { ID = (int)id, VALUE1 = value });
        Put(EExcelConstantID.GAME_INTERSITIAL_AD_INTERVAL, interval);
        Put(EExcelConstantID.GAME_INTERSITIAL_AD_UNLOCK_TIME, unlockTime);
        Put(EExcelConstantID.GAME_REWARD_AD_MAX_SHOW_COUNT, cap);
        var bytes = new QuiloDataSerializer().Serialize(constants);
        // The constants are served as serialized table bytes, the form the loader reads; any other
        // asset path gets null.
        DataLoader.ReadAsset = path => path == "Data/GAME_CONSTANT" ? bytes : null;
        Log = new LogCapture();
        Debugger.Start();
        Debugger.logSwitch = true;
        Boot = BootObjects.Build(EGameStateType.None);
        Host.Step(0.25f);
        Pacing.OnFirstEnterGame();
        Pacing.OnEnterGame();
    }

    public HeadlessHost Host { get; }
    public FakeTimeProvider Wall { get; }
    public LogCapture Log { get; }
    public BootObjects Boot { get; }
    /// <summary>
    /// Looked up on each use, so it follows the progress model that is current at that moment.
    /// </summary>
    public ObjAdvertise Pacing => GameSaver.Instance.Recoder.m_advertise;
    public Advertising Ads => Advertising.Instance;

    /// <summary>Init, then frames until both kinds have loaded (or failed to).</summary>
    public Advertising InitAds()
    {
        Ads.Init();
        // 60 frames of 0.02 s cover 1.2 s of game time; a test with slower loads has to step
        // further itself.
        Host.StepFrames(60, 0.02f);
        return Ads;
    }

    public bool Logged(string text) => Log.Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Debugger.ShutDown();
        Host.Dispose();
    }
}
