/*
 * Repeats one save with a fault injected at a chosen file step, then loads through the normal
 * path. Faults first counts the steps of an undisturbed save and makes two cases per step, with
 * and without tear.
 */
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>A save cut short at any step leaves a whole save behind, the old one or the new one.</summary>
[Collection("Host")]
public sealed class SaveKillSafetyTests
{
    /// <summary>
    /// Counting the steps with a fault set out of reach keeps the cases in line with the save code
    /// when its steps change.
    /// </summary>
    static int StepsOfOneSave()
    {
        using var s = new SaveScope();
        var counting = new FaultyFiles(int.MaxValue, tear: false);
        SaveGameJq3.Files = counting;
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(1));
        return counting.Steps;
    }

    public static TheoryData<int, bool> Faults()
    {
        var data = new TheoryData<int, bool>();
        for (int step = 1; step <= StepsOfOneSave(); step++)
        {
            data.Add(step, false);
            data.Add(step, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_at_any_step_leaves_the_old_or_the_new_save(int step, bool tear)
    {
        using var s = new SaveScope();
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(1));

        SaveGameJq3.Files = new FaultyFiles(step, tear);
        GameSaverStorage.SaveSnapshot(() => SaveScope.Record(2));
        // Files is static, so the real disk must be back before the load.
        SaveGameJq3.Files = DiskSaveFiles.Instance;

        // Until the main file's rename the old save stands everywhere; after it the main file is new.
        bool mainReplaced = File.ReadAllBytes(s.Main).AsSpan().SequenceEqual(SaveScope.Bytes(SaveScope.Record(2)));
        Assert.True(mainReplaced || File.ReadAllBytes(s.Main).AsSpan().SequenceEqual(SaveScope.Bytes(SaveScope.Record(1))));
        Assert.True(File.ReadAllBytes(s.Backup).AsSpan().SequenceEqual(SaveScope.Bytes(SaveScope.Record(1))));

        var loaded = GameSaverStorage.LoadRecord<SmallRecord>();
        Assert.Equal(mainReplaced ? 2 : 1, loaded.m_id);
        // Record(n) carries n both as its id and in its one item; a mix of two saves would make
        // them differ.
        Assert.Equal(loaded.m_id, Assert.Single(loaded.m_items).m_a);
        Assert.Empty(Directory.GetFiles(s.Host.DataFolder, "*.tmp"));
        Assert.Empty(s.KeptAside(s.Main));
    }
}
