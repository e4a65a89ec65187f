/*
 * Plays one game twice on a shared temporary folder and keeps what it saw for the tests. The
 * constructor first runs a match to its result, fills in progress the match may have left
 * untouched, and quits by Escape; it then starts a second host on the same folder and looks at the
 * start panel. In the first run a loop steps one frame at a time and records state changes, events
 * and the moment of the tap. Live objects are turned into plain values before their host is
 * disposed, so the tests never touch a running game.
 */
using System.Numerics;
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Assets.Audio;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.Tools;
using TableArena.UI.Screens;

namespace TableArena.Tests.Tools;

/// <summary>
/// One whole game played headless by the play-through driver on a fresh data folder with a fixed seed, once per
/// test process: home, a match to its result, a quit by the Escape key, and a second start on the same folder up to
/// its start panel. What each moment showed is kept as plain values, so several tests share the one run.
/// </summary>
internal sealed class PlayedRun
{
    public const int Seed = 37;
    const float FrameTime = 1f / 30f;

    /// <summary>
    /// Lazy runs the constructor once, even with several callers. It also caches an exception, so a
    /// failed playing fails each test that asks for it with the same error.
    /// </summary>
    static readonly Lazy<PlayedRun> s_shared = new(() => new PlayedRun());

    /// <summary>The run, played the first time a test asks for it (tests that use it sit in the Host collection).</summary>
    public static PlayedRun Shared => s_shared.Value;

    /// <summary>What the start panel and the match around it showed.</summary>
    public sealed record Panel(
        EEnterGameType EnterType, int LevelId, int StartedLevelId, string? Music, bool MusicPlaying, bool MusicSwitch,
        bool BarShown, string? BarLevel, string? BarNextLevel, int BarTarget, int BarLit,
        string? GoldText, int KeysLit, IReadOnlyList<(float Own, float NearestOther)> PeopleToDishes,
        int? PlayerModel, int? PlayerVehicle);

    /// <summary>The progress values a restart must bring back.</summary>
    public sealed record Progress(int LevelId, double Gold, int ExpLevel, int Exp, double Keys, int Matches, int? Model, int? Vehicle, string? Name)
    {
        /// <summary>
        /// Copies numbers and text out of the live player, so later changes do not reach the
        /// record; the model and vehicle ids are null when none is in use.
        /// </summary>
        public static Progress Of(ObjPlayer p) => new(p.m_levelMgr.m_lastSelectLevelID, p.GetItemCount((int)EItemId.Gold), p.m_exp.m_expLevel,
            p.m_exp.m_exp, p.GetItemCount((int)EItemId.RewardKey), p.m_gameRecord.m_totalGameCount,
            p.m_modelMgr.m_useModel?.ID, p.m_vehicleMgr.m_usingVehicle?.ID, p.m_playerName);
    }

    public List<EGameStateType> RootStates { get; } = [];
    public List<EGameState> MatchStates { get; } = [];
    public List<string> ReadyShown { get; } = [];
    public bool GoShown { get; private set; }
    public List<string> Errors { get; private set; } = [];
    public IReadOnlyList<RecordedInput> Inputs { get; private set; } = [];
    public string? StopLine { get; private set; }

    /// <summary>
    /// Stays null until the tap is seen; the stepping loop relies on that to take the panel only
    /// once.
    /// </summary>
    public Panel Home { get; private set; } = null!;
    public int TapFrame { get; private set; }
    public int FirstReadyFrame { get; private set; } = -1;

    public List<int> Ranks { get; private set; } = [];
    public int PlayerScore { get; private set; }
    public int PlayerRank { get; private set; }
    public int PeopleCount { get; private set; }
    public bool ResultShown { get; private set; }
    public double GoldBefore { get; private set; }
    public int ExpLevelBefore { get; private set; }
    public double GoldAfter { get; private set; }
    public List<double> GoldRewardsRaised { get; } = [];
    public int KeyEvents { get; private set; }
    public int ExpEvents { get; private set; }

