/*
 * Follows a single popout through its states, Show, Normal, Hide and then destroyed, with and
 * without an animator. Without one, both ends are reached inside the call that starts them; with
 * one, they wait for the end events of the clips, so the tests step frames of 20 ms against clips
 * of 0.2 seconds. Results are read from the state field, from the static Journal that
 * RecordingPopout writes, and from Hidden, which gets one name for each hide event.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.UI.Screens;
using static TableArena.Tests.Screens.PopoutWorld;
using State = TableArena.UI.Screens.PopoutBase.EPopoutState;

namespace TableArena.Tests.Screens;

[Collection("Host")]
public sealed class PopoutStateTests
{
    static PopoutWorld World(bool animated) => new(Entry(EPopoutType.Shop, EPopoutShowSequence.Level0, prefab: Template("Shop", animated)));

    /// <summary>
    /// Taking the first live popout straight after the request works because the manager shows it
    /// inside the event call, with no frame in between.
    /// </summary>
    static RecordingPopout Open(PopoutWorld w)
    {
        Show(EPopoutType.Shop);
        return w.Live(EPopoutType.Shop)[0];
    }

    [Fact]
    public void Without_animator_a_show_reaches_Normal_and_a_hide_destroys_inside_the_call()
    {
        // No frame is stepped anywhere in this test, so each state checked below was reached
        // inside the call before it.
        using var w = World(animated: false);
        var shop = Open(w);
        Assert.Equal(State.Normal, shop.m_popoutState);
        shop.OnClicked_ClosePopout();
        Assert.False(EngineObject.IsAlive(shop));
        Assert.Equal(["+Shop", "shown Shop", "hiding Shop", "-Shop"], Journal);
        Assert.Equal(["Shop"], w.Hidden);
    }

    [Fact]
    public void With_the_popout_controller_the_ends_come_from_the_clips()
    {
        using var w = World(animated: true);
        var shop = Open(w);
        Assert.Equal(State.Show, shop.m_popoutState);
        // Six frames are 0.12 s, still inside the 0.2 s clip. The ten after them bring the total
        // to 0.32 s, past its end.
        w.Host.StepFrames(6, 0.02f);
        Assert.Equal(State.Show, shop.m_popoutState);
        w.Host.StepFrames(10, 0.02f);
        Assert.Equal(State.Normal, shop.m_popoutState);
        shop.OnClicked_ClosePopout();
        Assert.Equal(State.Hide, shop.m_popoutState);
        Assert.True(EngineObject.IsAlive(shop));
        w.Host.StepFrames(16, 0.02f);
        Assert.False(EngineObject.IsAlive(shop));
        Assert.Equal(["+Shop", "shown Shop", "hiding Shop", "-Shop"], Journal);
        Assert.Equal(["Shop"], w.Hidden);
    }

    [Fact]
    public void A_popout_switched_off_and_on_during_its_show_keeps_its_animation_and_ends_it()
    {
        using var w = World(animated: true);
        var shop = Open(w);
        w.Host.StepFrames(3, 0.02f);
        shop.SceneObject.SetActive(false);
        // These 20 frames are 0.4 s, twice the clip length, so a show that went on running while
        // switched off would have ended by now.
        w.Host.StepFrames(20, 0.02f);
        Assert.Equal(State.Show, shop.m_popoutState);
        shop.SceneObject.SetActive(true);
        // 0.32 s is enough for the clip whether it resumes after its first 0.06 s or starts over,
        // so the test does not depend on which of the two happens.
        w.Host.StepFrames(16, 0.02f);
        Assert.Equal(State.Normal, shop.m_popoutState);
    }

    [Fact]
    public void A_close_during_the_show_is_ignored_and_a_double_close_hides_once()
    {
        using var w = World(animated: true);
        var shop = Open(w);
        // The popout is still in Show here. Had this close been remembered instead of dropped, the
        // state after the 16 frames would not be Normal.
        shop.OnClicked_ClosePopout();
        w.Host.StepFrames(16, 0.02f);
        Assert.Equal(State.Normal, shop.m_popoutState);
        shop.OnClicked_ClosePopout();
        shop.OnClicked_ClosePopout();
        w.Host.StepFrames(16, 0.02f);
        Assert.Equal(["+Shop", "shown Shop", "hiding Shop", "-Shop"], Journal);
        Assert.Equal(["Shop"], w.Hidden);
    }

    [Fact]
    public void A_second_end_of_hide_report_neither_raises_again_nor_frees_the_next_popouts_slot()
    {
        using var w = new PopoutWorld(
            Entry(EPopoutType.Shop, EPopoutShowSequence.Level0, prefab: Template("Shop", animated: true)),
            Entry(EPopoutType.Bag, EPopoutShowSequence.Level0, prefab: Template("Bag")));
        // Bag takes the Level0 slot, so both Shop requests wait behind it. Bag has no animator, so
        // closing it ends at once and opens the first Shop; closing that one later opens the
        // second.
        Show(EPopoutType.Bag);
        Show(EPopoutType.Shop);
        Show(EPopoutType.Shop);
        w.Live(EPopoutType.Bag)[0].OnClicked_ClosePopout();
        var first = w.Live(EPopoutType.Shop)[0];
        // An end-of-hide report to a popout that is not hiding must change nothing, so the state
        // stays Show.
        first.EndHidePopout();
        Assert.Equal(State.Show, first.m_popoutState);
        w.Host.StepFrames(16, 0.02f);
        first.OnClicked_ClosePopout();
        w.Host.StepFrames(16, 0.02f);
        // m_level1Popout and m_level1Data hold the open Level0 popout and its request, whatever
        // their names suggest.
        var second = w.Mgr.m_level1Popout;
        Assert.NotSame(first, second);
        // Reports the end twice more on the popout that is already gone, once through the
        // animation trigger and once directly. Both Shops are of the same kind, so only comparing
        // the instances shows that the second one kept its slot.
        first.m_anim!.OnAnim2Finish();
        first.EndHidePopout();
        Assert.Equal(["Bag", "Shop"], w.Hidden);
        Assert.Same(second, w.Mgr.m_level1Popout);
        Assert.Same(second!.m_args, w.Mgr.m_level1Data);
    }

    [Fact]
    public void A_close_button_and_a_click_mask_close_the_popout()
    {
        using var w = World(animated: false);
        static RecordingPopout Made(EPopoutType type)
        {
            var obj = RectTransform.CreateObject("Popout");
            // The button and the mask are assigned while the object is inactive, so they are in
            // place when activation and Show run.
            obj.SetActive(false);
            var popout = obj.AddComponent<RecordingPopout>();
            popout.m_closeBtn = RectTransform.CreateObject("Close", obj.Transform).AddComponent<Button>();
            popout.m_clickCloseMask = RectTransform.CreateObject("Mask", obj.Transform).AddComponent<ClickMask>();
            obj.SetActive(true);
            // Shown directly and not by request, so the manager has no part in opening it. Its
            // hide event still reaches the listener that fills Hidden.
            popout.Show(new ShowPopoutArgs(type));
            return popout;
        }
        var masked = Made(EPopoutType.Shop);
        masked.m_clickCloseMask!.OnPointerClick(new PointerEventData());
        var buttoned = Made(EPopoutType.Bag);
        buttoned.m_closeBtn!.OnPointerClick(new PointerEventData());
        Assert.False(EngineObject.IsAlive(masked) || EngineObject.IsAlive(buttoned));
        Assert.Equal(["Shop", "Bag"], w.Hidden);
    }
}
