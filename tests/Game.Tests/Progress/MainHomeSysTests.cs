/*
 * Checks which level MainHome starts and what happens when it is entered again. The first tests
 * call MainHomeSys.LevelToStart directly on a prepared level manager. The others switch GameRoot
 * states and step the host for some frames, since the outcome is looked for after those frames; a
 * successful entry raises StartLevel and moves on to the Game state.
 */
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Tests.Progress;

/// <summary>Where play begins: which level starts, and what a second entry into MainHome does again.</summary>
[Collection("Host")]
public sealed class MainHomeSysTests
{
    /// <summary>
    /// A saved selection wins even if that level is locked (LevelB1) or completed (LevelA1). With 0
    /// or an id that has no level, the first level without a requirement starts.
    /// </summary>
    public static TheoryData<string, int, int> Choices => new()
    {
        // saved selection, how the levels stand, the level that starts
        { "locked selection", ProgressTables.LevelB1, ProgressTables.LevelB1 },
        { "completed selection", ProgressTables.LevelA1, ProgressTables.LevelA1 },
        { "no selection", 0, ProgressTables.LevelA1 },
        { "removed level", 4242, ProgressTables.LevelA1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_saved_level_starts_else_the_first_that_needs_nothing_or_is_unlocked(string why, int selected, int expected)
    {
        using var world = new ProgressWorld();
        var levels = ProgressWorld.Start().m_levelMgr;
        // Completing LevelA1 shows that the fallback does not pass over finished levels.
        levels.GetLevelData(ProgressTables.LevelA1)!.m_isCompleted = true;
        levels.m_lastSelectLevelID = selected;
        Assert.True(expected == MainHomeSys.LevelToStart(levels)!.m_levelID, why);
    }

    [Fact]
    public void Without_a_level_needing_nothing_the_first_unlocked_one_starts()
    {
        var tables = new ProgressTables();
        // LevelA1 now requires LevelB1, so the rule for levels without a requirement finds nothing
        // and the unlocked LevelA2 is next in line.
        tables.Level(ProgressTables.LevelA1, ProgressTables.ChapterA, ProgressTables.LevelB1);
        using var world = new ProgressWorld(tables);
        // The level manager is loaded by hand, without the first-start step, so the saved LevelA2
        // is the one unlocked level it is given.
        var levels = new ObjPlayer().m_levelMgr;
        levels.LoadData(new Storage_LevelManager { m_levels = [new Storage_Level { m_levelID = ProgressTables.LevelA2, m_isUnlock = true }] });
        levels.OnEnterGame();
        Assert.Equal(ProgressTables.LevelA2, MainHomeSys.LevelToStart(levels)!.m_levelID);
    }

    [Fact]
    public void Every_entry_restarts_music_and_level_and_only_the_first_loads_the_save()
    {
        using var world = new ProgressWorld();
        var started = new List<ObjLevel>();
        GameSystem.EventMgr!.AddListener((int)EEventType.StartLevel, e => { if (e is StartLevelArgs s) started.Add(s.m_startLevel); return false; });

        GameRoot.SwitchToState(EGameStateType.MainHome);
        world.Host.StepFrames(3);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        var model = GameSaver.Instance.Recoder;
        // Changing the selection between the entries proves that the second one reads the live
        // model again; it has to start LevelA2.
        model.m_levelMgr.m_lastSelectLevelID = ProgressTables.LevelA2;
        // The music is stopped by hand, so finding it playing later can only come from the second
        // entry.
        AudioManager.Instance.BGMAudio.Stop();

        GameRoot.SwitchToState(EGameStateType.MainHome);
        world.Host.StepFrames(3);
        Assert.Same(model, GameSaver.Instance.Recoder);
        Assert.Equal([ProgressTables.LevelA1, ProgressTables.LevelA2], started.Select(l => l.m_levelID));
        Assert.True(AudioManager.Instance.BGMAudio.IsPlaying);
        Assert.Single(world.Log.Messages, m => m.EndsWith("[Ovik] 加载游戏数据记录", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_level_at_all_MainHome_logs_and_stays_and_Sign_Hide_from_any_state_comes_back_to_it()
    {
        var tables = new ProgressTables();
        tables.Levels.Para.Clear();
        using var world = new ProgressWorld(tables);
        // Starting from Empty shows that Sign_Hide leads to MainHome without having been there
        // before.
        GameRoot.SwitchToState(EGameStateType.Empty);
        world.Host.StepFrames(2);

        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Sign_Hide));
        world.Host.StepFrames(3);
        // With no level to start, the state must remain MainHome and not go on to Game.
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        Assert.Contains(world.Errors, e => e.Contains("no level to start", StringComparison.Ordinal));
    }
}