    /// <summary>Identifiers saved from the Escape key's release to the end of the run.</summary>
    public List<string> SavedOnQuit { get; } = [];
    public bool QuitByEscape { get; private set; }
    public Progress BeforeQuit { get; private set; } = null!;

    /// <summary>The level a new start goes on with: the last one, or its unlocked successor once it is completed.</summary>
    public int ResumeLevelId { get; private set; }
    public byte[] MainSave { get; private set; } = [];
    public byte[] BackupSave { get; private set; } = [];

    /// <summary>The progress model as a save would write it, taken once the game had quit.</summary>
    public byte[] ModelAtQuit { get; private set; } = [];

    public Panel Restarted { get; private set; } = null!;
    public Progress AfterRestart { get; private set; } = null!;
    public List<string> RestartErrors { get; private set; } = [];

    /// <summary>
    /// The order matters: the second start reads the saves the first one wrote, and the first host
    /// is disposed before the second opens the folder. The folder is removed even when a step
    /// throws.
    /// </summary>
    PlayedRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tablearena-played-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayFirst(folder);
            PlayRestart(folder);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// This clock stands still unless it is advanced, so both starts fall on the same day, and the
    /// restart is expected to report Today.
    /// </summary>
    static FakeTimeProvider FixedClock() => new(new DateTimeOffset(2026, 12, 18, 15, 4, 5, TimeSpan.Zero));

    /// <summary>
    /// Leaves the game running after the driver stops, so that the result can be read and Escape
    /// can be what quits it.
    /// </summary>
    static PlayThroughDriver Driver(string stopAt)
    {
        var driver = PlayThroughDriver.StartKept(stopAt);
        driver.m_quitAtStop = false;
        return driver;
    }

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    void PlayFirst(string folder)
    {
        using var host = new HeadlessHost(Seed, folder);
        var log = new LogCapture();
        App.WallClock = FixedClock();
        var driver = Driver(PlayThroughDriver.Result);
        bool listening = false;
        UIGameController? screens = null;
        // The driver's stop line ends the loop; 20,000 frames of 1/30 s are about 11 minutes of
        // game time.
        for (int frame = 0; driver.StopLine is null; frame++)
        {
            Assert.True(frame < 20_000, "the play-through never reached the result");
            host.Step(FrameTime);
            Journal(RootStates, GameRoot.CurState);
            // The event manager may not exist on the first frames, so the listeners are attached
            // when it appears. The flag prevents a second registration, which would count each
            // event twice.
            if (!listening && GameSystem.EventMgr is { } bus)
            {
                listening = true;
                bus.AddListener((int)EEventType.RewardKey_Update, _ => { KeyEvents++; return false; });
                bus.AddListener((int)EEventType.Exp_LevelUp, _ => { ExpEvents++; return false; });
                bus.AddListener((int)EEventType.ShowAddReward, e =>
                {
                    if (e is ShowAddRewardArgs { m_addReward: { ItemID: (int)EItemId.Gold } gold }) GoldRewardsRaised.Add(gold.Count);
                    return false;
                });
            }
            // Frames without match data, such as those of the boot, have nothing more to record.
            if (GameController.Instance is not { m_gameData: not null } match) continue;
            screens ??= SceneQuery.FindFirst<UIGameController>();
            Journal(MatchStates, match.m_gameState);
            WatchReadyCount(screens);
            // Captured on the first frame after the click is recorded, before any reward is paid,
            // so the gold and the experience level serve as the starting point for the result
            // checks.
            if (Home is null && driver.Inputs.Any(i => i.Kind == RecordedInputKind.Click))
            {
                TapFrame = driver.Inputs.First(i => i.Kind == RecordedInputKind.Click).Frame;
                Home = Look(screens!.m_gameStart!);
                GoldBefore = Player.GetItemCount((int)EItemId.Gold);
                ExpLevelBefore = Player.m_exp.m_expLevel;
            }
            // Kept from the first Ready frame only; -1 means that it has not come yet.
            if (FirstReadyFrame < 0 && match.m_gameState == EGameState.Ready) FirstReadyFrame = Clock.FrameCount;
        }
        StopLine = driver.StopLine;
        Inputs = [.. driver.Inputs];
        var data = GameController.Instance!.m_gameData!;
        Ranks = [.. data.m_peopleDatas.Select(p => p.m_rank).Order()];
        var player = data.m_peopleDatas.Find(p => p.IsPlayer)!;
        (PlayerScore, PlayerRank, PeopleCount) = (player.m_score, player.m_rank, data.m_peopleDatas.Count);
        ResultShown = screens!.m_playerRank is { IsShow: true } rank && rank.SceneObject.ActiveInHierarchy;
        GoldAfter = Player.GetItemCount((int)EItemId.Gold);

        // Has to come after GoldAfter is read, which should hold the match's gold alone, and
        // before the snapshot, which should include the added progress.
        GiveUnplayedProgress();
        BeforeQuit = Progress.Of(Player);
        var levels = Player.m_levelMgr;
        // Picks the successor only if the last level is completed and the next one is unlocked and
        // not completed. If level A is completed and B is open, the result is B; if B is locked,
        // missing or already completed, it stays A.
        ResumeLevelId = levels.GetLevelData(levels.m_lastSelectLevelID) is { m_isCompleted: true }
            && levels.GetNextLevelData(levels.m_lastSelectLevelID) is { m_isUnlock: true, m_isCompleted: false } next ? next.m_levelID : levels.m_lastSelectLevelID;
        // Attached just before the key press, so saves made during the match are not listed.
        SaveGameJq3.OnSaved += (_, identifier, _, _, _, _, _, _) => SavedOnQuit.Add(identifier);
        host.Input.PressKey(KeyCode.Escape);
        // One frame with the key held shows that pressing alone does not quit; the release is
        // followed by 3 frames in which the game can save and quit.
        host.Step(FrameTime);
        Assert.False(host.HasQuit, "the game quit while Escape was still held");
        host.Input.ReleaseKey(KeyCode.Escape);
        host.StepFrames(3, FrameTime);
        QuitByEscape = host.HasQuit;
        // Uses the same writer and shape as a player save, so the bytes can be compared with the
        // file directly.
        ModelAtQuit = SaveJson.Write(new Storage_Player(Player), StorageShapes.Player);
        MainSave = File.ReadAllBytes(Path.Combine(folder, GameSaverConstant.g_identifier));
        BackupSave = File.ReadAllBytes(Path.Combine(folder, GameSaverConstant.g_identifierBackUp));
        // Copied last, so errors logged while quitting are included.
        Errors = [.. log.Errors];
    }

