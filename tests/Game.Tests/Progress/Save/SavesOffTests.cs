/*
 * Checks what a save does before, during and after the load that the home entry runs. Each test
 * writes a known save to disk, enters MainHome through a normal, starved or deliberately failing
 * start, then looks at the loaded flag, the log, the tips and the bytes on disk. Unchanged bytes
 * show that nothing was written; a changed player name read back shows that saving works. The
 * nested home systems and WithHome build a small game whose home fails on its first or its second
 * entry.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Time;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;

namespace TableArena.Tests.Progress.Save;

/// <summary>Saves are off until a load has run to its end: what each save then does, and what a later home entry does.</summary>
[Collection("Host")]
public sealed class SavesOffTests
{
    /// <summary>
    /// Serialized once and compared byte for byte later. The name, the level 3 and the unlocked
    /// level make it real progress, so an overwrite by a fresh model would show.
    /// </summary>
    static readonly byte[] Kept = SaveJson.Write(new Storage_Player
    {
        m_playerName = "kept",
        m_exp = { m_expLevel = 3 },
        m_levelMgr = { m_levels = [new Storage_Level { m_levelID = ProgressTables.LevelA1, m_isUnlock = true }] },
    }, StorageShapes.Player);

    /// <summary>
    /// Puts the same bytes in the main file and the backup. Call it before EnterHome, since the
    /// home entry is what loads them.
    /// </summary>
    static (string Main, string Backup) WriteSave(ProgressWorld world)
    {
        var main = Path.Combine(world.Host.DataFolder, GameSaverConstant.g_identifier);
        File.WriteAllBytes(main, Kept);
        File.WriteAllBytes(main + "_BackUp", Kept);
        return (main, main + "_BackUp");
    }

    /// <summary>
    /// Returns a live list: the listener goes on adding to it as later events arrive, so subscribe
    /// before the save under test. Popouts with other arguments are ignored.
    /// </summary>
    static List<string> Tips()
    {
        var tips = new List<string>();
        GameSystem.EventMgr!.AddListener((int)EEventType.ShowPopout, e =>
        {
            if (e is ShowTipsArgs t) tips.Add(t.m_tipsContent);
            return false;
        });
        return tips;
    }

    /// <summary>
    /// Requests the state, then steps three frames so that the switch, the home entry and what
    /// follows from it have run before the caller asserts.
    /// </summary>
    static void EnterHome(ProgressWorld world)
    {
        GameRoot.SwitchToState(EGameStateType.MainHome);
        world.Host.StepFrames(3);
    }

    /// <summary>
    /// Filters the log afresh at each call, so a result taken earlier does not grow with later
    /// saves.
    /// </summary>
    static List<string> SavesOff(ProgressWorld world) => [.. world.Errors.Where(e => e.Contains("[Zym]saves are off: ", StringComparison.Ordinal))];

    // CHAPTER is read by the load; COMMON_ICON by the icon registry, before the load.
    [Theory]
    [InlineData("CHAPTER")]
    [InlineData("COMMON_ICON")]
    public void A_load_that_breaks_off_writes_nothing_at_each_save_says_why_and_is_tried_again_at_the_next_load(string table)
    {
        using var world = new ProgressWorld();
        // The reader in place is kept in a local first, because the replacement hands it each path
        // but one. Calling DataLoader.ReadAsset inside the lambda instead would make it call
        // itself without end.
        var tables = DataLoader.ReadAsset;
        DataLoader.ReadAsset = path => path == "Data/" + table ? null : tables(path);
        var (main, backup) = WriteSave(world);
        var tips = Tips();

        // This save comes before any home entry, so it logs the "not loaded yet" reason and shows
        // the player no tip.
        GameSaver.Instance.Save();
        Assert.Contains("the save has not been loaded yet", Assert.Single(SavesOff(world)), StringComparison.Ordinal);
        Assert.Empty(tips);

        // A design table gone stops the start: the app quits without its quit saves.
        EnterHome(world);
        Assert.False(GameSaver.Instance.IsLoaded);
        Assert.True(world.Host.HasQuit);
        Assert.Equal(StartFailure.ExitCode, world.Host.World.ExitCode);
        // Still the one line from the save above: the quit that follows the broken start did not
        // ask for a save that would have logged another.
        Assert.Single(SavesOff(world));

        // Whatever still asks for a save writes nothing and says why.
        GameSaver.Instance.Save();
        GameSaver.Instance.Save();
        var off = SavesOff(world);
        // One line from before the start plus one for each of the two saves just made gives 3.
        // Skip(1) below drops the first, whose reason differs.
        Assert.Equal(3, off.Count);
        Assert.All(off.Skip(1), e => Assert.Contains($"the start broke off before the save was loaded whole (design table {table} is unavailable", e, StringComparison.Ordinal));
        Assert.Equal([GameSaver.SavesOffTip, GameSaver.SavesOffTip], tips);
        Assert.Equal(Kept, File.ReadAllBytes(main));
        Assert.Equal(Kept, File.ReadAllBytes(backup));

        // A load that broke off is run again by the next call, not taken as done.
        if (table != "CHAPTER") return;
        // Calling Load directly reads CHAPTER again and fails again; the missing icon table would
        // not stop this call, hence the return above.
        Assert.Throws<TableUnavailableException>(() => GameSaver.Instance.Load());
        // The load's opening message counts the attempts: one from the home entry and one from the
        // direct call.
        Assert.Equal(2, world.Log.Messages.Count(m => m.EndsWith("[Ovik] 加载游戏数据记录", StringComparison.Ordinal)));
        Assert.False(GameSaver.Instance.IsLoaded);
        Assert.Equal(Kept, File.ReadAllBytes(main));
    }

    [Fact]
    public void Once_a_load_has_finished_a_later_failure_of_the_home_entry_leaves_saves_on()
    {
        using var world = new ProgressWorld();
        var (main, _) = WriteSave(world);
        // The failure is planted in the event that starts a level, which the home entry raises
        // once the load is over.
        GameSystem.EventMgr!.AddListener((int)EEventType.StartLevel, _ => throw new InvalidOperationException("a level that does not start"));

        EnterHome(world);
        Assert.Contains(world.Errors, e => e.Contains("a level that does not start", StringComparison.Ordinal));
        Assert.True(GameSaver.Instance.IsLoaded);
        Assert.Equal("kept", GameSaver.Instance.Recoder.m_playerName);
        // Changed only in memory, so finding this name in the file afterwards proves that the save
        // below wrote it.
        GameSaver.Instance.Recoder.m_playerName = "changed";

        GameSaver.Instance.Save();
        Assert.Empty(SavesOff(world));
        Assert.Equal("changed", SaveJson.Read(File.ReadAllBytes(main), StorageShapes.Player, main).m_playerName);
    }

    /// <summary>A home whose entry loads the save, starts the level, then fails.</summary>
    sealed class FailingHomeSys : MainHomeSys
    {
        public override bool SysEnter()
        {
            // The base entry runs first, so the save is already loaded and the level start already
            // requested when the exception leaves.
            base.SysEnter();
            throw new InvalidOperationException("the home broke");
        }
    }

    /// <summary>A home whose first entry runs as the game's does and whose second (home again after a match) fails.</summary>
    sealed class FailingAgainHomeSys : MainHomeSys
    {
        /// <summary>
        /// Counts the entries of this one system instance, which lives across state changes. Entry
        /// 1 returns false, entry 2 throws.
        /// </summary>
        int entries;

        public override bool SysEnter()
        {
            base.SysEnter();
            if (++entries == 2) throw new InvalidOperationException("the home broke the second time");
            return false;
        }
    }

    /// <summary>The boot systems and the home, with a match state to leave home for.</summary>
    static GameRootCfg WithHome<THome>() where THome : MainHomeSys, new() => new(root =>
        [
            GameRootCfg.CreateGameSys<EventManager>(root),
            GameRootCfg.CreateGameSys<GameTime>(root),
            GameRootCfg.CreateGameSys<TimeManager>(root),
            GameRootCfg.CreateGameSys<CommonToolManager>(root),
            GameRootCfg.CreateGameSys<THome>(root),
        ],
        new GameState(EGameStateType.Root, [typeof(EventManager), typeof(CommonToolManager)],
            [new GameState(EGameStateType.MainHome, [typeof(THome)], []), new GameState(EGameStateType.Game, [], [])]));

    [Fact]
    public void An_error_in_the_first_home_entry_stops_the_start_with_one_line_and_no_quit_save()
    {
        using var world = new ProgressWorld(config: WithHome<FailingHomeSys>);
        var (main, backup) = WriteSave(world);

        EnterHome(world);
        Assert.True(world.Host.HasQuit);
        Assert.Equal(StartFailure.GameErrorExitCode, world.Host.World.ExitCode);
        var line = Assert.Single(world.Errors, e => e.StartsWith("TableArena: cannot start: ", StringComparison.Ordinal));
        Assert.Contains("InvalidOperationException: the home broke", line, StringComparison.Ordinal);
        // With the prefix cut off, the logged line must equal the stored message, so both carry
        // the same text.
        Assert.Equal(line["TableArena: cannot start: ".Length..], StartFailure.Message);
        // The general report for a failing system must be absent, or the same error would be
        // logged twice.
        Assert.DoesNotContain(world.Errors, e => e.Contains("Exception in ", StringComparison.Ordinal));
        // One more step gives a quit save the chance to run before the bytes are compared.
        world.Host.Step();
        Assert.Equal(Kept, File.ReadAllBytes(main));
        Assert.Equal(Kept, File.ReadAllBytes(backup));
    }

    [Fact]
    public void An_error_in_a_later_home_entry_is_logged_as_any_systems_and_the_game_goes_on()
    {
        using var world = new ProgressWorld(config: WithHome<FailingAgainHomeSys>);
        var (main, _) = WriteSave(world);
        // Each entry starts the level, so home goes on to the match.
        EnterHome(world);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);

        EnterHome(world);
        var line = Assert.Single(world.Errors, e => e.Contains("Exception in ", StringComparison.Ordinal));
        Assert.Contains("Exception in FailingAgainHomeSys's SysEnter: System.InvalidOperationException: the home broke the second time", line, StringComparison.Ordinal);
        Assert.DoesNotContain(world.Errors, e => e.Contains("cannot start", StringComparison.Ordinal));
        Assert.Null(StartFailure.Message);
        Assert.False(world.Host.HasQuit);
        // The second entry raised its level start before it threw, so the game still went from
        // MainHome on to Game.
        Assert.Equal((EGameStateType.MainHome, EGameStateType.Game), (GameRoot.PreState, GameRoot.CurState));

        // Saves stay on.
        GameSaver.Instance.Recoder.m_playerName = "changed";
        GameSaver.Instance.Save();
        Assert.Empty(SavesOff(world));
        Assert.Equal("changed", SaveJson.Read(File.ReadAllBytes(main), StorageShapes.Player, main).m_playerName);
    }
}
