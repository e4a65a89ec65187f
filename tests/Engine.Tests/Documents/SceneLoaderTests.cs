/*
 * Runs scene documents written as JSON through SceneLoader inside a headless host, and checks what
 * ends up loaded, in which order, and what is logged on failure. A test usually calls Host,
 * registers documents built by Scene or SceneDocument.Parse (or writes files to a temporary
 * resource folder), loads them by name, and steps the host where frames matter. DocProbe
 * components write their life-cycle calls to one static journal, and the handler added by Host
 * puts the scene-loaded event in the same list, so one comparison covers the order of both. Host
 * empties that journal, so it must run before anything a test wants recorded.
 */
using System.Collections;

namespace Engine.Tests.Documents;

[Collection("Host")]
public sealed class SceneLoaderTests
{
    /// <summary>
    /// The very list the probes write to, so clearing it here clears it for them too. It is static
    /// and outlives a test, which is why entries have to be removed before the next one compares.
    /// </summary>
    static readonly List<string> Journal = DocProbe.Journal;

    /// <summary>
    /// Builds one root object per label, in the order given, named after the label and carrying a
    /// DocProbe that journals under it: Scene("Held", "h1", "h2") becomes Held.scene.json with
    /// roots h1 and h2, loadable as "Held". Labels go into the JSON unescaped, so they must hold no
    /// quotes or backslashes.
    /// </summary>
    static SceneDocument Scene(string name, params string[] labels) => SceneDocument.Parse(
        "{ \"objects\": [" + string.Join(",", labels.Select(l =>
            $"{{ \"name\": \"{l}\", \"components\": [ {{ \"type\": \"DocProbe\", \"fields\": {{ \"m_label\": \"{l}\" }} }} ] }}")) + "] }",
        name + SceneDocument.SceneExtension);