    /// <summary>
    /// What one match may leave at its first value: keys, experience (a low place earns none), and a model and a
    /// vehicle other than the first ones, so the restart cannot pass on the defaults. The match's place depends on
    /// the process's hash seed, which a test process cannot pin.
    /// </summary>
    static void GiveUnplayedProgress()
    {
        Player.AddItem(EItemId.RewardKey, 2);
        // Adds a single point only when the match earned none; earned experience is left as it is.
        if (Player.m_exp.m_exp == 0) Player.AddExp(1);
        var models = Player.m_modelMgr;
        var model = models.m_models.Values.First(m => m != models.m_useModel);
        // Select is called only when the unlock returns false; the vehicle below follows the same
        // pattern.
        if (!models.UnlockModel(model.ID)) models.SelectModel(model.ID);
        var vehicles = Player.m_vehicleMgr;
        var vehicle = vehicles.m_vehicles.Values.First(v => v != vehicles.m_usingVehicle);
        if (!vehicles.UnlockVehicle(vehicle.ID)) vehicles.SelectVehicle(vehicle.ID);
    }

    /// <summary>
    /// Uses the same folder, seed and clock as the first run but stops at the home screen, so no
    /// match changes the progress before it is read.
    /// </summary>
    void PlayRestart(string folder)
    {
        using var host = new HeadlessHost(Seed, folder);
        var log = new LogCapture();
        App.WallClock = FixedClock();
        var driver = Driver(PlayThroughDriver.Home);
        Assert.True(host.StepUntil(() => driver.StopLine is not null, maxFrames: 5_000, frameTime: FrameTime), "the restart never reached its start panel");
        Restarted = Look(SceneQuery.FindFirst<UIGameController>()!.m_gameStart!);
        AfterRestart = Progress.Of(Player);
        RestartErrors = [.. log.Errors];
    }

