/*
 * Loads the "Boot" scene on a headless host and compares its popout registry, canvas layers and
 * reaction to an unserved kind with fixed expectations. The log capture is created before the
 * scene loads, so messages from loading are in it too. All checks run in order on the one loaded
 * scene, and the last part depends on what its registry holds.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The popout canvas and registry of the shipped boot scene.</summary>
[Collection("Host")]
public sealed class BootPopoutTests
{
    [Fact]
    public void The_boot_scene_registers_every_served_kind_on_its_layer_under_the_loading_screen()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        SceneLoader.Load("Boot");
        host.StepFrames(2);
        var mgr = SceneQuery.FindFirst<PopoutMgr>()!;
        // Keying by popout kind makes a kind registered twice throw here, before any comparison.
        // Because the whole dictionary is compared below, an additional kind fails as well as a
        // missing one.
        var registry = mgr.m_popoutResources!.m_popoutTypes.Values
            .ToDictionary(d => d.m_popoutType, d => (d.m_showSequence, d.m_depth));
        Assert.Equal(new Dictionary<EPopoutType, (EPopoutShowSequence, EPopoutDepth)>
        {
            [EPopoutType.Shop] = (EPopoutShowSequence.Level0, EPopoutDepth.Death0),
            [EPopoutType.AdReward] = (EPopoutShowSequence.Level0, EPopoutDepth.Death0),
            [EPopoutType.Bag] = (EPopoutShowSequence.Level0, EPopoutDepth.Death0),
            [EPopoutType.Levels] = (EPopoutShowSequence.Level0, EPopoutDepth.Death0),
            [EPopoutType.LuckyDraw] = (EPopoutShowSequence.Level1, EPopoutDepth.Death0),
            [EPopoutType.Debug] = (EPopoutShowSequence.Level1, EPopoutDepth.Death1),
            [EPopoutType.AdBreak] = (EPopoutShowSequence.Level1, EPopoutDepth.Death1),
            [EPopoutType.Tips] = (EPopoutShowSequence.Level1, EPopoutDepth.Death1),
        }, registry);

        var canvas = Canvas.Of(mgr.m_popupDepth0!)!;
        // Both depths share one canvas and therefore one sort order, so sibling order decides
        // which is drawn on top: depth 1 must come later.
        Assert.Same(canvas, Canvas.Of(mgr.m_popupDepth1!));
        Assert.InRange(canvas.SortOrder, 1, 999);
        Assert.True(mgr.m_popupDepth1!.GetSiblingIndex() > mgr.m_popupDepth0!.GetSiblingIndex());

        // A kind with no template yet: a request shows nothing, logs nothing and holds no slot.
        var bare = mgr.m_popoutResources.m_popoutTypes.Values.FirstOrDefault(d => d.m_prefab is null && string.IsNullOrEmpty(d.m_prefabPath));
        // With a template or path for every registered kind there is nothing to request, and the
        // test passes at this point.
        if (bare is null) return;
        GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(bare.m_popoutType));
        Assert.Null(mgr.m_level1Data);
        Assert.DoesNotContain(log.Errors, e => e.Contains("弹框", StringComparison.Ordinal));
    }
}
