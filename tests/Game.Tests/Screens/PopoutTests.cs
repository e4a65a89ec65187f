/*
 * Checks how the popout manager answers requests: Level0 kinds take turns in one slot, Level1
 * kinds open at once beside them, and a kind without an entry or a usable template opens nothing.
 * Requests go in as ShowPopoutArgs events. Closing a popout raises a hide event, and inside that
 * event the manager shows the next one in the queue. Outcomes are read from the static Journal,
 * the live popouts under the two layers and the captured log. Each test first builds a new
 * PopoutWorld, which clears the journal.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.UI.Screens;
using static TableArena.Tests.Screens.PopoutWorld;

namespace TableArena.Tests.Screens;

[Collection("Host")]
public sealed class PopoutTests
{
    /// <summary>
    /// The logged error ends with the name of the kind, so the expected text is this prefix plus
    /// that name and has to match the manager's message character by character.
    /// </summary>
    const string NoEntry = "[Zym]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:";

    // AdReward is entered twice: the first entry (Level0) wins over the second (Level1). Debug has no template, Levels no entry.
    static PopoutWorld World() => new(
        Entry(EPopoutType.Shop, EPopoutShowSequence.Level0, prefab: Template("Shop")),
        Entry(EPopoutType.Bag, EPopoutShowSequence.Level0, prefab: Template("Bag")),
        Entry(EPopoutType.AdReward, EPopoutShowSequence.Level0, prefab: Template("AdReward")),
        Entry(EPopoutType.AdReward, EPopoutShowSequence.Level1, prefab: Template("AdReward2")),
        Entry(EPopoutType.LuckyDraw, EPopoutShowSequence.Level1, prefab: Template("LuckyDraw")),
        Entry(EPopoutType.AdBreak, EPopoutShowSequence.Level1, EPopoutDepth.Death1, Template("AdBreak")),
        Entry(EPopoutType.Debug, EPopoutShowSequence.Level1));

    // Steps: "Shop" asks for a popout, "x Shop" closes the oldest live one of that kind. The journal keeps only
    // shows ("+") and ends ("-"); the last list is how many of each kind are still open.
    public static TheoryData<string, string[], string[], string[]> Queue => new()
    {
        { "two Level0 kinds in turn", ["Shop", "Bag", "x Shop", "x Bag"], ["+Shop", "-Shop", "+Bag", "-Bag"], [] },
        { "the current kind is dropped, the same kind queued behind another shows", ["Shop", "Shop", "Bag", "x Shop", "Shop", "x Bag", "x Shop"],
            ["+Shop", "-Shop", "+Bag", "-Bag", "+Shop", "-Shop"], [] },
        { "several queued requests of one kind each show", ["Shop", "Bag", "Bag", "x Shop", "x Bag"], ["+Shop", "-Shop", "+Bag", "-Bag", "+Bag"], ["Bag"] },
        { "Level1 at once beside a Level0, twice together", ["Shop", "LuckyDraw", "LuckyDraw", "AdBreak"],
            ["+Shop", "+LuckyDraw", "+LuckyDraw", "+AdBreak"], ["Shop", "LuckyDraw", "LuckyDraw", "AdBreak"] },
        { "closing a Level1 frees no Level0 slot", ["Shop", "LuckyDraw", "Bag", "x LuckyDraw"], ["+Shop", "+LuckyDraw", "-LuckyDraw"], ["Shop"] },
        { "the first registry entry of a kind wins", ["AdReward", "AdReward"], ["+AdReward"], ["AdReward"] },
        { "no template shows nothing and queues nothing", ["Shop", "Debug", "x Shop"], ["+Shop", "-Shop"], [] },
        { "no entry shows nothing", ["Levels", "Shop"], ["+Shop"], ["Shop"] },
    };

    /// <summary>
    /// Example from the second row: Shop opens, the second Shop is dropped because that kind is
    /// already open, and Bag waits. "x Shop" opens Bag, and now a new Shop request is queued, since
    /// the open kind is Bag. "x Bag" then opens Shop, and "x Shop" leaves nothing open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Queue))]
    public void The_manager_keeps_Level0_one_at_a_time(string name, string[] steps, string[] journal, string[] open)
    {
        using var w = World();
        foreach (var step in steps)
        {
            // Index 0 is the oldest because Live returns children in layer order. A close step for
            // a kind that is not open throws here and fails the row.
            if (step.StartsWith("x ", StringComparison.Ordinal)) w.Live(Enum.Parse<EPopoutType>(step[2..]))[0].OnClicked_ClosePopout();
            else Show(Enum.Parse<EPopoutType>(step));
        }
        w.Host.Step();
        // The filter leaves out the "shown" and "hiding" entries, which start with a letter.
        Assert.True(journal.SequenceEqual(Journal.Where(j => j[0] is '+' or '-')), name + ": " + string.Join(" ", Journal));
        var live = Enum.GetValues<EPopoutType>().SelectMany(t => w.Live(t).Select(_ => t.ToString()));
        // Both sides are sorted, because live comes out in enum order and the expected list in
        // order of opening.
        Assert.Equal(open.Order(), live.Order());
    }

    [Fact]
    public void A_kind_without_entry_logs_its_name_and_one_without_template_logs_nothing()
    {
        using var w = World();
        Show(EPopoutType.Levels);
        Show(EPopoutType.Debug);
        // Cuts off the time stamp up to "]: ". Comparing the whole list also proves that the Debug
        // request logged no error.
        Assert.Equal([NoEntry + "Levels"], w.Log.Errors.Select(e => e[(e.IndexOf("]: ", StringComparison.Ordinal) + 3)..]));
        // Neither request may occupy the Level0 slot, or later popouts would wait behind something
        // that never opens.
        Assert.Null(w.Mgr.m_level1Data);
    }

    [Fact]
    public void A_kind_whose_template_cannot_load_is_asked_for_at_every_open_loads_it_once_and_says_so_once()
    {
        var lost = Entry(EPopoutType.Shop, EPopoutShowSequence.Level1);
        lost.m_prefabPath = "Assets/AssetBundle/Prefabs/UI/Popouts/Lost.prefab";
        using var w = new PopoutWorld(lost);
        // The counter belongs to a singleton and may already hold failures from earlier tests, so
        // only the difference is checked.
        int loadsBefore = ResourceManager.Instance.FailedLoads;
        for (int i = 0; i < 3; i++)
        {
            Show(EPopoutType.Shop);
            // as each flow that would open one asks first
            Assert.False(PopoutResources.CanShow(EPopoutType.Shop));
            w.Host.Step();
        }
        Assert.Empty(w.Live(EPopoutType.Shop));
        Assert.Equal(1, ResourceManager.Instance.FailedLoads - loadsBefore);
        // the manifest lookup, the resource load and the registry each say it once, not once an open
        var errors = w.Log.Errors.Select(e => Regex.Replace(e, @"^\[[0-9:.]+\]: ", "")).ToList();
        Assert.Single(errors, e => e.StartsWith("[Zym] popout template " + lost.m_prefabPath, StringComparison.Ordinal));
        // The time stamps were removed above, since otherwise two reports of the same error would
        // differ and pass as distinct.
        Assert.Equal(errors.Distinct(), errors);
    }

    [Fact]
    public void A_hide_shows_the_next_one_inside_its_own_dispatch_while_the_old_object_still_exists()
    {
        using var w = World();
        Show(EPopoutType.Shop);
        Show(EPopoutType.Bag);
        var shop = w.Live(EPopoutType.Shop)[0];
        shop.OnClicked_ClosePopout();
        Assert.Equal(["+Shop", "shown Shop", "hiding Shop", "-Shop", "+Bag", "shown Bag"], Journal);
        Assert.Equal(EPopoutType.Bag, w.Mgr.m_level1Data!.m_type);
        // The destroyed Shop is still a child of the layer next to the new Bag. It leaves only
        // with the next frame, so code that counts children has to allow for dead ones.
        Assert.Equal(2, w.Depth0.Children.Count);
        w.Host.Step();
        Assert.Single(w.Depth0.Children);
    }

    [Fact]
    public void A_request_made_from_the_end_of_a_hide_is_queued_and_shown_by_that_hide()
    {
        using var w = World();
        // Has to be set after World(), whose constructor resets the callback to null. When it
        // runs, Shop still holds the slot, so the Bag request is queued first and then shown by
        // the same hide.
        RecordingPopout.OnEndHide = p => { if (p.m_popoutType == EPopoutType.Shop) Show(EPopoutType.Bag); };
        Show(EPopoutType.Shop);
        w.Live(EPopoutType.Shop)[0].OnClicked_ClosePopout();
        Assert.Equal(["+Shop", "-Shop", "+Bag"], Journal.Where(j => j[0] is '+' or '-'));
        Assert.Equal(EPopoutType.Bag, w.Mgr.m_level1Data!.m_type);
    }

    [Fact]
    public void A_popout_fills_its_layer_and_a_Death1_entry_goes_to_the_upper_layer()
    {
        using var w = World();
        Show(EPopoutType.Shop);
        Show(EPopoutType.AdBreak);
        var shop = RectTransform.Of(w.Live(EPopoutType.Shop)[0]);
        // The template starts with offsets (7, 9) and (-3, -4), so zeros here can only come from
        // the manager.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (shop.OffsetMin, shop.OffsetMax));
        Assert.Same(w.Depth0, shop.Parent);
        Assert.Same(w.Depth1, w.Live(EPopoutType.AdBreak)[0].Transform.Parent);
        Assert.Same(w.Live(EPopoutType.Shop)[0], w.Mgr.GetShowingPopout(EPopoutType.Shop));
        Assert.False(w.Mgr.PopoutIsShowing(EPopoutType.Bag));
    }
}
