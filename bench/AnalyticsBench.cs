using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.Progress;
using TableArena.Services;

namespace Bench;

/// <summary>
/// A match's occurrences (start, role, vehicle, level complete, rank, four ad events, shop) through the analytics
/// facade to its five sinks on file channels, then the end-of-frame write, all on the calling thread.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBench
{
    HeadlessHost m_host = null!;
    GameDataManager m_facade = null!;
    readonly ObjItem m_gold = new() { ItemID = 6010101, Count = 120 };

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_facade = new SceneObject("GameDataManager").AddComponent<GameDataManager>();
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void MatchOccurrences()
    {
        var g = m_facade;
        g.StartLevel(3);
        g.UseRoleInGame(4010001);
        g.UseVehicleInGame(0);
        g.OnLevelCompleted(3, 42);
        g.On1stRankInLevel(3);
        g.AdBegin("RewardAd", "double_gold", "anythink");
        g.AdFinished("RewardAd", "anythink");
        g.OnRewardAdSuccess();
        g.AdFailed("InterstitialAd", "no_ready_ad", "none");
        g.OpenShop();
        g.FlushServices();
    }

    /// <summary>The offline upgrade, the one occurrence with a resource line.</summary>
    [Benchmark]
    public void Upgrade()
    {
        m_facade.Upgrade("offline_3", m_gold);
        m_facade.FlushServices();
    }
}
