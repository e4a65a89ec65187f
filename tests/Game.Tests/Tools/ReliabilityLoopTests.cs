using System.Diagnostics;
using System.Globalization;
using Engine;
using TableArena.Assets;
using TableArena.Assets.Audio;
using Engine.Ads;
using TableArena.Core;
using TableArena.UI.Screens;
using Xunit.Abstractions;

namespace TableArena.Tests.Tools;

/// <summary>
/// Many short matches in one process. Between every two matches, once only the "ReStart" scene stands, the live
/// objects, components, routines and listeners count as after the first match; the open bundles and cached
/// resources, which fill as the rotation first meets each table and model, never hold more than the content has;
/// and the heap after a forced collection at the last result is within 16 MiB of result 100. CI plays 200;
/// TABLEARENA_MATCHES sets another number (1000 for the full run).
/// </summary>
[Collection("Host")]
public sealed class ReliabilityLoopTests(ITestOutputHelper output)
{
    const string MatchesVariable = "TABLEARENA_MATCHES";
    const int Mark = 100;
    const long HeapSlack = 16L << 20;

    sealed record Live(int SceneObjects, int Components, int Routines, int Listeners);

    sealed record Cached(int OpenBundles, int EngineResources, int GameResources, int GameBundles);

    /// <summary>A sound effect still playing holds one object, its source and the routine that removes it.</summary>
    static int EffectsPlaying()
    {
        if (SceneQuery.FindFirst<AudioManager>() is not { } audio) return 0;
        int n = 0;
        foreach (var child in audio.AudioSourceGo.Transform.Children)
            if (child.Owner.GetComponent<AudioSource>() is { Loop: false, IsPlaying: true }) n++;
        return n;
    }

    /// <summary>
    /// What the match left, less what is still closing by design: sound effects playing out, and popouts (with an ad
    /// on the screen) that the next level starts under, as the lucky draw does while its ad break plays.
    /// </summary>
    static Live TakeLive(World world)
    {
        int effects = EffectsPlaying();
        int objects = world.SceneObjectCount - effects, components = world.ComponentCount - effects, routines = world.RoutineCount - effects;
        int listeners = GameSystem.EventMgr?.AllListenerCount ?? 0;
        var closing = SceneQuery.FindAll<PopoutBase>().Select(p => (p.SceneObject, Listens: p.GetUIEventMap().Count)).ToList();
        if (SimulatedAdNetwork.Overlay is { } ad) closing.Add((ad.Canvas.SceneObject, 0));
        foreach (var (root, listens) in closing)
        {
            objects -= root.Transform.Walk().Count();
            components -= world.ComponentCountUnder(root);
            routines -= world.RoutineCountUnder(root);
            listeners -= listens;
        }
        return new(objects, components, routines, listeners);
    }

    /// <summary>What the content holds: no cache may keep more than that, however long the run.</summary>
    static Cached ContentHolds()
    {
        var manifest = SceneQuery.FindFirst<AssetBundleManager>();
        return new(
            Directory.EnumerateFiles(App.StreamingAssetsFolder, "*", SearchOption.AllDirectories).Count(),
            Directory.EnumerateFiles(App.ResourcesFolder, "*", SearchOption.AllDirectories).Count(),
            manifest?.ManifestCount ?? 0,
            manifest?.Config?.ABList.Select(a => a.ABName).Distinct(StringComparer.Ordinal).Count() ?? 0);
    }

    static bool Within(Cached c, Cached bound) =>
        c.OpenBundles <= bound.OpenBundles && c.EngineResources <= bound.EngineResources && c.GameResources <= bound.GameResources && c.GameBundles <= bound.GameBundles;

    static Cached TakeCached() => new(
        AssetBundle.OpenBundles.Count,
        ResourceFolder.CachedCount,
        SceneQuery.FindFirst<ResourceManager>()?.AssetDic.Count ?? 0,
        SceneQuery.FindFirst<AssetBundleManager>()?.LoadedBundleCount ?? 0);

    static int Matches() =>
        int.TryParse(Environment.GetEnvironmentVariable(MatchesVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 200;

    static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Many_matches_leave_the_live_counts_of_the_first_the_caches_full_and_the_heap_steady()
    {
        int matches = Matches(), mark = Math.Min(Mark, matches);
        using var host = new HeadlessHost(35);
        PlayThroughLoopTests.ShortMatches();
        var driver = PlayThroughLoopTests.Driver(matches);
        var clock = Stopwatch.StartNew();
        Live? firstLive = null;
        Cached? holds = null;
        var faults = new List<string>();
        long heapAtMark = -1, heapAtLast = -1;
        int between = 0;
        bool wasBetween = false;
        var met = new HashSet<string>(StringComparer.Ordinal);
        PlayThroughLoopTests.Run(host, driver, () =>
        {
            if (driver.Results == mark && heapAtMark < 0) heapAtMark = SettledHeap();
            if (driver.Results == matches && heapAtLast < 0) heapAtLast = SettledHeap();
            if (GameSystem.ToolSys?.m_popoutMgr is { } popouts)
            {
                if (popouts.m_level1Popout is { } one) met.Add(one.GetType().Name);
                foreach (var many in popouts.m_level2Popouts) met.Add(many.GetType().Name);
            }
            if (driver.Results > 0 && SceneQuery.FindFirst<UIGameController>()?.m_playerRank is { } rank)
            {
                if (rank.m_uiWinGameReward?.m_uiObj is { ActiveInHierarchy: true }) met.Add(nameof(UIWinGameAdReward));
                if (rank.m_rewardInTime is { m_isCounting: true }) met.Add(nameof(UIAdRewardInTime));
            }
            bool isBetween = host.World.LoadedScenes is [{ Name: "ReStart" }];
            if (isBetween && !wasBetween)
            {
                between++;
                var live = TakeLive(host.World);
                var cached = TakeCached();
                firstLive ??= live;
                holds ??= ContentHolds();
                if (live != firstLive && faults.Count < 5) faults.Add($"between matches {between} and {between + 1}: {live}, after the first {firstLive}");
                if (!Within(cached, holds) && faults.Count < 5) faults.Add($"between matches {between} and {between + 1}: {cached}, more than the content holds {holds}");
            }
            wasBetween = isBetween;
        });
        output.WriteLine("met " + string.Join(", ", met.Order(StringComparer.Ordinal)));
        output.WriteLine($"{matches} matches in {clock.Elapsed.TotalSeconds:F1} s; heap {heapAtMark >> 10} KiB at result {mark}, {heapAtLast >> 10} KiB at {matches}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // The CI run goes through every screen a result can lead to.
        if (matches >= 200) Assert.Superset(new HashSet<string>([nameof(UILuckyDraw), nameof(UIShop), nameof(UIAdvertiseBreak), nameof(UIWinGameAdReward), nameof(UIAdRewardInTime)]), met);
        Assert.Equal(matches - 1, between);
        Assert.True(heapAtLast - heapAtMark <= HeapSlack, $"the heap grew by {(heapAtLast - heapAtMark) >> 10} KiB from result {mark} to {matches}");
    }
}
