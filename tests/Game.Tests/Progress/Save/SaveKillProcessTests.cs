using System.Diagnostics;
using TableArena.Progress.Save;
using TableArena.Tests.SaveLoop;

namespace TableArena.Tests.Progress.Save;

/// <summary>A process saving in a loop, killed outright at random moments: every load after it is a whole save.</summary>
[Collection("Host")]
public sealed class SaveKillProcessTests
{
    [Fact]
    public void A_save_loop_killed_at_20_random_moments_always_leaves_a_whole_save()
    {
        using var s = new SaveScope();
        ((JsonSaveSerializer)SaveGameJq3.Serializer).Register(LoopRecord.Shape);
        var random = new Random(21);
        int lastSeen = 0;
        for (int round = 0; round < 20; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll"), s.Host.DataFolder])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            try
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                var until = Stopwatch.StartNew();
                var wait = random.Next(0, 40);
                while (until.ElapsedMilliseconds < wait) Thread.SpinWait(1000);
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }

            var loaded = GameSaverStorage.LoadRecord<LoopRecord>();
            Assert.True(loaded.m_id >= 1, "round " + round + ": no save came back");
            Assert.Equal(LoopRecord.ItemCount, loaded.m_items.Count);
            Assert.All(loaded.m_items, i => Assert.Equal(loaded.m_id, i));
            Assert.Empty(s.KeptAside(s.Main));
            Assert.Empty(s.KeptAside(s.Backup));
            lastSeen = loaded.m_id;
        }
        Assert.True(lastSeen >= 1);
    }
}
