/*
 * PlayOnce steps a full match in a fresh host and keeps its digest, frame count, inputs and score.
 * The first test compares that result with a second run, with a run where Replay feeds the
 * recorded inputs in place of the driver, and with another seed. The second test compares it with
 * ChildDigest, which starts a separate process and cuts the digest out of its output. Every run
 * uses the same FrameTime, since a different step would play a different match.
 */
using System.Globalization;
using Engine;
using TableArena.Match;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

/// <summary>
/// The same seed and inputs play the same match to the bit: twice in one process, from the recorded inputs with no
/// driver, and in a child headless process. Another seed plays another match.
/// </summary>
[Collection("Host")]
public sealed class MatchDeterminismTests
{
    const float FrameTime = 1f / 30f;

    /// <summary>
    /// What a run leaves behind once its host is disposed; Inputs is a copy of the driver's list
    /// and is all that Replay needs.
    /// </summary>
    sealed record Played(string Digest, int Frames, IReadOnlyList<RecordedInput> Inputs, int PlayerScore);

    static Played PlayOnce(int seed)
    {
        using var host = new HeadlessHost(seed);
        var driver = PlayThroughDriver.StartKept();
        // The cap of 20,000 frames is about 667 seconds of game time at 30 frames a second;
        // reaching it fails the test instead of hanging it.
        Assert.True(host.StepUntil(() => host.HasQuit, maxFrames: 20_000, frameTime: FrameTime), "the play-through never stopped");
        Assert.Equal(0, host.World.ExitCode);
        Assert.True(driver.Digest.IsComplete);
        var score = GameController.Instance!.m_gameData!.m_peopleDatas.Find(p => p.IsPlayer)!.m_score;
        return new Played(driver.Digest.Hex, driver.Digest.Frames, [.. driver.Inputs], score);
    }

    /// <summary>Loads the boot scene and feeds recorded inputs at their frames, as the driver would have.</summary>
    sealed class Replay : Component
    {
        public IReadOnlyList<RecordedInput> Inputs = [];
        public ScriptedInput Input = null!;
        /// <summary>
        /// Index of the next input to feed. Inputs must be in frame order: one whose frame has
        /// already passed would match no later frame and hold back all that follow.
        /// </summary>
        int m_next;

        protected override void OnStart() => SceneLoader.Load("Boot", SceneLoadMode.Single);

        protected override void Update()
        {
            // A loop, not a single test, because several inputs may belong to one frame.
            while (m_next < Inputs.Count && Inputs[m_next].Frame == Clock.FrameCount)
            {
                PlayThroughDriver.Feed(Input, Inputs[m_next++]);
            }
        }
    }

    [Fact]
    public void One_seed_plays_alike_twice_in_process_and_from_its_recorded_inputs_and_another_seed_differs()
    {
        var first = PlayOnce(35);
        // The digest is 64 lower-case hex digits. The score and movement checks after it guard
        // against a match in which nothing happened, which would repeat itself trivially.
        Assert.Matches("^[0-9a-f]{64}$", first.Digest);
        Assert.True(first.PlayerScore > 0, "the steered player scored nothing");
        Assert.Contains(first.Inputs, i => i.Kind == RecordedInputKind.Move);

        Assert.Equal(first.Digest, PlayOnce(35).Digest);

        using (var host = new HeadlessHost(35))
        {
            var keeper = new SceneObject("Replay");
            // Replay loads the boot scene in Single mode, which would otherwise take this object
            // away together with the digest and the inputs.
            EngineObject.KeepAcrossScenes(keeper);
            var digest = keeper.AddComponent<MatchDigest>();
            var replay = keeper.AddComponent<Replay>();
            // Both fields are set before the host takes its first step, since Update reads them.
            replay.Inputs = first.Inputs;
            replay.Input = host.Input;
            Assert.True(host.StepUntil(() => digest.IsComplete, maxFrames: 20_000, frameTime: FrameTime));
            Assert.Equal(first.Frames, digest.Frames);
            Assert.Equal(first.Digest, digest.Hex);
        }

        Assert.NotEqual(first.Digest, PlayOnce(36).Digest);
    }

    [Fact]
    public void A_child_headless_process_with_the_seed_writes_the_digest_played_in_process()
    {
        var expected = PlayOnce(35).Digest;
        Assert.Equal("digest " + expected, ChildDigest(35, ProcessHashSeed.Current));
        // Without the parent's hash seed, two children with one game seed still agree with each other.
        Assert.Equal(ChildDigest(35, null), ChildDigest(35, null));
    }

    static string ChildDigest(int seed, uint? hashSeed)
    {
        // A new folder for each call, so that two children share no saved state.
        var data = Path.Combine(Path.GetTempPath(), "tablearena-digest-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The "R" format round-trips the float, so the child parses the same bits, and the
            // invariant culture keeps the decimal point a point.
            List<string> args = ["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture), "--data-dir", data, "--scene", PlayThroughProcess.Fixture("MatchResult")];
            if (hashSeed is uint h) args.AddRange(["--hash-seed", h.ToString(CultureInfo.InvariantCulture)]);
            var (code, output) = PlayThroughProcess.Run(args);
            Assert.True(code == 0, output);
            var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("play-through: result frame ", StringComparison.Ordinal));
            Assert.True(line is not null, output);
            // The slice keeps the word "digest" itself, which is why the caller puts it in front
            // of the expected value.
            return line![line.IndexOf("digest ", StringComparison.Ordinal)..];
        }
        finally
        {
            // The folder may be missing if the child ended before creating it.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
