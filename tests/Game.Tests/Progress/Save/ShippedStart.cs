using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Progress;
using TableArena.Tests.Core;
using TableArena.Tools;

namespace TableArena.Tests.Progress.Save;

/// <summary>
/// One start of the shipped game headless: the boot scene on a data folder (and, when given, a copy of the
/// installed resources), up to its start panel, then a quit. It keeps what a test compares: whether the start
/// panel came, the progress the model held there, and the log. A start that does not end within its time limit
/// fails the test instead of hanging it.
/// </summary>
internal sealed class ShippedStart
{
    public const int Seed = 37;
    const float FrameTime = 1f / 30f;

    public bool ReachedHome { get; private set; }
    public int ExitCode { get; private set; }
    public SavedProgress? Progress { get; private set; }
    public List<string> Errors { get; } = [];
    public List<string> Warnings { get; } = [];

    public static FakeTimeProvider FixedClock() => new(new DateTimeOffset(2026, 12, 18, 15, 4, 5, TimeSpan.Zero));

    /// <summary>Starts and quits. <paramref name="atHome"/> may change the model before the quit saves it.</summary>
    public static ShippedStart Run(string dataFolder, string? resources = null, Action<ObjPlayer>? atHome = null,
        int maxFrames = 600, Action<ShippedStart, HeadlessHost>? beforeQuit = null)
    {
        var run = new ShippedStart();
        using var host = new HeadlessHost(Seed, dataFolder);
        if (resources is not null) App.ResourcesFolder = resources;
        App.WallClock = FixedClock();
        EngineLog.Logged += run.Keep;
        try
        {
            var driver = PlayThroughDriver.StartKept(PlayThroughDriver.Home);
            driver.m_quitAtStop = false;
            run.ReachedHome = host.StepUntil(() => driver.StopLine is not null, maxFrames, FrameTime);
            var player = GameSaver.Instance.Recoder;
            if (run.ReachedHome)
            {
                atHome?.Invoke(player);
                run.Progress = SavedProgress.Of(player);
            }
            beforeQuit?.Invoke(run, host);
            host.World.RequestQuit();
            host.Step(FrameTime);
            run.ExitCode = host.World.ExitCode;
        }
        finally { EngineLog.Logged -= run.Keep; }
        return run;
    }

    /// <summary>
    /// <see cref="Run"/> on a worker, given <paramref name="limit"/> to end. A start still running then is released
    /// by <paramref name="unblock"/> (a writer opened on a FIFO it waits on) and the test fails.
    /// </summary>
    public static ShippedStart RunWithin(TimeSpan limit, Action unblock, string dataFolder, string? resources = null, int maxFrames = 600)
    {
        ShippedStart? run = null;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { run = Run(dataFolder, resources, maxFrames: maxFrames); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        worker.Start();
        if (!worker.Join(limit))
        {
            unblock();
            worker.Join(TimeSpan.FromSeconds(30));
            Assert.Fail($"the start did not end within {limit.TotalSeconds} s");
        }
        if (failure is not null) throw new InvalidOperationException("the start failed: " + failure.Message, failure);
        return run!;
    }

    void Keep(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Error) lock (Errors) Errors.Add(message);
        else if (kind == LogKind.Warning) lock (Warnings) Warnings.Add(message);
    }
}

/// <summary>Every member of progress a save carries, as plain values a test compares whole.</summary>
internal sealed record SavedProgress(
    string? Name, int ExpLevel, int Exp, int TotalExp, string Bag, string Levels, string Chapters, int LastLevel,
    string Record, string Models, string Vehicles, string Tables, string Purchases, string Draws, string Keys, int Difficulty)
{
    public static SavedProgress Of(ObjPlayer p) => new(
        p.m_playerName, p.m_exp.m_expLevel, p.m_exp.m_exp, p.m_exp.m_totalExp,
        Join(p.m_bag.Items.Select(i => $"{i.ItemID}x{i.Count}")),
        Join(p.m_levelMgr.m_levels.Values.Where(l => l.m_isUnlock).Select(l => $"{l.m_levelID}:{l.m_isCompleted}:{l.m_playCount}")),
        Join(p.m_levelMgr.m_chapters.Values.Where(c => c.m_isUnlock).Select(c => $"{c.m_chapterID}:{c.m_isCompleted}")),
        p.m_levelMgr.m_lastSelectLevelID,
        $"{p.m_gameRecord.m_highestScore}/{p.m_gameRecord.m_totalGameCount}/{p.m_gameRecord.m_totalWinGameCount}",
        Join(p.m_modelMgr.m_models.Values.Where(m => m.IsUnlock).Select(m => $"{m.ID}:{m.IsUsing}")),
        Join(p.m_vehicleMgr.m_vehicles.Values.Where(v => v.IsUnlock).Select(v => $"{v.ID}:{v.IsUsing}")),
        Join(p.m_tableMgr.m_tables.Values.Where(t => t.m_isUnlock).Select(t => t.m_tableId.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        $"{p.m_spendGold.m_buyRoleCount}/{p.m_spendGold.m_buyVehicleCount}",
        $"{p.m_luckyDraw.m_luckyDrawCount}/{p.m_luckyDraw.m_noGoodRewardCount}",
        Join(p.m_keyMgr.m_keyInLevel.Select(k => $"{k.m_getKeyExpLevel}.{k.m_getKeyExp}:{k.m_isReceived}")),
        p.m_difficulty.DifficultyID);

    static string Join(IEnumerable<string> parts) => string.Join(",", parts);
}
