/*
 * Tests the lifecycle of scene objects: when components wake, what a clone shares with its
 * original, and what happens to children of an object about to be destroyed. Hider and Holder are
 * small components made for these cases. Most tests build a tree, clone, activate or destroy it,
 * and advance the host by a frame where the effect is due later. Order is checked through a
 * Journal that probes write to, with entries such as "panel.wake".
 */
namespace Engine.Tests.Core;

/// <summary>Waking follows activity even when a wake changes it; clones own their collections; a destroyed tree takes late children with it.</summary>
[Collection("Host")]
public sealed class CloneAndActivityTests
{
    /// <summary>Switches another object off when it wakes, as a screen hides its panels.</summary>
    public sealed class Hider : Component
    {
        /// <summary>
        /// A reference to an object inside a cloned tree has to point at the clone's own copy, or
        /// the hider would switch off the template's panel instead of the live one.
        /// </summary>
        public SceneObject? Target;
        protected internal override void OnWake() => Target?.SetActive(false);
    }

    /// <summary>Runtime collections a component keeps from a field initializer.</summary>
    public sealed class Holder : Component
    {
        /// <summary>
        /// Ignores case, so that a clone made with the default comparer shows up when "lid" is
        /// looked up as "LID".
        /// </summary>
        public Dictionary<string, SceneObject?> Named = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<int> Seen = [];
        public Queue<int> Pending = new();
        public Stack<int> Undo = new();
    }

    [Theory]
    [InlineData("instantiate")]
    [InlineData("activate")]
    public void An_object_switched_off_by_an_earlier_wake_does_not_wake_until_it_is_activated(string how)
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        // Either way nothing wakes during set-up: one tree is made of templates, the other hangs
        // under a root that is switched off until the end.
        var root = how == "instantiate" ? SceneObject.CreateTemplate("Screen") : new SceneObject("Screen");
        if (how == "activate") root.SetActive(false);
        var first = how == "instantiate" ? SceneObject.CreateTemplate("First") : new SceneObject("First");
        var panel = how == "instantiate" ? SceneObject.CreateTemplate("Panel") : new SceneObject("Panel");
        // Child order is wake order here. First has to come before Panel so that its wake can
        // switch Panel off in time, and GetChild(1) below relies on it too.
        first.Transform.SetParent(root.Transform);
        panel.Transform.SetParent(root.Transform);
        first.AddComponent<Hider>().Target = panel;
        var probe = panel.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "panel";

        if (how == "instantiate") root = EngineObject.Instantiate(root);
        else root.SetActive(true);
        var livePanel = root.Transform.GetChild(1).Owner;
        Assert.False(livePanel.ActiveSelf);
        Assert.Empty(journal);

        // A frame going by must not wake the panel either. Activation then wakes and enables it at
        // once, while start and update wait for the next step.
        host.Step();
        Assert.Empty(journal);
        livePanel.SetActive(true);
        Assert.Equal(["panel.wake", "panel.enable"], journal);
        host.Step();
        Assert.Equal(["panel.wake", "panel.enable", "panel.start", "panel.update"], journal);
    }

    [Fact]
    public void Clones_get_their_own_dictionaries_sets_queues_and_stacks()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Popout");
        var lid = SceneObject.CreateTemplate("Lid");
        lid.Transform.SetParent(template.Transform);
        var outside = new SceneObject("outside");
        var holder = template.AddComponent<Holder>();
        // One value lies inside the cloned tree and one outside. The first must be remapped to the
        // clone's child, the second kept as it is.
        holder.Named["lid"] = lid;
        holder.Named["out"] = outside;
        holder.Seen.Add(1);
        holder.Pending.Enqueue(1);
        holder.Pending.Enqueue(2);
        holder.Undo.Push(1);
        holder.Undo.Push(2);

        var a = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        a.Named["x"] = null;
        a.Seen.Add(2);
        a.Pending.Enqueue(3);
        a.Undo.Push(3);

        // Changes to a may reach neither the template nor its sibling clone. A stack enumerates
        // from the top, so pushing 1 and 2 reads as 2, 1.
        foreach (var other in new[] { holder, b })
        {
            Assert.Equal(2, other.Named.Count);
            Assert.Equal([1], other.Seen);
            Assert.Equal([1, 2], other.Pending);
            Assert.Equal([2, 1], other.Undo);
        }
        Assert.Same(b.SceneObject.Transform.GetChild(0).Owner, b.Named["LID"]); // comparer kept, tree reference remapped
        Assert.Same(outside, b.Named["out"]);
        // Copying a stack by plain enumeration would reverse it, so this also checks that the
        // order survived cloning.
        Assert.Equal([3, 2, 1], a.Undo);
    }

    [Fact]
    public void A_child_parented_under_an_object_waiting_to_be_destroyed_goes_with_it()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var doomed = new SceneObject("doomed");
        var late = new SceneObject("late");
        // Off while the probe is set up, so its journal and label are in place before it first
        // wakes.
        late.SetActive(false);
        var probe = late.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "late";
        late.SetActive(true);
        host.Step();

        // Destroy only marks the object, and the removal comes with the next step. The child joins
        // in between, after the call, and still has to go.
        EngineObject.Destroy(doomed);
        late.Transform.SetParent(doomed.Transform);
        host.Step();

        Assert.Contains("late.destroyed", journal);
        Assert.False(EngineObject.IsAlive(late));
        Assert.False(EngineObject.IsAlive(probe));
    }

    [Fact]
    public void Instantiating_a_component_returns_the_clone_of_that_component()
    {
        using var host = new HeadlessHost();
        // Two components of one type, so returning the first match on the clone would give
        // "first".
        var template = SceneObject.CreateTemplate("Pair");
        var first = template.AddComponent<Probe>();
        var second = template.AddComponent<Probe>();
        first.Label = "first";
        second.Label = "second";
        // The same call through the base type, where the static type says nothing about which
        // component is meant.
        Component asBase = second;

        Assert.Equal("second", EngineObject.Instantiate(second).Label);
        Assert.Equal("second", ((Probe)EngineObject.Instantiate(asBase)).Label);
    }

    [Fact]
    public void A_copy_of_a_button_starts_without_the_original_listeners()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("button");
        var button = obj.AddComponent<Engine.UI.Button>();
        // Ends at 1 only if the lists are separate. Copied listeners would make it 2; one shared
        // list would make it 12, from 1 for the first invoke and 1 + 10 for the second.
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var copy = EngineObject.Instantiate(button);
        copy.OnClick.Invoke();
        copy.OnClick.AddListener(() => clicks += 10);
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }
}
