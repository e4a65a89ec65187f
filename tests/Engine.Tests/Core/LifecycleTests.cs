/*
 * Checks when components wake, start, update and are destroyed, how templates are cloned, and
 * which objects queries and scenes include. Probes record their callbacks in a Journal, and the
 * tests compare the whole list, so a missing, extra or misplaced callback fails. AddProbe puts the
 * journal in place before the wake; where the wake must happen inside AddComponent itself,
 * ProbeWithJournal sets its journal in its constructor instead.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class LifecycleTests
{
    [Fact]
    public void AddComponent_wakes_inside_the_call_and_starts_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var q = new SceneObject("b").AddComponent<ProbeWithJournal>();
        Assert.Equal(["q.wake", "q.enable"], ProbeWithJournal.Shared);
        host.Step();
        host.Step();
        Assert.Equal(["q.wake", "q.enable", "q.start", "q.update", "q.update"], ProbeWithJournal.Shared);
        Assert.True(q.IsActiveAndEnabled);
    }

    [Fact]
    public void Component_on_an_inactive_object_wakes_when_the_object_is_activated()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal; p.Label = "c";
        host.Step();
        Assert.Empty(journal);
        // The child's own active flag is never touched: its component wakes and is disabled
        // through the parent's state alone.
        parent.SetActive(true);
        Assert.Equal(["c.wake", "c.enable"], journal);
        parent.SetActive(false);
        Assert.Equal("c.disable", journal[^1]);
    }

    [Fact]
    public void Instantiating_a_template_remaps_references_into_the_clone_and_wakes_it_in_tree_order()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("Food");
        var child = SceneObject.CreateTemplate("Lid");
        child.Transform.SetParent(template.Transform);
        var outside = new SceneObject("outside");
        var root = AddProbe(template, "root", journal);
        var lid = AddProbe(child, "lid", journal);
        // Peer lies inside the template's tree and Other outside it, while Friends holds one of
        // each, so a single clone shows both outcomes: inside references move to the clone's own
        // parts, outside ones stay as they are.
        root.Peer = lid;
        root.Other = outside;
        root.Friends = [child, outside];

        host.Step();
        Assert.Empty(journal); // templates are inert
        Assert.Null(SceneQuery.Find("Food"));

        var clone = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The whole tree wakes before any of it is enabled, parent before child in both passes, so
        // an OnEnabled can rely on its children being awake.
        Assert.Equal(["root.wake", "lid.wake", "root.enable", "lid.enable"], journal);
        var cloneRoot = clone.GetComponent<Probe>()!;
        var cloneLid = clone.Transform.GetChild(0).Owner.GetComponent<Probe>()!;
        Assert.Same(cloneLid, cloneRoot.Peer);
        Assert.Same(outside, cloneRoot.Other);
        Assert.Equal([cloneLid.SceneObject, outside], cloneRoot.Friends);
        // The list itself must be a new one, or a change to the clone's friends would change the
        // template's too.
        Assert.NotSame(root.Friends, cloneRoot.Friends);
        Assert.Equal("Food(Clone)", clone.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), clone.Transform.Position);
        Assert.NotEqual(root.InstanceId, cloneRoot.InstanceId);
        Assert.Same(clone, SceneQuery.Find("Food(Clone)"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_is_gone_at_once()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var victim = new SceneObject("victim");
        var child = new SceneObject("child");
        child.Transform.SetParent(victim.Transform);
        var p = AddProbe(victim, "v", journal);
        var c = AddProbe(child, "c", journal);
        var routineSteps = 0;
        p.StartRoutine(Count(() => routineSteps++));
        var killer = AddProbe(new SceneObject("killer"), "k", journal);
        host.Step();
        journal.Clear();
        // The routine has already stepped in its start call and the first frame; from zero, any
        // later count would mean that it ran on after Destroy.
        routineSteps = 0;
        killer.OnUpdate = () =>
        {
            EngineObject.Destroy(victim);
            // The victim and its child's component count as dead as soon as Destroy returns,
            // though their OnDisabled and OnDestroyed are still to come.
            Assert.False(EngineObject.IsAlive(victim));
            Assert.False(EngineObject.IsAlive(c));
            Assert.DoesNotContain("v.destroyed", journal);
            // The hook removes itself, so the next frame does not destroy the victim a second
            // time.
            killer.OnUpdate = null;
        };
        host.Step(); // the killer's update runs after the victim's in this frame
        // The victim and its child had updated before the killer ran. Their teardown follows the
        // last update, and the parent gets both its callbacks before the child gets any.
        Assert.Equal(["v.update", "c.update", "k.update", "v.disable", "v.destroyed", "c.disable", "c.destroyed"], journal);
        Assert.Equal(0, routineSteps);
        journal.Clear();
        host.Step();
        Assert.Equal(["k.update"], journal);
        Assert.Null(SceneQuery.Find("victim"));
        Assert.Null(victim.Scene);
    }

    [Fact]
    public void Queries_find_components_not_yet_woken_and_skip_inactive_and_templates()
    {
        using var host = new HeadlessHost();
        SceneObject.CreateTemplate("t").AddComponent<Runner>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Runner>();
        Assert.Null(SceneQuery.FindFirst<Runner>());

        var world = host.World;
        var scene = world.CreateScene("second");
        // New objects go into the active scene, so "found" lands in the second scene and the
        // queries have to look there.
        world.SetActiveScene(scene);
        var obj = new SceneObject("found");
        var r = obj.AddComponent<Runner>();
        Assert.Same(r, SceneQuery.FindFirst<Runner>());
        Assert.Same(obj, SceneQuery.Find("found"));
        Assert.Null(SceneQuery.Find("hidden"));
    }

    [Fact]
    public void Kept_objects_live_in_the_persistent_scene_which_is_never_counted_or_unloaded()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var scene = world.CreateScene("Boot");
        var app = new SceneObject("_AppObject");
        var child = new SceneObject("child");
        child.Transform.SetParent(app.Transform);
        EngineObject.KeepAcrossScenes(app);
        // Only the parent was passed to KeepAcrossScenes; the child moved with it.
        Assert.Same(world.Persistent, child.Scene);
        Assert.Equal([scene], world.LoadedScenes);
        Assert.False(world.UnloadScene(world.Persistent));
        // Unloading Boot leaves the app object alive because it had already moved out of that
        // scene.
        Assert.True(world.UnloadScene(scene));
        Assert.Empty(world.LoadedScenes);
        Assert.True(EngineObject.IsAlive(app));
        Assert.Same(app, SceneQuery.Find("_AppObject"));
    }

    /// <summary>
    /// Steps once inside the StartRoutine call and once at each resume. It never ends by itself, so
    /// only the loss of its owner stops it.
    /// </summary>
    static System.Collections.IEnumerator Count(Action step)
    {
        while (true) { step(); yield return null; }
    }

    static Probe AddProbe(SceneObject obj, string label, Journal journal)
    {
        // The journal must be in place before the wake, so probes are built inactive and then switched on.
        bool wasActive = obj.ActiveSelf && !obj.IsTemplate;
        // A template or an inactive object does not wake on AddComponent, so it is left as it is
        // and is not switched on afterwards.
        if (wasActive) obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Label = label;
        p.Journal = journal;
        if (wasActive) obj.SetActive(true);
        return p;
    }
}

/// <summary>
/// The constructor runs before OnWake, so even a wake inside AddComponent is recorded. Each
/// construction empties Shared, so a second instance would wipe the first one's entries.
/// </summary>
public sealed class ProbeWithJournal : Probe
{
    public static readonly Journal Shared = [];
    public ProbeWithJournal() { Shared.Clear(); Journal = Shared; Label = "q"; }
}
