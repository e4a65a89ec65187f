using System.Globalization;
using Engine;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tests.Progress.Save;
using TableArena.Tools;
using TableArena.UI.Screens;

namespace TableArena.Tests.Tools;

/// <summary>
/// The shipped game played through on copies of its install, with a file of it turned into a FIFO (or a bundle's
/// entries changed in place) once the start panel is up, as a copy going on under a running game would leave it. The
/// start is over by then: the file is logged, each line once, the game goes on past the result screen, and the quit
/// ends with exit code 0.
/// </summary>
[Collection("Host")]
public sealed class DamagedInPlayTests : IDisposable
{
    const float FrameTime = 1f / 30f;
    const string AdBreak = "Assets/AssetBundle/Prefabs/UI/Popouts/AdBreak.prefab";

    readonly string root = DamagedStartTests.Temp("in-play");
    readonly List<string> errors = [];

    public void Dispose() => DamagedStartTests.Delete(root);

    /// <summary>
    /// What a row turns into a FIFO (or, with BytesChanged, whose entries it changes), how its reader names it ("{0}"
    /// the file), and what the player is left with after the result.
    /// </summary>
    public sealed record Row(string Damaged, string Named, bool AdBreakDue, Ends Ends, bool BytesChanged = false);

    public enum Ends
    {
        /// <summary>The next level's start panel shows.</summary>
        NextLevel,

        /// <summary>The next level's scenes do not load, and a tip tells the player why.</summary>
        TipNamingTheFile,

        /// <summary>An asset of the next level's match does not load: a tip tells why, and the start panel's tap says it again instead of starting.</summary>
        NoMatchTipNamingTheFile,
    }

    static readonly Dictionary<string, Row> s_rows = new()
    {
        // the ad break's template is in the ui bundle, not yet opened: it cannot load, and Next goes on without it
        ["the ui bundle, with an ad break due"] = new("StreamingAssets/AssetBundle/ui", "Asset bundle {0} cannot be read: the file is a FIFO, socket or device, not a regular file", AdBreakDue: true, Ends.NextLevel),
        // read afresh at every scene change
        ["the UIGame scene"] = new("Resources/Scenes/UIGame.scene.json", "{0}: the file is a FIFO, socket or device, not a regular file", AdBreakDue: false, Ends.TipNamingTheFile),
        // open, the magnet read from it first as the next level unlocks it
        ["the props bundle's entries"] = new("StreamingAssets/AssetBundle/props", "Asset bundle {0}, asset Assets/AssetBundle/Prefabs/Props/Magnet.prefab: it is damaged (",
            AdBreakDue: false, Ends.NoMatchTipNamingTheFile, BytesChanged: true),
    };

    public static TheoryData<string> Rows => [.. s_rows.Keys];

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_file_damaged_after_the_start_is_logged_once_and_the_game_goes_on_to_a_normal_quit(string name)
    {
        var row = s_rows[name];
        var install = Path.Combine(root, "install");
        Copy(AppContext.BaseDirectory, install, "Resources");
        Copy(AppContext.BaseDirectory, install, "StreamingAssets");
        var damaged = Path.Combine(install, row.Damaged);

        using var host = new HeadlessHost(35, Path.Combine(root, "data"));
        App.ResourcesFolder = Path.Combine(install, "Resources");
        App.StreamingAssetsFolder = Path.Combine(install, "StreamingAssets");
        EngineLog.Logged += Keep;
        try
        {
            PlayThroughLoopTests.ShortMatches();
            var driver = PlayThroughLoopTests.Driver(matches: 2);
            GameController? first = null;
            bool ended = host.StepUntil(() =>
            {
                var game = GameController.Instance;
                if (first is null && game is not null && EngineObject.IsAlive(game) && StartPanelShows(game))
                {
                    first = game;
                    if (row.BytesChanged) BundleBytes.FlipEveryAsset(damaged);
                    else
                    {
                        File.Delete(damaged);
                        SaveOddFilesTests.Make(damaged, SaveOddFilesTests.Odd.Fifo);
                    }
                    if (row.AdBreakDue) MakeAdBreakDue(GameSaver.Instance.Recoder.m_advertise);
                }
                if (first is null) return false;
                bool nextPanel = game is not null && EngineObject.IsAlive(game) && !ReferenceEquals(game, first) && StartPanelShows(game);
                return row.Ends switch
                {
                    Ends.NextLevel => nextPanel,
                    Ends.TipNamingTheFile => TipNames(damaged),
                    _ => nextPanel && TipNames(damaged),
                };
            }, maxFrames: driver.m_maxFrames, frameTime: FrameTime);

            var log = string.Join("\n", errors);
            Assert.True(first is not null, "the start panel never showed:\n" + log);
            Assert.True(ended, $"the game did not reach {row.Ends} after the result:\n" + log);
            Assert.False(host.HasQuit, "the game quit on its own:\n" + log);
            if (row.Ends == Ends.NoMatchTipNamingTheFile)
            {
                var start = SceneQuery.FindFirst<UIGameController>()!.m_gameStart!;
                start.StartGame();
                host.Step(FrameTime);
                Assert.True(GameController.Instance is { IsPlaying: false, m_gameState: EGameState.Init }, "a match without its asset started:\n" + log);
                Assert.True(start.IsShow && TipNames(damaged), "the start panel's tap did not leave it up with the tip:\n" + log);
            }
            host.World.RequestQuit();
            host.Step(FrameTime);
            Assert.Equal(0, host.World.ExitCode);
            Assert.Null(StartFailure.Message);

            var naming = errors.Where(e => e.Contains(damaged, StringComparison.Ordinal)).ToList();
            Assert.Contains(naming, e => e.Contains(string.Format(CultureInfo.InvariantCulture, row.Named, damaged), StringComparison.Ordinal));
            Assert.True(naming.Count == naming.Distinct().Count(), "a line naming the file written more than once:\n" + log);
            if (row.AdBreakDue)
                Assert.Single(errors, e => e.Contains($"popout template {AdBreak} of kind AdBreak cannot be loaded", StringComparison.Ordinal));
        }
        finally { EngineLog.Logged -= Keep; }
    }

    void Keep(string message, string stack, LogKind kind)
    {
        if (kind is LogKind.Error or LogKind.Exception) errors.Add(message);
    }

    static bool TipNames(string file) =>
        SceneQuery.FindAll<Popout_Tips>().Exists(t => t.SceneObject.ActiveInHierarchy && t.TipsContent.Contains(file, StringComparison.Ordinal));

    static bool StartPanelShows(GameController game) =>
        game.m_gameState == EGameState.Init && SceneQuery.FindFirst<UIGameController>()?.m_gameStart is { m_canTouch: true } start && start.SceneObject.ActiveInHierarchy;

    /// <summary>Interstitials unlocked and none shown yet, so the first Next asks for the ad break.</summary>
    static void MakeAdBreakDue(ObjAdvertise ads)
    {
        ads.m_isInterstitalUnlock = true;
        ads.m_nextInterstitialShowTime = 0;
        Assert.True(ads.NeedShowInterstital, "no interstitial is due");
    }

    static void Copy(string from, string to, string folder)
    {
        var source = Path.Combine(from, folder);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
