/*
 * Boots the shipped "Boot" scene without a display, requests the shop through the event manager
 * and inspects the popout that appears, then opens the lucky draw from it. It covers the
 * references and group order stored in the templates, which a shop assembled in code cannot show.
 * A log capture spans the whole run, so errors from booting count too.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The shipped lucky-draw and shop templates, made through the boot scene's registry.</summary>
[Collection("Host")]
public sealed class ShopTemplateTests
{
    [Fact]
    public void The_shop_template_opens_on_its_tab_with_every_part_wired_and_the_lucky_draw_over_it()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        SceneLoader.Load("Boot");
        host.StepFrames(2);
        // An empty record replaces the loaded progress before the shop reads it, so the result
        // does not depend on saved data.
        GameSaver.Instance.Recoder.LoadData(new Storage_Player());
        GameSystem.EventMgr!.TriggerEvent(new ShowPopout_Shop(ShopType.Role, null));
        // Thirty frames of 0.05 s give 1.5 s of game time, enough for the opening animation to end
        // in the Normal state.
        host.StepFrames(30, 0.05f);
        var shop = SceneQuery.FindFirst<UIShop>()!;
        Assert.Equal(PopoutBase.EPopoutState.Normal, shop.PopoutState);
        Assert.True(shop.m_roleBtn!.IsOn);
        Assert.False(shop.m_vehicleBtn!.IsOn);
        Assert.All(new object?[] { shop.m_content, shop.m_showModel, shop.m_uiRolling, shop.m_unlockAnim, shop.m_keyObj, shop.m_goldItem, shop.m_closeBtn },
            Assert.NotNull);
        Assert.Equal([UnlockType.None, UnlockType.Gold, UnlockType.Advertise, UnlockType.Reward], shop.m_content!.m_shopTypes.Select(g => g.m_unlockType));
        Assert.Contains(shop.m_content.m_shopTypes.SelectMany(g => g.m_uiItems), i => i.m_shopItemData!.m_isSelected);
        Assert.False(shop.m_uiRolling!.m_rollingMask!.ActiveSelf);

        shop.ShowLuckyDraw();
        host.StepFrames(30, 0.05f);
        var draw = SceneQuery.FindFirst<UILuckyDraw>()!;
        Assert.Equal(PopoutBase.EPopoutState.Normal, draw.PopoutState);
        Assert.Equal(6, draw.m_rewardItems.Length);
        Assert.All(draw.m_rewardItems, c => Assert.True(c.CanSelect && c.m_boxAnimator is not null && c.m_goldReward is not null));
        Assert.NotNull(draw.m_getKeyBtn);
        Assert.Null(draw.m_clickCloseMask);
        Assert.False(shop.SceneObject.ActiveSelf);
        // Messages that mention CrashReporter are left out; one other logged error fails the test
        // and is printed by the comparison.
        Assert.Equal([], log.Errors.Where(e => !e.Contains("CrashReporter", StringComparison.Ordinal)).ToArray());
    }
}
