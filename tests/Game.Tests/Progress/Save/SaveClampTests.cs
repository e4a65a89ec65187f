/*
 * Puts one row's value into the played save, starts the game on it and checks the model, the
 * warnings and the save written at quit. Harm changes the record and returns the members the load
 * must warn about. Rows that end in a match's gain or a level-up hold values the load accepts, and
 * go through PlayTwoMatches to test the sums. The other rows stop at the start panel, where
 * InRange looks at the running player before the quit is requested.
 */
using Engine;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.Tests.Tools;
using TableArena.Tools;

namespace TableArena.Tests.Progress.Save;

/// <summary>
/// The played save with one value out of range, started through the shipped game: the load brings it into range
/// with a warning naming the member, and a match's experience and gold on top of the largest values stay there
/// instead of wrapping, with the result screen going on to the next match.
/// </summary>
[Collection("Host")]
public sealed class SaveClampTests
{
    static ObjPlayer Player => GameSaver.Instance.Recoder;

    static double Gold => Player.GetItemCount((int)EItemId.Gold);

    [Theory]
    [InlineData("experience 2147483647 plus a match's experience")]
    [InlineData("total experience 2147483647 plus a match's experience")]
    [InlineData("gold at its largest plus a match's gold")]
    [InlineData("gold -5")]
    [InlineData("experience level 0")]
    [InlineData("experience -7")]
    [InlineData("a level's play count -3")]
    [InlineData("experience level 2147483647 with a level-up")]
    [InlineData("exit stamp in milliseconds")]
    [InlineData("exit stamp at the smallest 64-bit value")]
    [InlineData("all five stamps out of range")]
    public void Values_out_of_range_are_brought_into_range_on_load_and_sums_stop_at_the_largest_value(string row)
    {
        var data = DamagedStartTests.Temp("clamp");
        try
        {
            // Parsed from the shared bytes into a record of its own, so the harm done below
            // doesn't reach other rows.
            var record = SaveJson.Read(PlayedSave.Shared.Value.Main, StorageShapes.Player, "played");
            // The position serves twice: Harm changes the entry there and builds the member path
            // the warning must name, such as m_bag.m_items[0].m_count if gold comes first.
            int goldAt = record.m_bag.m_items.FindIndex(i => i.m_id == (int)EItemId.Gold);
            string[] members = Harm(row, record, goldAt);
            var bytes = SaveJson.Write(record, StorageShapes.Player);
            // Both files get the same harmed bytes, so a load that fell back to the backup would
            // still meet the value.
            File.WriteAllBytes(Path.Combine(data, GameSaverConstant.g_identifier), bytes);
            File.WriteAllBytes(Path.Combine(data, GameSaverConstant.g_identifierBackUp), bytes);

            using var host = new HeadlessHost(ShippedStart.Seed, data);
            App.WallClock = ShippedStart.FixedClock();
            var log = new LogCapture();
            if (row.EndsWith("a match's experience", StringComparison.Ordinal) || row.EndsWith("a match's gold", StringComparison.Ordinal) || row.EndsWith("a level-up", StringComparison.Ordinal))
                PlayTwoMatches(host, row);
            else
            {
                var driver = PlayThroughDriver.StartKept(PlayThroughDriver.Home);
                // Keeps the game running at the stop, so the loaded model can be examined before
                // the quit is requested below.
                driver.m_quitAtStop = false;
                Assert.True(host.StepUntil(() => driver.StopLine is not null, 600, 1f / 30f), "the start never reached its start panel");
                Assert.True(InRange(row, record), $"{row}: level {Player.m_exp.m_expLevel}, experience {Player.m_exp.m_exp}, gold {Gold}");
                host.World.RequestQuit();
                host.Step();
            }

            var warnings = log.Entries.Where(e => e.Kind == LogKind.Warning && e.Message.Contains("[Zym]存档数值超出范围:", StringComparison.Ordinal)).Select(e => e.Message).ToList();
            // The total is compared as well as the names, so a warning about any other member
            // fails the row. For the rows that play matches it must be zero.
            Assert.Equal(members.Length, warnings.Count);
            // The text around the member keeps similar names apart: "m_exp.m_exp is " doesn't
            // match a warning about m_exp.m_expLevel.
            foreach (var member in members) Assert.Single(warnings, w => w.Contains(": " + member + " is ", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Errors, e => e.Contains("saves are off", StringComparison.Ordinal));

            // What the quit saved reads back in range.
            var saved = SaveJson.Read(File.ReadAllBytes(Path.Combine(data, GameSaverConstant.g_identifier)), StorageShapes.Player, "saved");
            Assert.True(saved.m_exp is { m_expLevel: >= 1, m_exp: >= 0, m_totalExp: >= 0 }, $"saved experience {saved.m_exp.m_expLevel}/{saved.m_exp.m_exp}/{saved.m_exp.m_totalExp}");
            Assert.All(saved.m_bag.m_items, i => Assert.True(double.IsFinite(i.m_count) && i.m_count >= 0, $"saved count {i.m_count} of {i.m_id}"));
        }
        finally { DamagedStartTests.Delete(data); }
    }

    /// <summary>Puts the row's value into the record; the members the load must name, one warning each.</summary>
    static string[] Harm(string row, Storage_Player record, int goldAt)
    {
        // An empty result means the value is extreme but allowed: int.MaxValue and double.MaxValue
        // must load without a warning, and only what a match adds could push them over.
        switch (row)
        {
            case "experience 2147483647 plus a match's experience": record.m_exp.m_exp = int.MaxValue; return [];
            case "total experience 2147483647 plus a match's experience": record.m_exp.m_totalExp = int.MaxValue; return [];
            case "gold at its largest plus a match's gold": record.m_bag.m_items[goldAt].m_count = double.MaxValue; return [];
            case "gold -5": record.m_bag.m_items[goldAt].m_count = -5; return [$"m_bag.m_items[{goldAt}].m_count"];
            case "experience level 0": record.m_exp.m_expLevel = 0; return ["m_exp.m_expLevel"];
            case "experience -7": record.m_exp.m_exp = -7; return ["m_exp.m_exp"];
            case "a level's play count -3": record.m_levelMgr.m_levels[0].m_playCount = -3; return ["m_levelMgr.m_levels[0].m_playCount"];
            // With both at the maximum there is experience enough to level up, but no higher level
            // to go to.
            case "experience level 2147483647 with a level-up":
                record.m_exp.m_expLevel = int.MaxValue;
                record.m_exp.m_exp = int.MaxValue;
                return [];
            case "exit stamp in milliseconds": record.m_time.m_exitTimeStamp = 1797668842000; return ["m_time.m_exitTimeStamp"];
            case "exit stamp at the smallest 64-bit value": record.m_time.m_exitTimeStamp = long.MinValue; return ["m_time.m_exitTimeStamp"];
            case "all five stamps out of range":
                record.m_time.m_enterTimeStamp = long.MaxValue;
                // DateTimeOffset accepts Unix seconds from -62135596800 to 253402300799, so this
                // value and the one for m_lastRefreshRewardADTime each lie one second outside, at
                // opposite ends.
                record.m_time.m_exitTimeStamp = 253402300800;
                record.m_gameRecord.m_lastResetTime = long.MinValue;
                record.m_advertise.m_lastRefreshRewardADTime = -62135596801;
                record.m_advertise.m_unlockInterstitalTime = long.MinValue;
                return ["m_time.m_enterTimeStamp", "m_time.m_exitTimeStamp", "m_gameRecord.m_lastResetTime", "m_advertise.m_lastRefreshRewardADTime", "m_advertise.m_unlockInterstitalTime"];
            default: throw new ArgumentException("no such row: " + row, nameof(row));
        }
    }

    /// <summary>
    /// Here saved is the harmed record, so it is compared only on members the row left alone. A row
    /// that reaches the last arm fails, so a new load-only row needs an arm of its own.
    /// </summary>
    static bool InRange(string row, Storage_Player saved) => row switch
    {
        "gold -5" => Gold == 0,
        "experience level 0" => Player.m_exp.m_expLevel == 1,
        "experience -7" => Player.m_exp.m_exp == 0 && Player.m_exp.m_expLevel == saved.m_exp.m_expLevel,
        "a level's play count -3" => Player.m_levelMgr.GetLevelData(saved.m_levelMgr.m_levels[0].m_levelID)!.m_playCount == 0,
        // A stamp no date can be made of must not cost the progress: the played level and gold are there.
        _ when row.Contains("stamp", StringComparison.Ordinal) =>
            Player.m_exp.m_expLevel == saved.m_exp.m_expLevel && Gold == saved.m_bag.m_items.Single(i => i.m_id == (int)EItemId.Gold).m_count,
        _ => false,
    };

    /// <summary>Two short matches: the second starts only once the first result's experience bar and gold have rolled to their end.</summary>
    static void PlayTwoMatches(HeadlessHost host, string row)
    {
        PlayThroughLoopTests.ShortMatches();
        var driver = PlayThroughLoopTests.Driver(matches: 2);
        // -1 means no level seen yet. The callback keeps the first level above 0, because the
        // player's level can be read only after the load has run inside the driver.
        int levelBefore = -1;
        PlayThroughLoopTests.Run(host, driver, () =>
        {
            if (levelBefore < 0 && Player.m_exp.m_expLevel > 0) levelBefore = Player.m_exp.m_expLevel;
        });
        var exp = Player.m_exp;
        // Experience must have been spent on levels until less than the next one's need is left,
        // and must not have wrapped below zero.
        Assert.True(exp.m_exp >= 0 && exp.m_exp < exp.NeedExp, $"experience {exp.m_exp} of {exp.NeedExp}");
        // The order of the tests matters: the level-up row also begins with "experience", so it
        // has to be caught before that branch. There a start from 2147483647 experience must gain
        // over a million levels, which a wrapped sum would not give. Gold is what remains.
        if (row.StartsWith("total", StringComparison.Ordinal)) Assert.Equal(int.MaxValue, exp.m_totalExp);
        else if (row.EndsWith("a level-up", StringComparison.Ordinal)) Assert.Equal(int.MaxValue, exp.m_expLevel);
        else if (row.StartsWith("experience", StringComparison.Ordinal)) Assert.True(exp.m_expLevel > levelBefore + 1_000_000, $"level {levelBefore} became {exp.m_expLevel}");
        else Assert.Equal(double.MaxValue, Gold);
    }
}
