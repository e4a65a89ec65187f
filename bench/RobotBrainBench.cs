using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.Actors;
using TableArena.ContentBuild;
using TableArena.Match;
using TableArena.Tests.Actors;

namespace Bench;

/// <summary>
/// One frame of the robots' brains as the robot controller runs them: twelve robots (four of each kind in turn) on
/// the thirteen-dish table of the game tests, 400 free foods spread over the top, every brain's base machine with
/// its decision step and navigation requests, then the catch-up. The world is not stepped, so each frame plans
/// from the same positions.
/// </summary>
[MemoryDiagnoser]
public class RobotBrainBench
{
    static readonly int[] Kinds = [2040101, 2040201, 2040301, 2040102, 2040202, 2040302, 2040103, 2040203, 2040303, 2040101, 2040202, 2040303];

    RobotMatch m_match = null!;
    RobotController m_robots = null!;

    [GlobalSetup]
    public void Setup()
    {
        // the game's content beside the benchmark, as the test projects have it
        ContentPipeline.LoadGameAssemblies([typeof(GameController).Assembly.Location]);
        var context = ContentPipeline.Run(Path.Combine(TableDecodeBench.FindRoot(), "content"), AppContext.BaseDirectory);
        if (context.HasErrors) throw new InvalidOperationException(string.Join("\n", context.Diagnostics));
        EngineLog.EchoToConsole = false;
        m_match = new RobotMatch(13).Start(Kinds);
        m_robots = m_match.Robots;
        for (int i = 0; i < 400; i++)
        {
            float a = i * 2.39996f, r = 1 + 10 * MathF.Sqrt(i / 400f);
            m_match.AddFood(new Vector3(MathF.Cos(a) * r, 0.3f, MathF.Sin(a) * r));
        }
        m_match.Play();
        m_match.Step(120);
        if (m_robots.m_robotDatas.Count != 12) throw new InvalidOperationException($"{m_robots.m_robotDatas.Count} brains, not 12");
        Frame();
        int planning = m_robots.m_robotDatas.Count(b => b.m_stateMgr?.m_currentState is RobotState_Normal && b.m_navAgent.Corners.Count >= 2);
        if (planning < 10) throw new InvalidOperationException($"only {planning} of 12 brains run and follow a path");
    }

    [GlobalCleanup]
    public void Cleanup() => m_match.Dispose();

    [Benchmark]
    public void Frame()
    {
        foreach (var brain in m_robots.m_robotDatas) brain.OnUpdate();
        m_robots.OnUpdateRobotSpeed();
    }
}
