/*
 * Plays the real game from the boot scene to the end of one match and reads the analytics files
 * left on disk. Play does the whole run: it starts a headless host, passes the name panel, steps
 * until the match can be left, and copies files, standings and log into a Played record before the
 * host is disposed. The tests differ in what they prepare first, such as a failing channel, a
 * blocked folder or set keys, and in what they check in that record. Play's hook is the place for
 * such changes to the data folder or the channels.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Match;
using TableArena.UI.Screens;
using TableArena.Tests.Core;

namespace TableArena.Tests.Services;

/// <summary>The shipped boot scene through MainHome and one match, with the analytics files as the game writes them.</summary>
[Collection("Host")]
public sealed class AnalyticsScenarioTests
{
    /// <summary>
    /// Digest sums up how the match ended, so two runs can be compared with one string. Role is 0
    /// when the player has no model data.
    /// </summary>
    sealed record Played(Dictionary<string, string[]> Files, string Digest, int Rank, int Role, List<string> Errors, List<string> Messages);

    /// <summary>
    /// The hook gets the data folder after the host exists and before the boot scene loads, so it
    /// can still change what the analytics services find when they start.
    /// </summary>
    static Played Play(Action<string>? before = null)
    {
        using var host = new HeadlessHost();
        before?.Invoke(host.DataFolder);
        var log = new LogCapture();
        Assert.NotNull(SceneLoader.Load("Boot"));
        // Booting is over once the state manager exists and no scene change is running. 900 frames
        // is the limit.
        Assert.True(host.StepUntil(() => GameController.Instance?.m_gameStateMgr is not null && !SceneChangeController.Instance.IsChanging, maxFrames: 900));
        var controller = GameController.Instance!;
        // the start panel wants a name, then a tap once it takes taps
        var start = SceneQuery.FindFirst<UIGameController>()!.m_gameStart!;
        var nameField = start.m_playerName!.m_playerNameInput!;
        nameField.Content = "Tester";
        nameField.DeactivateInputField();
        // A tap before m_canTouch is set would not start the match.
        Assert.True(host.StepUntil(() => start.m_canTouch));
        host.Input.Click(new Vector2(270, 480));
        host.Step();
        // Steps of a quarter second, at most 2000 of them, allow 500 simulated seconds. The
        // assertion after the loop tells a finished match from one that ran out of steps.
        for (int i = 0; i < 2000 && !controller.CanLeaveGame; i++) host.Step(0.25f);
        Assert.True(controller.CanLeaveGame, $"the match stands in {controller.m_gameState}");
        host.Step();
        var data = controller.m_gameData!;
        var digest = string.Join(";", data.m_peopleDatas.Select(p =>
        {
            var at = p.m_peopleObj!.Transform.Position;
            return FormattableString.Invariant($"{p.m_peopleId}:{p.m_score}#{p.m_rank}@{at.X:F4},{at.Z:F4}");
        }));
        var files = new Dictionary<string, string[]>();
        foreach (var sink in AnalyticsStage.Sinks)
        {
            var path = Path.Combine(host.DataFolder, "analytics", sink + ".jsonl");
            // A sink that wrote nothing may have no file. It then counts as empty, which the
            // failing GASDK check relies on.
            files[sink] = File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        var player = data.m_peopleDatas.Find(p => p.IsPlayer)!;
        return new Played(files, digest, data.PlayerRank, player.m_modelData?.ID ?? 0, [.. log.Errors], [.. log.Messages]);
    }

    /// <summary>
    /// Reduces a JSON line to its call and, if there is one, its name: a levelStart line becomes
    /// "levelStart", an event line "event on_level_start_1". Parameters are left out, so a
    /// comparison covers which calls came and in what order.
    /// </summary>
    static string Short(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var text = root.GetProperty("call").GetString()!;
        if (root.TryGetProperty("name", out var name)) text += " " + name.GetString();
        return text;
    }

    /// <summary>
    /// Works on the output of Short. GASDK's ad calls shorten to "ad" and are caught by the prefix;
    /// the other sinks' ad events, such as "event ad_begin", are caught by "ad_".
    /// </summary>
    static bool NotAd(string line) => !line.Contains("ad_", StringComparison.Ordinal) && !line.StartsWith("ad", StringComparison.Ordinal);

    [Fact]
    public void Boot_MainHome_and_one_match_leave_the_expected_lines_in_each_file_and_a_failing_sink_changes_nothing_in_the_match()
    {
        var run = Play();
        // The crash reporter's start message is the one error line accepted here.
        Assert.DoesNotContain(run.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
        // The match may end in any rank, so the expected names follow the result: 1 is a win, 4 is
        // last, and 2 or 3 take the middle names. GASDK is missing because it sends nothing for a
        // rank.
        var (rankTalking, rankFacebook, rankAppsFlyer, rankFirebase) = run.Rank switch
        {
            1 => ("关卡胜利", "win_level_1", "on_win_in_level_1", "win_in_level_1"),
            4 => ("关卡落败", "lose_level_1", "on_lose_in_level_1", "lose_in_level_1"),
            _ => ("关卡排名中等", "middle_level_1", "on_middle_in_level_1", "middle_in_level_1"),
        };
        string role = "Use_Role_In_Game_" + run.Role;
        Assert.Equal(["start", "account", "event 关卡开始", "event " + role, "event Use_Vehicle_In_Game_0", "event 关卡完成", "event " + rankTalking],
            run.Files["TalkingDataSDK"].Select(Short).Where(NotAd));
        Assert.Equal(["start", "userId", "progression event_start_level1", "design " + role, "design Use_Vehicle_In_Game_0", "progression event_finish_level1"],
            run.Files["GASDK"].Select(Short).Where(NotAd));
        Assert.Equal(["start", "activate", "appEvent start_level_1", "appEvent " + role, "appEvent Use_Vehicle_In_Game_0", "appEvent finish_level_1", "appEvent " + rankFacebook],
            run.Files["FacebookAnalytics"].Select(Short).Where(NotAd));
        Assert.Equal(["start", "event on_level_start_1", "event " + role, "event Use_Vehicle_In_Game_0", "event on_level_complete_1", "event " + rankAppsFlyer],
            run.Files["AppsFlyerDataSDK"].Select(Short).Where(NotAd));
        // Needs no ad filter, since this sink sends nothing for ads.
        Assert.Equal(["start", "levelStart", "levelEnd", "event " + rankFirebase], run.Files["FirebaseAnalyticsSDK"].Select(Short));
        // Index 2 is the third raw line of the file, after start and account. The search also
        // shows that the Chinese key is written as plain characters and not as escapes.
        Assert.Contains("\"params\":{\"关卡\":\"1\"}", run.Files["TalkingDataSDK"][2], StringComparison.Ordinal);

        // Same run with GASDK failing and the others writing to files. An equal digest means that
        // scores, ranks and positions did not change.
        var failing = Play(_ => AnalyticsChannels.Factory = name => name == "GASDK" ? new FailingAnalyticsChannel(name) : new FileAnalyticsChannel(name));
        Assert.Equal(run.Digest, failing.Digest);
        Assert.Single(failing.Errors, e => e.Contains("[GameDataManager]", StringComparison.Ordinal));
        Assert.Empty(failing.Files["GASDK"]);
        Assert.Equal(run.Files["TalkingDataSDK"].Select(Short), failing.Files["TalkingDataSDK"].Select(Short));
    }

    /// <summary>
    /// A file named analytics stands where the folder should be, so no sink can write. The failure
    /// must be logged once for all of them, not once per sink.
    /// </summary>
    [Fact]
    public void With_a_file_in_place_of_the_analytics_folder_one_error_is_logged_and_the_match_plays_to_its_end()
    {
        var run = Play(folder => File.WriteAllText(Path.Combine(folder, "analytics"), "not a folder"));
        Assert.Single(run.Errors, e => e.Contains("Analytics: cannot write", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal) && !e.Contains("Analytics: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void With_fake_keys_set_no_log_or_analytics_line_holds_them_or_the_host_user_or_data_folder()
    {
        var keys = new Dictionary<string, string>
        {
            [AnalyticsSettings.AppKeyVariable] = "FAKEKEY0123456789ABCDEF012345678",
            [AnalyticsSettings.AttributionDevKeyVariable] = "fakeDevKey1234567890ab",
            [AnalyticsSettings.SocialAppIdVariable] = "987654321012345",
            [AnalyticsSettings.PackageNameVariable] = "com.example.fakepackage",
        };
        foreach (var (k, v) in keys) Environment.SetEnvironmentVariable(k, v);
        try
        {
            // Play owns the host, so the hook is the way to get its folder path out.
            string dataFolder = "";
            var run = Play(folder => dataFolder = folder);
            var lines = run.Files.Values.SelectMany(l => l).ToList();
            // Without any lines, the checks that something is absent would pass and prove nothing.
            Assert.NotEmpty(lines);
            var secrets = new[] { keys[AnalyticsSettings.AppKeyVariable], keys[AnalyticsSettings.AttributionDevKeyVariable] };
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
                Assert.DoesNotContain(run.Messages, m => m.Contains(secret, StringComparison.Ordinal));
            }
            // ids may reach the debug lines, never the analytics lines
            Assert.DoesNotContain(lines, l => l.Contains(keys[AnalyticsSettings.SocialAppIdVariable], StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains(keys[AnalyticsSettings.PackageNameVariable], StringComparison.Ordinal));
            // The word boundaries keep a short user name from matching inside a longer word, and
            // Escape handles names with regex characters.
            var user = new System.Text.RegularExpressions.Regex($@"\b{System.Text.RegularExpressions.Regex.Escape(Environment.UserName)}\b");
            foreach (var line in lines)
            {
                Assert.DoesNotContain(Environment.MachineName, line, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotMatch(user, line);
                Assert.DoesNotContain(dataFolder, line, StringComparison.Ordinal);
            }
            // Fails only on a message that holds the folder path and also mentions analytics; the
            // path may appear in other log lines.
            Assert.DoesNotContain(run.Messages, m => m.Contains(dataFolder, StringComparison.Ordinal) && m.Contains("Analytics", StringComparison.OrdinalIgnoreCase));
        }
        finally
        {
            // The variables belong to the process, so they are removed even when an assertion
            // fails.
            foreach (var k in keys.Keys) Environment.SetEnvironmentVariable(k, null);
        }
    }
}
