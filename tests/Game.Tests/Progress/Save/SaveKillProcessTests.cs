using System.Diagnostics;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tests.SaveLoop;
using TableArena.Tests.Tools;

namespace TableArena.Tests.Progress.Save;

/// <summary>A process saving in a loop, killed outright at random moments: every load after it is a whole save that was written.</summary>
[Collection("Host")]
public sealed class SaveKillProcessTests
{
    public const string Synthetic = "synthetic", Played = "played";

    /// <summary>A large synthetic record (a kill often lands inside a write), and the model a played match leaves.</summary>
    public static TheoryData<string> Records => [Synthetic, Played];

    [Theory]
    [MemberData(nameof(Records))]
    public void A_save_loop_killed_at_20_random_moments_always_leaves_a_whole_save(string record)
    {
        // Taken before the scope: the played run starts hosts of its own.
        var played = record == Played ? PlayedRun.Shared.MainSave : null;
        using var s = new SaveScope();
        ((JsonSaveSerializer)SaveGameJq3.Serializer).Register(LoopRecord.Shape);
        List<string> args = [Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll"), s.Host.DataFolder];
        if (played is not null)
        {
            var source = Path.Combine(s.Host.DataFolder, "played-source");
            File.WriteAllBytes(source, played);
            args.Add(source);
        }
        var random = new Random(21);
        int lastSeen = 0;
        for (int round = 0; round < 20; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", args)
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

            var (id, loaded, written) = LoadBack(played);
            Assert.True(id >= 1, "round " + round + ": no save came back");
            Assert.True(written.AsSpan().SequenceEqual(loaded), $"round {round}: the save loaded is not save {id} as written");
            Assert.Empty(s.KeptAside(s.Main));
            Assert.Empty(s.KeptAside(s.Backup));
            lastSeen = id;
        }
        Assert.True(lastSeen >= 1);
    }

    /// <summary>The record loaded, the number it carries, and that numbered record as the loop wrote it (both as save bytes).</summary>
    static (int Id, byte[] Loaded, byte[] Written) LoadBack(byte[]? played)
    {
        if (played is null)
        {
            var loop = GameSaverStorage.LoadRecord<LoopRecord>();
            return (loop.m_id, SaveJson.Write(loop, LoopRecord.Shape), SaveJson.Write(LoopRecord.Numbered(loop.m_id), LoopRecord.Shape));
        }
        var model = GameSaverStorage.LoadRecord<Storage_Player>();
        int id = PlayedRecord.NumberOf(model);
        return (id, SaveJson.Write(model, StorageShapes.Player), SaveJson.Write(PlayedRecord.Numbered(played, id), StorageShapes.Player));
    }
}