    /// <summary>
    /// The caller disposes the host. Clearing comes after the host is built and before the handler
    /// is added, so the journal a test sees begins with its own first load.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        Journal.Clear();
        SceneLoader.SceneLoaded += (s, mode) => Journal.Add($"loaded {s.Name} {mode}");
        return host;
    }

    /// <summary>
    /// The inactive object journals nothing at all, while the disabled probe b on an active object
    /// still wakes but is not enabled, started or updated. A child follows its parent directly,
    /// ahead of the next root, hence a, a1, b.
    /// </summary>
    [Fact]
    public void A_loaded_document_wakes_in_document_order_and_every_wake_precedes_every_start()
    {
        using var host = Host();
        var doc = SceneDocument.Parse("""
            { "objects": [
              { "name": "a", "components": [ { "type": "DocProbe", "fields": { "m_label": "a" } } ],
                "children": [ { "name": "a1", "components": [ { "type": "DocProbe", "fields": { "m_label": "a1" } } ] } ] },
              { "name": "off", "active": false, "components": [ { "type": "DocProbe", "fields": { "m_label": "off" } } ] },
              { "name": "b", "components": [ { "type": "DocProbe", "enabled": false, "fields": { "m_label": "b" } },
                                              { "type": "DocProbe", "fields": { "m_label": "b2" } } ] } ] }
            """, "Order.scene.json");
        SceneLoader.Register(doc);
        Assert.NotNull(SceneLoader.Load("Order"));
        Assert.Equal(["a.wake", "a1.wake", "b.wake", "b2.wake", "a.enable", "a1.enable", "b2.enable", "loaded Order Single"], Journal);
        // Load alone produced eight entries without a frame passing: four wakes, three enables and
        // the loaded event. Starts and first updates wait for this step, so the check below skips
        // those eight.
        host.Step();
        Assert.Equal(["a.start", "a1.start", "b2.start", "a.update", "a1.update", "b2.update"], Journal.Skip(8));
    }

    /// <summary>
    /// Two kinds of message are told apart. Wrong JSON shape is reported by line and column just
    /// past the offending token: the brace in column 1 gives (1,2), and the 3 in column 2 of the
    /// second line gives (2,3). A wrong entry is reported by its position counted from 1, with its
    /// value quoted, or null bare.
    /// </summary>
    [Theory]
    [InlineData("{ \"scenes\": [] }", "Scenes.json(1,2): not an array of scene document paths: ")]
    [InlineData("[\"Boot.scene.json\",\n 3]", "Scenes.json(2,3): not an array of scene document paths: ")]
    [InlineData("[\"../Boot.scene.json\"]", "Scenes.json: entry 1 (\"../Boot.scene.json\") is no path of a scene document below Scenes")]
    [InlineData("[\"Boot.scene.json\", \"Layers.json\"]", "Scenes.json: entry 2 (\"Layers.json\") is no path of a scene document below Scenes")]
    [InlineData("[null]", "Scenes.json: entry 1 (null) is no path of a scene document below Scenes")]
    public void A_scene_list_that_is_no_list_of_scene_document_paths_names_the_list_and_where(string json, string expected)
    {
        var e = Assert.Throws<DocumentException>(() => SceneLoader.ReadList(System.Text.Encoding.UTF8.GetBytes(json), "Scenes.json"));
        // Only the beginning is compared, because the shape messages carry on after the colon with
        // text this test does not pin down.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("a FIFO")]
    [InlineData("a component that does not exist")]
    public void A_resource_folder_scene_that_does_not_load_once_the_start_is_over_is_logged_once_however_often_it_is_asked_for(string damage)
    {
        using var host = Host();
        using var res = new TempResources();
        var file = Path.Combine(res.Root, "Scenes", "Broken" + SceneDocument.SceneExtension);
        switch (damage)
        {
            // The bytes come from a formula and not from a random source, so the damage is the
            // same on each run.
            case "garbage": res.Write("Scenes/Broken.scene.json", [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 + 7))]); break;
            case "a FIFO":
                // The FIFO is made directly at the path, not through res.Write, so its folder has
                // to be created first. An ordinary blocking open of a FIFO without a writer waits,
                // so this case also demands that the load returns.
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                Services.DataFileTests.MakeFifo(file);
                break;
            default: res.Write("Scenes/Broken.scene.json", """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchComponent" } ] } ] }"""); break;
        }
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        // Has to come before the first load, since the single log entry is expected of loads made
        // once the start is over.
        StartFailure.End();

        var loads = new List<SceneOperation>();
        // Three rounds of one direct and one async load make six requests for the same broken
        // file, against which exactly one error is expected. The two steps give the async
        // operation frames in which to finish.
        for (int change = 0; change < 3; change++)
        {
            Assert.Null(SceneLoader.Load("Broken"));
            loads.Add(SceneLoader.LoadAsync("Broken", SceneLoadMode.Additive));
            host.Step();
            host.Step();
        }

        Assert.All(loads, op => Assert.True(op.IsDone && op.Failed));
        // The error must begin with the full path of the file. The joined messages are shown if
        // the check fails, so a surplus error can be read at once.
        Assert.True(errors.Count == 1 && errors[0].StartsWith(file, StringComparison.Ordinal), string.Join("\n", errors));
        Assert.False(host.HasQuit);
        // a document of the caller's own is its to say, every time
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchComponent" } ] } ] }""", "Own.scene.json"));
        Assert.Null(SceneLoader.Load("Own"));
        Assert.Null(SceneLoader.Load("Own"));
        // One error from the six folder loads, plus one for each of the two loads of the
        // registered document, makes three.
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void An_async_load_with_activation_held_stops_at_0_9_and_activates_in_a_later_frame_once_allowed()
    {
        using var host = Host();
        SceneLoader.Register(Scene("Held", "h1", "h2"));
        var op = SceneLoader.LoadAsync("Held", SceneLoadMode.Additive);
        // Must be set before the first step, or the load could activate before it is held. However
        // many frames pass after that, progress stays at 0.9 and no object can be found or has
        // woken.
        op.AllowActivation = false;
        Assert.False(op.IsDone);
        host.StepFrames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(Journal);
        Assert.Null(SceneQuery.Find("h1"));

        op.AllowActivation = true;
        Assert.False(op.IsDone); // never inside the frame (or call) that allowed it
        var done = new List<string>();
        // Copies the journal at the moment of completion, so the comparison proves that wakes,
        // enables and the loaded event come before Completed, and that no start does. A single
        // element in done also shows that the callback ran once.
        op.Completed += _ => done.Add(string.Join(",", Journal));
        host.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(["h1.wake,h2.wake,h1.enable,h2.enable,loaded Held Additive"], done);
        Assert.Equal("Held", op.Scene!.Name);
        host.Step();
        // Skips the five entries already compared above: two wakes, two enables and the loaded
        // event.
        Assert.Equal(["h1.start", "h2.start", "h1.update", "h2.update"], Journal.Skip(5));
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_once_it_is_done_and_a_load_takes_at_least_one_frame()
    {
        using var host = Host();
        SceneLoader.Register(Scene("Next", "n"));
        var runner = new SceneObject("runner").AddComponent<Engine.Tests.Core.Runner>();
        // Minus one means the routine has not got past its yield; a frame count is never negative,
        // so StepUntil can wait for zero or more.
        int frameDone = -1;
        SceneOperation? op = null;
        IEnumerator Load()
        {
            op = SceneLoader.LoadAsync("Next", SceneLoadMode.Additive);
            Assert.False(op.IsDone);
            yield return op;
            frameDone = Clock.FrameCount;
        }
        runner.StartRoutine(Load());
        int started = Clock.FrameCount;
        Assert.True(host.StepUntil(() => frameDone >= 0, 10));
        // Strictly greater, so a load that finished within the frame that requested it would fail
        // here.
        Assert.True(frameDone > started);
        Assert.NotNull(SceneQuery.Find("n"));
    }

    [Fact]
    public void Additive_keeps_other_scenes_and_single_unloads_them_all_but_never_the_persistent_scene()
    {
        using var host = Host();
        foreach (var n in new[] { "One", "Two", "Three" }) SceneLoader.Register(Scene(n, n.ToLowerInvariant()));
        var keeper = new SceneObject("keeper");
        // Moves the keeper out of reach of scene changes before any load; it has to outlive both
        // the single load and the unload below.
        EngineObject.KeepAcrossScenes(keeper);
        SceneLoader.Load("One");
        SceneLoader.Load("Two", SceneLoadMode.Additive);
        Assert.Equal(["One", "Two"], Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name));
        Assert.Equal("One", SceneLoader.Active!.Name);
        Assert.True(SceneLoader.SetActive(SceneLoader.GetByName("Two")!));
        // The persistent scene is refused as the active one. It is also left out of Count and
        // GetByName, which is why the counts below speak of ordinary scenes only.
        Assert.False(SceneLoader.SetActive(host.World.Persistent));

        // No mode is given, and the default is Single: One and Two go, and Three becomes active in
        // place of Two without a call to SetActive.
        var op = SceneLoader.LoadAsync("Three");
        host.StepUntil(() => op.IsDone, 5);
        Assert.Equal(1, SceneLoader.Count);
        Assert.Equal("Three", SceneLoader.GetAt(0).Name);
        Assert.Same(SceneLoader.GetAt(0), SceneLoader.Active);
        Assert.Null(SceneQuery.Find("one"));
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Same(keeper, SceneQuery.Find("keeper"));
        Assert.Null(SceneLoader.GetByName(host.World.Persistent.Name));

        // Refused on the spot: the operation comes back already done and failed, with no step
        // needed. The unload of Three, by contrast, is accepted and is only done after a frame.
        var unloadPersistent = SceneLoader.UnloadAsync(host.World.Persistent);
        Assert.True(unloadPersistent is { IsDone: true, Failed: true });
        var unload = SceneLoader.UnloadAsync("Three");
        Assert.False(unload.IsDone);
        host.Step();
        Assert.True(unload.IsDone);
        Assert.Equal(0, SceneLoader.Count);
        Assert.True(EngineObject.IsAlive(keeper));
    }

    /// <summary>
    /// The marked root is placed in the persistent scene by the load itself, so the next single
    /// load removes only its sibling "local". Assert.Same rules out a second object created under
    /// the same name.
    /// </summary>
    [Fact]
    public void A_document_marks_roots_kept_across_scenes_and_they_survive_a_single_load()
    {
        using var host = Host();
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "_AppObject", "keepAcrossScenes": true }, { "name": "local" } ] }""", "Boot.scene.json"));
        SceneLoader.Register(Scene("Game", "g"));
        SceneLoader.Load("Boot");
        var app = SceneQuery.Find("_AppObject")!;
        Assert.Same(host.World.Persistent, app.Scene);
        SceneLoader.Load("Game");
        Assert.Same(app, SceneQuery.Find("_AppObject"));
        Assert.Null(SceneQuery.Find("local"));
        Assert.Equal(1, SceneLoader.Count);
    }

    /// <summary>
    /// Both ways of loading log one error per call. The async one returns an operation that is
    /// already finished, so code waiting on it does not depend on another frame.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_a_logged_error_and_a_failed_operation_never_a_hang()
    {
        using var host = Host();
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        var op = SceneLoader.LoadAsync("Nowhere");
        Assert.True(op is { IsDone: true, Failed: true });
        Assert.Null(SceneLoader.Load("Nowhere"));
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Nowhere", e));
    }

    [Fact]
    public void A_broken_document_leaves_nothing_loaded_and_a_single_load_of_it_keeps_the_old_scenes()
    {
        using var host = Host();
        SceneLoader.Register(Scene("Good", "good"));
        // Parsing accepts the text "fast" for m_speed; the mismatch only surfaces when the scene
        // is loaded. The bad object comes second on purpose for the check: the valid first one
        // must not be left behind or wake.
        SceneLoader.Register(SceneDocument.Parse("""
            { "objects": [ { "name": "first", "components": [ { "type": "DocProbe", "fields": { "m_label": "first" } } ] },
                           { "name": "second", "components": [ { "type": "DocProbe", "fields": { "m_speed": "fast" } } ] } ] }
            """, "Broken.scene.json"));
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        SceneLoader.Load("Good");
        Journal.Clear();

        Assert.Null(SceneLoader.Load("Broken"));
        var op = SceneLoader.LoadAsync("Broken");
        host.StepFrames(3);
        Assert.True(op is { IsDone: true, Failed: true });
        // One error from each way of loading. The (2) in the message is the line within the
        // document on which the object "second" stands.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Broken.scene.json(2): object \"second\", component DocProbe, field m_speed", e));
        // Both loads used the default Single mode, yet Good is still there: the old scenes are
        // only given up for a document that can be built.
        Assert.Equal(["Good"], Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name));
        Assert.Null(SceneQuery.Find("first"));
        Assert.DoesNotContain(Journal, j => j.StartsWith("first", StringComparison.Ordinal));
    }

    /// <summary>
    /// The file lies in a subfolder of Scenes, but it is asked for by its bare name, without folder
    /// or extension and without being registered first.
    /// </summary>
    [Fact]
    public void Scenes_in_the_resource_folder_load_by_name()
    {
        using var host = Host();
        using var res = new TempResources();
        res.Write("Scenes/Menus/Menu.scene.json", """{ "objects": [ { "name": "menu" } ] }""");
        Assert.True(SceneLoader.Exists("Menu"));
        Assert.NotNull(SceneLoader.Load("Menu"));
        Assert.NotNull(SceneQuery.Find("menu"));
    }

    /// <summary>What the start reads from a parsed document: the components and objects the loaded scene's queries would find.</summary>
    const string Looked = """
        { "objects": [
          { "name": "Dark", "components": [ { "type": "Camera", "enabled": false } ] },
          { "name": "Root", "components": [ { "type": "Camera" } ],
            "children": [
              { "name": "Off", "active": false, "components": [ { "type": "BoxCollider" } ], "children": [ { "name": "Below" } ] },
              { "name": "Kid", "components": [ { "type": "Engine.SphereCollider" }, { "type": "CapsuleCollider", "enabled": false } ] } ] },
          { "name": "Unknown", "components": [ { "type": "NoSuchComponent" } ] } ] }
        """;

    /// <summary>
    /// The last argument lists missing types, then missing names, each in the order asked. For
    /// BoxCollider and Camera with Below, Root and Off, the only box sits on an inactive object and
    /// Below hangs under it, so "BoxCollider; Below, Off" remains. An empty string means nothing is
    /// lacking.
    /// </summary>
    [Theory]
    [InlineData(new[] { typeof(Camera), typeof(SphereCollider) }, new[] { "Root", "Kid" }, "")]
    [InlineData(new[] { typeof(Collider) }, new string[0], "")] // a subclass, given by its full name
    [InlineData(new[] { typeof(BoxCollider), typeof(Camera) }, new[] { "Below", "Root", "Off" }, "BoxCollider; Below, Off")] // below an inactive object
    [InlineData(new[] { typeof(CapsuleCollider) }, new[] { "Nobody" }, "CapsuleCollider; Nobody")]
    [InlineData(new[] { typeof(CapsuleCollider), typeof(Camera) }, new[] { "Dark" }, "CapsuleCollider")] // switched off; a Camera switched off before one that is not
    public void What_a_scene_lacks_of_what_is_looked_up_in_it_is_read_from_the_document_as_the_loaded_scene_would_answer(Type[] components, string[] objects, string lacking)
    {
        var (types, names) = SceneDocument.Parse(Looked, "Looked.scene.json").Lacking(components, objects);
        // Empty halves are dropped before joining, so a lack of types alone reads
        // "CapsuleCollider" with no trailing separator.
        Assert.Equal(lacking, string.Join("; ", new[] { string.Join(", ", types.Select(t => t.Name)), string.Join(", ", names) }.Where(p => p.Length > 0)));

        // the same answer from the scene once it is loaded, less the component that does not resolve: the queries find
        // a switched-off component too, but it never updates, so only one that is enabled counts
        using var host = Host();
        // The unknown component is cut out, leaving an empty component list, because a document
        // containing it would not load and there would be no scene to compare with.
        SceneLoader.Register(SceneDocument.Parse(Looked.Replace("""{ "type": "NoSuchComponent" }""", "", StringComparison.Ordinal), "Looked.scene.json"));
        Assert.NotNull(SceneLoader.Load("Looked"));
        Assert.Equal(types, components.Where(t => !SceneQuery.FindAll<Component>().Any(c => c.Enabled && t.IsInstanceOfType(c))));
        Assert.Equal(names, objects.Where(n => SceneQuery.Find(n) is null));
    }
}
