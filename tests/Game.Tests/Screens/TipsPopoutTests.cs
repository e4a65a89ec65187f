/*
 * Loads the Boot scene on a headless host and checks the tips raised through Jq3Helper.ShowTips or
 * by a save that fails. Each test raises its tip, steps 30 frames and then reads the visible
 * popouts through Showing(). Each test builds its own host and disposes it at the end.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Screens;

/// <summary>The tips popout of the boot registry: what it shows, where, how it closes, and the failed save that raises it.</summary>
[Collection("Host")]
public sealed class TipsPopoutTests
{
    const string FailedSave = "保存主存档失败!!!!";

    /// <summary>
    /// A popout in the Hide state is left out even while its object is still alive and active.
    /// </summary>
    static List<Popout_Tips> Showing() =>
        [.. SceneQuery.FindAll<Popout_Tips>().Where(t => EngineObject.IsAlive(t) && t.SceneObject.ActiveInHierarchy && t.PopoutState != PopoutBase.EPopoutState.Hide)];

    [Fact]
    public void A_tip_shows_its_translated_text_at_once_on_the_upper_layer_once_per_text_and_OK_closes_it()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        App.FirstStateOverride = "Root";
        SceneLoader.Load("Boot");
        host.StepFrames(2);
        var mgr = SceneQuery.FindFirst<PopoutMgr>()!;
        // A level-0 popout stands; the tip does not wait for it.
        GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(EPopoutType.Levels));

        // The Chinese text doubles as the lookup key: with English chosen the label shows the
        // translation, while TipsContent keeps the key, which is why the later checks compare with
        // FailedSave.
        QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        Jq3Helper.ShowTips(FailedSave);
        host.StepFrames(30);
        var tip = Assert.Single(Showing());
        Assert.Same(mgr.m_popupDepth1, tip.Transform.Parent);
        Assert.Equal("Your progress could not be saved!", tip.m_tipsText!.Content);

        Jq3Helper.ShowTips(FailedSave);
        host.StepFrames(30);
        Assert.Single(Showing());
        Jq3Helper.ShowTips(GameSaver.SavesOffTip);
        host.StepFrames(30);
        // Both sides are in ordinal order, so the order in which FindAll returns the popouts does
        // not matter.
        Assert.Equal([FailedSave, GameSaver.SavesOffTip], Showing().Select(t => t.TipsContent).Order(StringComparer.Ordinal));

        tip.m_okBtn!.OnClick.Invoke();
        // OK must destroy the tip, not just hide it, and must leave the other tip and the Levels
        // popout standing.
        host.StepFrames(60);
        Assert.False(EngineObject.IsAlive(tip));
        Assert.Equal([GameSaver.SavesOffTip], Showing().Select(t => t.TipsContent));
        Assert.IsType<UISelectMode>(mgr.GetShowingPopout(EPopoutType.Levels));
        Assert.DoesNotContain(log.Errors, e => e.Contains("弹框", StringComparison.Ordinal) || e.Contains("popout", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>What a match that cannot be set up says: a file's path and why its asset does not load.</summary>
    static readonly string Install = "/home/player/.local/share/games/" + new string('t', 40) + "/StreamingAssets/AssetBundle/props";

    [Theory]
    [InlineData(1)]
    [InlineData(40)] // far past what fits at any size: it stops at the smallest and the panel cuts it
    public void A_tip_too_long_for_the_panel_is_set_smaller_until_it_shows_whole_but_no_smaller_than_24(int paths)
    {
        using var host = new HeadlessHost();
        App.FirstStateOverride = "Root";
        SceneLoader.Load("Boot");
        host.StepFrames(2);
        // One path has 32 + 40 + 34 = 106 characters, so 40 of them joined by ", " make 4,318
        // before the rest of the message.
        var reason = $"Asset bundle {string.Join(", ", Enumerable.Repeat(Install, paths))}, asset Assets/AssetBundle/Prefabs/Props/Magnet.prefab: it is damaged (its bytes do not match the archive's CRC-32)";
        Jq3Helper.ShowTips(reason);
        host.StepFrames(30);
        var text = Assert.Single(Showing()).m_tipsText!;
        if (paths > 1)
        {
            Assert.Equal(24, text.FontSize);
            return;
        }
        // Wrapping may drop spaces at line ends, so both sides are compared without them; any
        // other lost character still fails.
        Assert.Equal(reason.Replace(" ", "", StringComparison.Ordinal), string.Concat(text.GetLines()).Replace(" ", "", StringComparison.Ordinal));
        Assert.InRange(text.FontSize, 24, 44);
    }

    [Fact]
    public void A_main_save_that_fails_shows_its_tip_over_the_game()
    {
        using var host = new HeadlessHost();
        SceneLoader.Load("Boot");
        host.StepFrames(4);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // A directory standing at the temporary file's path makes the write there fail. The test
        // calls no save itself: the pause and resume lead to it.
        Directory.CreateDirectory(Path.Combine(host.DataFolder, "SaveData_1.tmp"));
        host.Pause();
        host.Resume();
        host.StepFrames(30);
        Assert.Equal(FailedSave, Assert.Single(Showing()).TipsContent);
    }
}
