using Engine;
using Engine.Ads;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Core.Time;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tests.Core;

namespace TableArena.Tests.Progress;

/// <summary>
/// One run of the game for the progress model: a headless host, a fake wall clock (UTC; the game clock runs eight
/// hours ahead, so its day turns at 16:00), the boot objects with the game clock and event bus, and the table set.
/// </summary>
internal sealed class ProgressWorld : IDisposable
{
    public static readonly DateTimeOffset Afternoon = new(2026, 3, 1, 15, 0, 0, TimeSpan.Zero);

    public HeadlessHost Host { get; }
    public FakeTimeProvider Wall { get; }
    public LogCapture Log { get; }

    public ProgressWorld(ProgressTables? tables = null, DateTimeOffset? now = null, int seed = 1, Func<GameRootCfg>? config = null)
    {
        Host = new HeadlessHost(seed);
        GameRoot.ConfigForTests = config;
        Wall = new FakeTimeProvider(now ?? Afternoon);
        App.WallClock = Wall;
        (tables ?? new ProgressTables()).Install();
        Debugger.Start();
        Debugger.logSwitch = true;
        Log = new LogCapture();
        BootObjects.Build(EGameStateType.None);
        Host.Step(0.25f);
    }

    /// <summary>The game-clock stamp of a wall-clock time.</summary>
    public static long Stamp(DateTimeOffset wall) => TimeHelper.GetTimeStamp(wall.UtcDateTime.AddHours(8));

    /// <summary>A fresh model started from the record, as the first load of a run does.</summary>
    public static ObjPlayer Start(Storage_Player? record = null)
    {
        var player = new ObjPlayer();
        player.LoadData(record ?? new Storage_Player());
        return player;
    }

    /// <summary>Ads from the simulated network as the settings say, loaded and ready.</summary>
    public void SimulateAds(string settings = "load=0,rewarded_seconds=0.2,interstitial_seconds=0.2")
    {
        SimulatedAdNetwork.Settings = AdNetworkSettings.Parse(settings);
        Advertising.Instance.Init();
        Host.StepFrames(10, 0.02f);
    }

    public IEnumerable<string> Errors => Log.Errors;

    public bool Logged(string text) => Log.Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
