/*
 * Checks one complete headless game from several sides: the home screen, the logs, the course of
 * the match, the result, and the quit with its restart. The tests do not play anything themselves:
 * the first one to read Run triggers the shared playing, and the rest compare the plain values it
 * recorded. They therefore do not depend on the order in which they run.
 */
using TableArena.Core;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

/// <summary>
/// The whole game played headless through real input on a fresh data folder: the home it boots into, the match, the
/// result, and a quit and a second start that resume the progress. All checks read the one shared run.
/// </summary>
[Collection("Host")]
public sealed class PlayThroughTests
{
    static PlayedRun Run => PlayedRun.Shared;

    [Fact]
    public void Home_is_a_first_start_with_music_on_the_level_started_and_the_start_panel_showing_progress_and_four_people_at_their_dishes()
    {
        var home = Run.Home;
        // The recorded list holds changes, not frames, so this equality also rules out any state
        // in between.
        Assert.Equal([EGameStateType.MainHome, EGameStateType.Game], Run.RootStates);
        Assert.Equal(EEnterGameType.FirstTime, home.EnterType);
        Assert.Equal(("music_main", true, true), (home.Music, home.MusicPlaying, home.MusicSwitch));
        Assert.NotEqual(0, home.LevelId);
        // The first id comes from the saved selection, the second from the running game system.
        // The second falls back to 0 when no level runs, hence the check for a nonzero id before
        // it.
        Assert.Equal(home.LevelId, home.StartedLevelId);

        Assert.True(home.BarShown, "the experience bar is not shown");
        Assert.Equal((Run.ExpLevelBefore.ToString(), (Run.ExpLevelBefore + 1).ToString()), (home.BarLevel, home.BarNextLevel));
        Assert.Equal(DoubleTool.ToStringUnit(Run.GoldBefore), home.GoldText);
        Assert.Equal(0, home.KeysLit);

        Assert.Equal(4, home.PeopleToDishes.Count);
        Assert.All(home.PeopleToDishes, d => Assert.True(d.Own < d.NearestOther, $"a person stands {d.Own} from its dish and {d.NearestOther} from another"));
    }

    [Fact]
    public void The_logs_hold_no_error_but_the_crash_reporter_line()
    {
        // Repeats of the line are folded by Distinct; the line must appear at least once and no
        // other text may.
        Assert.Equal(["CrashReporter start on Android"], Run.Errors.Select(Unstamped).Distinct());
        Assert.Equal(["CrashReporter start on Android"], Run.RestartErrors.Select(Unstamped).Distinct());
    }

    /// <summary>
    /// Drops everything up to and including the first "]: ", so "[x]: abc" becomes "abc"; a line
    /// without that mark is kept whole.
    /// </summary>
    static string Unstamped(string line) => line[(line.IndexOf("]: ", StringComparison.Ordinal) is int at and >= 0 ? at + 3 : 0)..];

    [Fact]
    public void The_match_starts_on_the_tap_counts_in_plays_through_rush_hour_to_its_end_and_the_steered_player_scores()
    {
        Assert.Contains(Run.Inputs, i => i.Kind == RecordedInputKind.Click);
        // The tap has to take effect on the very next frame.
        Assert.Equal(Run.TapFrame + 1, Run.FirstReadyFrame);
        Assert.Equal(["3", "2", "1"], Run.ReadyShown);
        Assert.True(Run.GoShown, "the go sign never showed");
        Assert.Equal([EGameState.Init, EGameState.Ready, EGameState.Playing, EGameState.RushHour, EGameState.Timesup, EGameState.GameOver], Run.MatchStates);
        // The ranks are stored sorted, so this means that each place from 1 to 4 is held once,
        // without ties.
        Assert.Equal([1, 2, 3, 4], Run.Ranks);
        Assert.True(Run.PlayerScore > 0, "the steered player scored nothing");
        Assert.StartsWith("play-through: result frame ", Run.StopLine);
    }

    [Fact]
    public void The_result_shows_with_the_match_gold_added_and_one_key_and_one_experience_event()
    {
        Assert.True(Run.ResultShown, "UIGamePlayerRank is not showing");
        // Recomputed from the level before the match, the place and the number of people, so the
        // raised event and the gold balance are both held against the formula.
        int reward = Formula.GetGameReward_3(Run.ExpLevelBefore, Run.PlayerRank, Run.PeopleCount);
        Assert.True(reward > 0);
        Assert.Equal([reward], Run.GoldRewardsRaised);
        Assert.Equal(Run.GoldBefore + reward, Run.GoldAfter);
        Assert.Equal((1, 1), (Run.KeyEvents, Run.ExpEvents));
    }

    [Fact]
    public void Escape_released_quits_writing_both_save_files_and_a_new_start_resumes_the_progress_on_its_start_panel()
    {
        Assert.True(Run.QuitByEscape, "releasing Escape did not quit");
        Assert.Equal([GameSaverConstant.g_identifier, GameSaverConstant.g_identifierBackUp], Run.SavedOnQuit);
        // Compares bytes: the backup must equal the main file, and the main file must equal the
        // progress model serialized after the quit.
        Assert.Equal(Run.MainSave, Run.BackupSave);
        var saved = Run.BeforeQuit;
        Assert.Equal(Run.ModelAtQuit, Run.MainSave);
        // With zeros here, the comparison after the restart could also pass on a fresh save.
        Assert.True(saved.Gold > 0 && saved.Exp > 0 && saved.Matches == 1 && saved.Keys > 0, $"the played progress looks fresh: {saved}");

        // A completed level goes on with its successor at the next start, as Next would have.
        Assert.Equal(saved with { LevelId = Run.ResumeLevelId }, Run.AfterRestart);
        var shown = Run.Restarted;
        Assert.Equal(EEnterGameType.Today, shown.EnterType);
        Assert.Equal((Run.ResumeLevelId, Run.ResumeLevelId), (shown.LevelId, shown.StartedLevelId));
        Assert.Equal(DoubleTool.ToStringUnit(saved.Gold), shown.GoldText);
        Assert.Equal((int)saved.Keys, shown.KeysLit);
        Assert.Equal((saved.ExpLevel.ToString(), (saved.ExpLevel + 1).ToString(), saved.Exp), (shown.BarLevel, shown.BarNextLevel, shown.BarTarget));
        Assert.Equal((saved.Model, saved.Vehicle), (shown.PlayerModel, shown.PlayerVehicle));
    }
}
