/*
 * Boots the scene on a headless host and watches the data folder to see which events write the
 * save. The first test deletes both files after a save, so the next existence check can pass only
 * through the event just raised. The second holds the start at the Root state with an earlier file
 * in place.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;

namespace TableArena.Tests.Progress.Save;

/// <summary>The boot scene's saver: pause, quit and a finished match save; resuming does not; nothing before MainHome.</summary>
[Collection("Host")]
public sealed class SaveTriggerTests
{
    static string MainFile(HeadlessHost host) => Path.Combine(host.DataFolder, "SaveData_1");

    static void Boot(HeadlessHost host, string? firstState = null)
    {
        App.FirstStateOverride = firstState;
        Assert.NotNull(SceneLoader.Load("Boot"));
        host.StepFrames(4);
    }

    static void Forget(HeadlessHost host)
    {
        File.Delete(MainFile(host));
        File.Delete(MainFile(host) + "_BackUp");
    }

    [Fact]
    public void Pause_a_finished_match_and_quit_save_and_resume_does_not()
    {
        using var host = new HeadlessHost();
        Boot(host);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // The boot has already reached a match here, so this shows that starting alone writes no
        // file.
        Assert.False(File.Exists(MainFile(host)));

        host.Pause();
        Assert.True(File.Exists(MainFile(host)) && File.Exists(MainFile(host) + "_BackUp"));
        Forget(host);
        host.Resume(5);
        // Extra frames give a save caused by resuming time to appear before its absence is
        // checked.
        host.StepFrames(2);
        Assert.False(File.Exists(MainFile(host)));

        GameSystem.EventMgr!.TriggerEvent(new SaveLevelProcessArgs(new LevelProcessData(1, new TableArena.Progress.UnlockLevelResult(), new TableArena.Progress.AddExpRes())));
        Assert.True(File.Exists(MainFile(host)));
        Forget(host);

        host.World.RequestQuit();
        host.Step();
        Assert.True(host.HasQuit);
        Assert.True(File.Exists(MainFile(host)));
    }

    [Fact]
    public void Nothing_is_saved_before_MainHome_has_loaded_the_save()
    {
        using var host = new HeadlessHost();
        // Existence would prove nothing here, so the file gets a recognisable text that any save
        // would replace.
        File.WriteAllText(MainFile(host), "{\"m_playerName\":\"earlier run\"}");
        Boot(host, firstState: "Root");
        host.Pause();
        host.Resume();
        host.World.RequestQuit();
        host.Step();
        Assert.Equal("{\"m_playerName\":\"earlier run\"}", File.ReadAllText(MainFile(host)));
    }
}
