/*
 * Plays full matches of nine robots against each other and checks what they did. Play builds a
 * RobotMatch, steps it from the ready count through play to the end, and gathers what it sees in a
 * Run; the single test then asserts on that record, so nothing is checked while the match is
 * moving. Play is called twice, and the two digests must be equal, which ties the test to the
 * match being repeatable.
 */
using System.Numerics;
using TableArena.Actors;
using TableArena.Match;
using static TableArena.Tables.EExcelConstantID;

namespace TableArena.Tests.Actors;

/// <summary>Whole matches of nine robots, three of each kind, on the ten-dish table, headless at 60 frames a second.</summary>
[Collection("Host")]
public sealed class RobotScenarioTests
{
    /// <summary>
    /// The order matters: indices 0 to 2, 3 to 5 and 6 to 8 are sliced by the test as the
    /// defensive, offensive and naughty groups.
    /// </summary>
    static readonly int[] Kinds = [2040101, 2040102, 2040103, 2040201, 2040202, 2040203, 2040301, 2040302, 2040303];

    /// <summary>
    /// Arrays are indexed by robot, in the order of Kinds. The sets and flags only gain entries
    /// during a run, so they tell whether something happened at some frame, not when.
    /// </summary>
    sealed class Run
    {
        public readonly List<string> Brains = [];
        public readonly HashSet<string>[] KindStates = [.. Enumerable.Range(0, 9).Select(_ => new HashSet<string>())];
        public readonly bool[] Carried = new bool[9];
        public readonly bool[] CarryingFinal = new bool[9];
        public readonly float[] Moved = new float[9];
        public readonly int[] DishFoods = new int[9];
        public readonly List<string> BaseAtReady = [], BaseInPlay = [], BaseAfter = [];
        public bool AgentsOffAfter;
        public string Digest = "";
        public List<string> Errors = [];
    }

    /// <summary>
    /// Takes the name from the runtime type, so RobotState_Init reads as "Init"; renaming a state
    /// class changes what the test compares.
    /// </summary>
    static string BaseState(RobotBaseData b) => b.m_stateMgr!.m_currentState!.GetType().Name.Replace("RobotState_", "", StringComparison.Ordinal);

    /// <summary>
    /// Each kind has its own m_state, so the brain is matched by type before it is read; any other
    /// brain gives an empty name.
    /// </summary>
    static string KindState(RobotBaseData b) => b switch
    {
        DefensiveRobotData d => d.m_state.ToString(),
        OffensiveRobotData o => o.m_state.ToString(),
        NaughtyRobotData n => n.m_state.ToString(),
        _ => "",
    };

    static Run Play()
    {
        var run = new Run();
        using var f = new RobotMatch(10);
        // Set before Start so that the match is built with a 40 second game and 3 seconds of
        // protection.
        f.Match.Set(GAME_TIME, 40).Set(GAME_PROTECTION_TIME, 3);
        f.Start(Kinds);
        // Errors logged up to here belong to the setup; skipping this many later leaves those of
        // the match itself.
        int before = f.Match.Log.Errors.Count();
        run.Brains.AddRange(f.Robots.m_robotDatas.Select(b => b.GetType().Name));
        var start = Enumerable.Range(0, 9).Select(i => f.Robot(i).m_peopleObj!.Transform.Position).ToArray();
        f.Controller.StartGame();
        f.Step(30);
        run.BaseAtReady.AddRange(f.Robots.m_robotDatas.Select(BaseState));
        // the ready count is the screens' to end
        f.Controller.StartPlay();
        // The bound of 3600 frames is 60 seconds at 1/60 s, longer than the 40 second game, so a
        // match that fails to end stops here instead of hanging the test.
        for (int frame = 0; f.Controller.m_gameState != EGameState.Timesup && frame < 60 * 60; frame++)
        {
            f.Step();
            // Samples once, first tried at frame 60, about a second into play; the Count check
            // keeps later hits at 180, 300 and so on from adding nine more names.
            if (f.Controller.m_gameState == EGameState.Playing && frame % 120 == 60 && run.BaseInPlay.Count == 0)
                run.BaseInPlay.AddRange(f.Robots.m_robotDatas.Select(BaseState));
            for (int i = 0; i < 9; i++)
            {
                var brain = f.Brain(i);
                string state = KindState(brain);
                run.KindStates[i].Add(state);
                if (brain.CarriedFoods > 0) run.Carried[i] = true;
                if (state == "FinalCountDown" && brain.CarriedFoods > 0) run.CarryingFinal[i] = true;
                // Keeps the farthest straight distance from the start, not the path length: a
                // robot that goes 4 away and returns still has 4.
                run.Moved[i] = Math.Max(run.Moved[i], Vector3.Distance(start[i], brain.m_people.Transform.Position));
            }
        }
        f.Step(2);
        run.BaseAfter.AddRange(f.Robots.m_robotDatas.Select(BaseState));
        run.AgentsOffAfter = f.Robots.m_robotDatas.All(b => !b.m_navAgent.Enabled);
        for (int i = 0; i < 9; i++) run.DishFoods[i] = f.Data.FindDishData(f.Robot(i).m_peopleId)!.m_collectedFoods.Count;
        // Covers everyone, the player included, with score and position to four decimals in the
        // invariant culture, so the text does not vary with the machine's locale.
        run.Digest = string.Join(";", f.Data.m_peopleDatas.Select(p =>
        {
            var at = p.m_peopleObj!.Transform.Position;
            return FormattableString.Invariant($"{p.m_peopleId}:{p.m_score}@{at.X:F4},{at.Z:F4}");
        }));
        run.Errors = [.. f.Match.Log.Errors.Skip(before)];
        return run;
    }

    [Fact]
    public void Nine_robots_gather_throw_and_reach_their_own_states_and_the_same_seed_plays_the_same_match()
    {
        var run = Play();
        Assert.Equal(["DefensiveRobotData", "DefensiveRobotData", "DefensiveRobotData", "OffensiveRobotData", "OffensiveRobotData", "OffensiveRobotData",
            "NaughtyRobotData", "NaughtyRobotData", "NaughtyRobotData"], run.Brains);
        Assert.All(run.BaseAtReady, s => Assert.Equal("Init", s));
        Assert.All(run.BaseInPlay, s => Assert.Equal("Normal", s));
        Assert.Equal(9, run.BaseInPlay.Count);
        Assert.All(run.BaseAfter, s => Assert.Equal("Stop", s));
        Assert.True(run.AgentsOffAfter);
        for (int i = 0; i < 9; i++)
        {
            Assert.True(run.Moved[i] > 3, $"robot {i} moved {run.Moved[i]}");
            Assert.True(run.Carried[i], $"robot {i} never carried a food");
            Assert.True(run.DishFoods[i] > 0, $"robot {i} threw nothing into its dish");
        }
        // One robot of the three is enough here, since which of them reaches its special state
        // depends on how the match unfolds.
        Assert.Contains(run.KindStates[..3], s => s.Contains("Defence"));
        Assert.Contains(run.KindStates[3..6], s => s.Contains("Attack"));
        Assert.Contains(run.KindStates[6..], s => s.Contains("Naughty"));
        Assert.Contains(run.CarryingFinal[..3], c => c);
        Assert.Empty(run.Errors);

        // The second match gets a new RobotMatch, the first having been disposed when its Play
        // returned.
        Assert.Equal(run.Digest, Play().Digest);
    }
}
