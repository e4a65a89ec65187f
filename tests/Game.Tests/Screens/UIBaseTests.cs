/*
 * Tests the UIBase life cycle and event map through a small recording screen, and the way
 * PopoutButton binds its button. xUnit makes a new instance of the class for each test, so each
 * one gets its own host, log and freshly built boot objects, and Dispose ends that host. Events
 * travel over the game's own event manager, reached through Bus.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the game's
/// managers are reached through statics.
/// </summary>
[Collection("Host")]
public sealed class UIBaseTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    public UIBaseTests()
    {
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records the order of the life-cycle hooks and counts the UpdateItemCount events that arrive.
    /// Bag_Show and Bag_Hide map straight to the Show and Hide handlers it inherits.
    /// </summary>
    sealed class CountingScreen : UIBase
    {
        public int Heard;
        public readonly List<string> Hooks = [];

        bool Hear(IEvent e)
        {
            Heard++;
            return false;
        }

        public override List<SysEventData> GetUIEventMap() => [new(EEventType.UpdateItemCount, Hear), new(EEventType.Bag_Show, Show), new(EEventType.Bag_Hide, Hide)];

        protected override void OnAwaked() => Hooks.Add("awaked");
        protected override void OnStarted() => Hooks.Add("started");
        protected override void OnShowed(IEvent? evt) => Hooks.Add("showed");
        protected override void OnHided(IEvent? evt) => Hooks.Add("hided");
        protected override void OnUIDestroyed() => Hooks.Add("destroyed");
    }

    static EventManager Bus => GameSystem.EventMgr!;

    [Fact]
    public void The_event_map_is_registered_at_wake_and_detached_at_destroy()
    {
        var obj = new SceneObject("Screen");
        var root = new SceneObject("Root");
        // The object is off while the component is added, so m_uiObj is already set when the
        // screen wakes.
        obj.SetActive(false);
        var screen = obj.AddComponent<CountingScreen>();
        screen.m_uiObj = root;
        obj.SetActive(true);
        host.Step();
        Bus.TriggerEvent(new GameEvent(EEventType.UpdateItemCount));
        Bus.TriggerEvent(new GameEvent(EEventType.Bag_Hide));
        // Hide switches off the m_uiObj root, and the earlier item event was heard exactly once.
        Assert.Equal((1, false), (screen.Heard, root.ActiveSelf));
        Bus.TriggerEvent(new GameEvent(EEventType.Bag_Show));
        Assert.True(screen.IsShow);
        int registered = Bus.ListenerCount((int)EEventType.UpdateItemCount);
        EngineObject.DestroyNow(obj);
        // Compared with the count taken just before, so listeners that other objects hold on the
        // same event do not disturb the check.
        Assert.Equal(registered - 1, Bus.ListenerCount((int)EEventType.UpdateItemCount));
        // Bag_Hide was raised before Bag_Show, hence "hided" comes ahead of "showed".
        Assert.Equal(["awaked", "started", "hided", "showed", "destroyed"], screen.Hooks);
    }

    [Fact]
    public void A_released_screen_has_no_object_and_IsShow_without_root_logs_the_error()
    {
        var screen = new SceneObject("Screen").AddComponent<CountingScreen>();
        // With m_uiObj unset, IsShow answers false and logs an error instead of throwing.
        Assert.False(screen.IsShow);
        Assert.Contains(log.Errors, e => e.EndsWith("[UIBase] ui obj is null!", StringComparison.Ordinal));
        Assert.Same(screen.SceneObject, screen.gameObject);
        screen.Release();
        Assert.Null(screen.gameObject);
        Assert.True(screen.Destroyed);
    }

    /// <summary>
    /// With m_btn left empty the component finds the Button on its own object, and a click raises
    /// one event. With m_btn filled in beforehand the same click raises none.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_popout_button_raises_its_kind_only_with_the_button_it_found_itself(bool setInScene, int raised)
    {
        var shown = new List<EPopoutType>();
        Bus.AddListener(EEventType.ShowPopout, e => { shown.Add(((ShowPopoutArgs)e).m_type); return false; });
        var obj = RectTransform.CreateObject("Button");
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var popoutButton = obj.AddComponent<PopoutButton>();
        popoutButton.m_popoutType = EPopoutType.Bag;
        if (setInScene) popoutButton.m_btn = button;
        obj.SetActive(true);
        button.OnPointerClick(new PointerEventData());
        // Repeating zero times gives an empty list, so the second case also proves that no other
        // popout kind was raised.
        Assert.Equal(Enumerable.Repeat(EPopoutType.Bag, raised), shown);
    }
}
