/*
 * Tests the static helpers for scene objects, UI widgets, lists, texts and geometry, along with
 * animator callbacks and the level requests. Tests that need scene objects, random numbers or game
 * states open a HeadlessHost first, while the purely computing ones run without it. A recurring
 * rule is that missing or destroyed targets are ignored quietly, whereas wrong formats and step
 * sizes still throw.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class HelperTests
{
    [Fact]
    public void Object_helpers_are_safe_on_missing_or_destroyed_targets()
    {
        using var host = new HeadlessHost();
        var gone = new SceneObject("gone");
        // No frame runs after Destroy, so the helpers must already treat the object as gone in the
        // same frame. ActiveSelf staying true at the end shows that SetObjActive did not touch it.
        EngineObject.Destroy(gone);
        Jq3Helper.SetObjActive(null, true);
        Jq3Helper.SetObjActive(gone, false);
        Jq3Helper.DestroyChildren(null);
        Jq3Helper.DestroyChildren(gone.Transform);
        Assert.Equal("", Jq3Helper.GetHierarchyPath(null));
        Assert.Empty(Jq3Helper.GetAllChildren(null));
        Assert.True(gone.ActiveSelf);
    }

    [Fact]
    public void Ui_setters_are_safe_on_missing_or_destroyed_targets_and_set_live_ones()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("ui");
        var label = obj.AddComponent<TextEx>();
        var widget = obj.AddComponent<QuiloText>();
        var slider = obj.AddComponent<Slider>();
        var group = obj.AddComponent<CanvasGroup>();
        var dead = new SceneObject("dead");
        var deadLabel = dead.AddComponent<Text>();
        var deadGroup = dead.AddComponent<CanvasGroup>();
        EngineObject.Destroy(dead);

        // The cast picks the overload, since a bare null would fit both Text and QuiloText.
        Jq3Helper.SetText((Text?)null, "x");
        Jq3Helper.SetText(deadLabel, "x");
        Jq3Helper.SetText((QuiloText?)null, 5);
        Jq3Helper.SetValue(null, 1);
        Jq3Helper.SetActive_Alpha(deadGroup, false);
        Jq3Helper.Hide(null);
        Assert.Equal("", deadLabel.Content);
        Assert.Equal(1f, deadGroup.Alpha);

        Jq3Helper.SetText(label, "{0}/{1}", 3, 4);
        Assert.Equal("3/4", label.Content);
        Jq3Helper.SetText(widget, "hello");
        // The widget writes through to the text component on the same object, so the label shows
        // what was set on the widget.
        Assert.Equal("hello", label.Content);
        Jq3Helper.SetValue(slider, 0.25f);
        Assert.Equal(0.25f, slider.Value);
        // "{1}" asks for a second argument that is not there. The null tolerance does not extend
        // to format mistakes, which reach the caller.
        Assert.Throws<FormatException>(() => Jq3Helper.SetText(label, "{1}", 1));
    }

    [Fact]
    public void Alpha_helpers_change_only_the_alpha()
    {
        using var host = new HeadlessHost();
        var group = new SceneObject("g").AddComponent<CanvasGroup>();
        // The two flags start out different from each other, so a helper that set either of them
        // to match the alpha would be noticed.
        group.Interactable = false;
        group.BlocksRaycasts = true;
        Jq3Helper.SetActive_Alpha(group, false);
        Assert.Equal((0f, false, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Jq3Helper.SetActive_Alpha(group, true);
        Assert.Equal((1f, false, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Jq3Helper.Hide(group);
        // Hide and Show, unlike SetActive_Alpha, write all three values, so the earlier mix of
        // flags is lost.
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Jq3Helper.Show(group);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void SetObjActive_looks_at_the_own_flag_only()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        // Switching off the parent makes the child inactive in the scene while its own flag stays
        // true, and that flag is what the helper compares.
        parent.SetActive(false);
        Jq3Helper.SetObjActive(child, true); // already on by its own flag: nothing changes
        Assert.True(child.ActiveSelf);
        Jq3Helper.SetObjActive(child, false);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void DestroyChildren_takes_effect_at_the_end_of_the_frame_last_child_first()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var parent = new SceneObject("p");
        foreach (var name in new[] { "a", "b", "c" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<DestroyNote>().Order = order;
        }
        Jq3Helper.DestroyChildren(parent.Transform);
        // The children are still attached until the frame ends, so code that refills the parent in
        // the same frame will find old and new children together.
        Assert.Equal(3, parent.Transform.ChildCount);
        Assert.Empty(order);
        host.Step();
        Assert.Equal(["c", "b", "a"], order);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Writes its object's name to the list shared by the three children, so the list shows the
    /// order of destruction.
    /// </summary>
    sealed class DestroyNote : Component
    {
        public List<string> Order = [];
        protected override void OnDestroyed() => Order.Add(SceneObject.Name);
    }

    [Fact]
    public void Hierarchy_path_leaves_out_the_top_level_name()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("P");
        var q = new SceneObject("Q");
        var r = new SceneObject("R");
        q.Transform.SetParent(p.Transform);
        r.Transform.SetParent(q.Transform);
        // A top-level transform gives an empty path, the same answer as null, so the two cannot be
        // told apart by the result.
        Assert.Equal("", Jq3Helper.GetHierarchyPath(p.Transform));
        Assert.Equal("/Q", Jq3Helper.GetHierarchyPath(q.Transform));
        Assert.Equal("/Q/R", Jq3Helper.GetHierarchyPath(r.Transform));
        // GetChilds goes below the direct children: R is a child of Q and still appears, after its
        // parent.
        Assert.Equal([q.Transform, r.Transform], Jq3Helper.GetChilds(p.Transform));
        Assert.Same(r.Transform, TransformHelper.FindChildWithName(p.Transform, "R"));
    }

    /// <summary>
    /// An empty source or a count of 0 gives null, but a negative count gives an empty list, so
    /// callers have to handle both. Without repeats the size is capped at the source, 5 from three
    /// elements giving 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2, false, null)]
    [InlineData(new[] { 1, 2, 3 }, 0, false, null)]
    [InlineData(new[] { 1, 2, 3 }, 3, false, 3)]   // the whole list, as a new list
    [InlineData(new[] { 1, 2, 3 }, 5, false, 3)]
    [InlineData(new[] { 1, 2, 3 }, 2, false, 2)]
    [InlineData(new[] { 1, 2, 3 }, 5, true, 5)]    // repeats allowed: always count
    [InlineData(new[] { 1, 2, 3 }, -1, false, 0)]
    public void GetRandomList_picks_as_asked(int[] source, int count, bool repeat, int? expectedCount)
    {
        using var host = new HeadlessHost(seed: 7);
        var list = source.ToList();
        var picked = Jq3Helper.GetRandomList(list, count, repeat);
        Assert.Equal(expectedCount, picked?.Count);
        if (picked is null) return;
        Assert.NotSame(list, picked);
        Assert.All(picked, x => Assert.Contains(x, list));
        if (!repeat) Assert.Equal(picked.Count, picked.Distinct().Count());
        // Emptying the result must leave the source as it was, which proves that the whole-list
        // cases return a copy as well.
        picked.Clear();
        Assert.Equal(source, list);
    }

    /// <summary>
    /// Equal elements count as one pick: drawing both "a" entries leaves a single "a", drawing "a"
    /// and "b" gives two. With 200 draws from a fixed seed both sizes turn up on each run.
    /// </summary>
    [Fact]
    public void GetRandomList_without_repeats_can_give_fewer_on_equal_elements()
    {
        using var host = new HeadlessHost(seed: 1);
        var sizes = new HashSet<int>();
        for (int i = 0; i < 200; i++) sizes.Add(Jq3Helper.GetRandomList(["a", "a", "b"], 2, false)!.Count);
        Assert.Equal([1, 2], sizes.Order());
    }

    /// <summary>
    /// The suffix depends on the last two digits first, so 11, 12, 13 and 112 take "th" while 21
    /// takes "st". The sign does not affect the choice, and 0 gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(112, "112th")]
    [InlineData(-1, "-1st")]
    [InlineData(-12, "-12th")]
    public void Ordinals(int n, string expected) => Assert.Equal(expected, Jq3Helper.GetOrdinalStr(n));

    [Fact]
    public void Throw_arc_is_flat_at_both_ends_and_high_in_the_middle()
    {
        var start = new Vector3(1, 0, 0);
        var end = new Vector3(1, 0, 10);
        // The result is an offset from the start point, not a world position: x is 0 although both
        // ends lie at 1.
        Assert.Equal(Vector3.Zero, Jq3Helper.GetProPosition(start, end, 4, 2, 0));
        // At time 1 of 2 the arc is half way along, z = 5, and at its full height of 4.
        Assert.Equal(new Vector3(0, 4, 5), Jq3Helper.GetProPosition(start, end, 4, 2, 1));
        Assert.Equal(new Vector3(0, 0, 10), Jq3Helper.GetProPosition(start, end, 4, 2, 2));
    }

    [Fact]
    public void Ring_points_close_on_the_first_and_differences_keep_order()
    {
        var ring = Jq3Helper.GetCirclePointsAroundPos(Vector3.Zero, 2, MathF.PI / 2);
        // Steps of a quarter turn give four points, and the first is repeated to close the ring. A
        // step of 0 would never get round, so it is refused.
        Assert.Equal(5, ring.Count);
        Assert.Equal(ring[0], ring[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Jq3Helper.GetCirclePointsAroundPos(Vector3.Zero, 1, 0));
        // Elements found in just one of the lists are kept, those of the first list before those
        // of the second, with duplicates reduced to one: 1 and 4, then 5.
        Assert.Equal([1, 4, 5], Jq3Helper.FindDifference([1, 1, 2, 3, 4], [2, 3, 5, 5]));
    }

    [Fact]
    public void Format_translate_of_an_empty_format_is_empty()
    {
        Assert.Equal("", Jq3Helper.GetFormatTranslate("", "x"));
        // A null argument fills its place with nothing and does not fail.
        Assert.Equal("a-1-", Jq3Helper.GetFormatTranslate("a-{0}-{1}", 1, null));
        Assert.Equal("否", CommonText.GetText(ECommonText.否));
        // A value without a text of its own comes back as its number.
        Assert.Equal("7", CommonText.GetText((ECommonText)7));
    }

    [Fact]
    public void Animator_callbacks_chain_in_the_order_added()
    {
        using var host = new HeadlessHost();
        var cb = new SceneObject().AddComponent<AnimatorCallBack>();
        var ran = new List<int>();
        cb.SetCallBack("open", () => ran.Add(1));
        // Setting a second callback under the same name adds to the first instead of replacing it,
        // so registering again on reuse would run it again. A name without callbacks is ignored.
        cb.SetCallBack("open", () => ran.Add(2));
        cb.AnimationCallBack("open");
        cb.AnimationCallBack("none");
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public void Level_requests_raise_their_event_before_the_switch()
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.Root);
        host.StepFrames(3);
        var seen = new List<string>();
        GameSystem.EventMgr!.AddListener(EEventType.StartLevel, e => { seen.Add($"48 in {GameRoot.CurState}"); return true; });
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, e => { seen.Add($"49 in {GameRoot.CurState}"); return true; });
        var states = new List<EGameStateType>();

        Jq3Helper.StartLevel(new ObjLevel());
        // No step lies between the request and this check, so the event is raised synchronously,
        // with Root still current.
        Assert.Equal(["48 in Root"], seen);
        for (int i = 0; i < 5; i++) { host.Step(); states.Add(GameRoot.CurState); }
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);

        Jq3Helper.ReStartLevel(new ObjLevel());
        Assert.Equal("49 in Game", seen[1]);
        states.Clear();
        // The state is noted before the first step as well, because ReStartGame is passed through
        // on the way and could be missed by looking only after steps.
        states.Add(GameRoot.CurState);
        for (int i = 0; i < 5; i++) { host.Step(); states.Add(GameRoot.CurState); }
        Assert.Contains(EGameStateType.ReStartGame, states);
    }
}
