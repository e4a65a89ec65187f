/*
 * Opens the "Bag" scene once, shows the bag twice through the event manager and reads the tabs and
 * listed items back from the live widgets. Each read follows a host step after the tab change, and
 * the second round must match the first, so leftovers from the earlier showing would fail the
 * comparison. The test ends with an index past the three tabs, then hides the bag and checks the
 * captured error log.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Screens;

/// <summary>The bag of the shipped "Bag" scene: its tabs and the fixed lists behind them.</summary>
[Collection("Host")]
public sealed class BagScreenTests
{
    /// <summary>
    /// Pairs of item id and count in the order the grid must list them; 1300004 has a count of 0
    /// and still gets a cell.
    /// </summary>
    static readonly (int, int)[] Props = [(1300001, 10), (1300002, 3), (1300003, 15), (1300004, 0)];
    static readonly (int, int)[] Ingredients = [(1300005, 10), (1300007, 3), (1300008, 15)];

    [Fact]
    public void Shown_twice_the_bag_has_the_same_tabs_and_each_tab_lists_its_type()
    {
        using var w = SystemScreenWorld.Open("Bag");
        var bag = SystemScreenWorld.Screen<UIBag>();
        var grid = bag.m_bagContent!.m_bagScrollGrid!.m_grid!.Transform;
        List<(int, int)> Listed(int tab)
        {
            bag.m_bagTab!.Index = tab;
            w.Host.Step();
            return [.. SystemScreenWorld.Live<UIBagItem>(grid).Select(i => (i.m_itemId, i.m_itemCount))];
        }
        for (int shown = 0; shown < 2; shown++)
        {
            GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Bag_Show));
            w.Host.Step();
            Assert.True(bag.IsShow);
            // A "(Clone)" suffix on a sprite name is removed before comparing, and a missing
            // sprite gives null, which fails the list comparison.
            var tabs = bag.m_bagTab!.m_tabs.Cast<UIBagTab>().Select(t => t.m_tabIcon!.m_image!.Sprite?.Name.Replace("(Clone)", "", StringComparison.Ordinal));
            Assert.Equal(["tab_all", "tab_props", "tab_ingredients"], tabs);
            Assert.Equal([.. Props, .. Ingredients], Listed(0));
            Assert.Equal(Props, Listed(1));
            Assert.Equal(Ingredients, Listed(2));
            var item = SystemScreenWorld.Live<UIBagItem>(grid)[0].m_itemIcon!;
            Assert.Equal((QuiloTextLocalization.GetTranslageText("面粉"), "10"), (item.m_nameLabel!.Text, item.m_countLabel!.Text));
            Assert.NotNull(item.m_icon!.m_image!.Sprite);
        }
        // Index 5 matches none of the tabs 0 to 2, so the items of tab 2 must go and nothing may
        // replace them.
        bag.m_bagContent.SwitchTab(5);
        w.Host.Step();
        Assert.Empty(SystemScreenWorld.Live<UIBagItem>(grid));

        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Bag_Hide));
        Assert.False(bag.IsShow);
        Assert.DoesNotContain(w.Log.Errors, e => e.Contains("QuiloUI", StringComparison.Ordinal));
    }
}