    /// <summary>
    /// Called on each frame of the match. A digit counts only while it is visible and not empty,
    /// and Journal folds its repeats: 3, 3, 2, 2, 1 is kept as 3, 2, 1. Once set, GoShown stays
    /// true.
    /// </summary>
    void WatchReadyCount(UIGameController? screens)
    {
        if (screens?.m_gameRunning?.m_readyTime is not { } ready) return;
        if (ready.m_timeTx is { } digit && digit.SceneObject.ActiveInHierarchy && digit.Content.Length > 0) Journal(ReadyShown, digit.Content);
        if (ready.m_readyGoObj is { ActiveInHierarchy: true }) GoShown = true;
    }

    /// <summary>
    /// Adds a value only if it differs from the last one, so A, A, B, A becomes A, B, A: a return
    /// to an earlier value is still recorded.
    /// </summary>
    static void Journal<T>(List<T> journal, T value)
    {
        if (journal.Count == 0 || !EqualityComparer<T>.Default.Equals(journal[^1], value)) journal.Add(value);
    }

    /// <summary>
    /// Reads live screens and match data, so it must be called while the start panel and its
    /// controller exist.
    /// </summary>
    static Panel Look(UIGameStart start)
    {
        var music = AudioManager.Instance.BGMAudio;
        var bar = start.m_levelProcess!;
        var data = GameController.Instance!.m_gameData!;
        // Dishes without a scene object have no position to measure from.
        var dishes = data.m_tableData.m_allDishes.Where(d => d.m_dishObj is not null).ToList();
        var toDishes = data.m_peopleDatas.Select(p =>
        {
            var at = Flat(p.m_peopleObj!.Transform.Position);
            // Both distances start at the largest float. A person without a dish keeps it as the
            // own distance and fails the "nearer than any other" check. With the own dish at 1 and
            // others at 3 and 5, the pair is (1, 3).
            float own = float.MaxValue, other = float.MaxValue;
            foreach (var dish in dishes)
            {
                float d = Vector2.Distance(at, Flat(dish.m_dishObj!.Transform.Position));
                if (dish.m_peopleId == p.m_peopleId) own = d;
                else other = MathF.Min(other, d);
            }
            return (own, other);
        }).ToList();
        var player = data.m_peopleDatas.Find(p => p.IsPlayer)!;
        // The started level falls back to 0 when no game system or level exists, while missing
        // texts and ids stay null.
        return new Panel(
            Player.m_time.m_enterGameType, Player.m_levelMgr.m_lastSelectLevelID, GameRoot.GetGameSystem<GameSys>()?.m_curLevel?.m_levelID ?? 0,
            music.Clip?.Name, music.IsPlaying, AudioManager.Instance.BGMSwitch,
            start.IsShow && bar.SceneObject.ActiveInHierarchy, bar.m_levelTx?.Text, bar.m_nextLevelTx?.Text, bar.m_newValue,
            bar.m_preocessItems.Count(i => Lit(i.m_expUnlockGo) || Lit(i.m_keyUnlockGo)),
            start.m_goldItem?.m_count?.Content, start.m_keyCount!.m_keys.Count(k => Lit(k?.m_unlock)),
            toDishes, player.m_modelData?.ID, player.m_peopleObj?.m_vehicleObj?.m_vehicleID);
    }

    /// <summary>
    /// A missing group counts as unlit, so incomplete items lower the count instead of throwing.
    /// </summary>
    static bool Lit(Engine.UI.CanvasGroup? group) => group is not null && group.Alpha > 0;

    /// <summary>
    /// Drops the height, so distances between people and dishes are measured on the ground plane.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
