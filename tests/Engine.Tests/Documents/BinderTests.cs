/*
 * Checks that a scene document's JSON ends up as objects, components and field values, and that a
 * fault in it is reported with its place. The tests pass text through Doc, call Build and inspect
 * the roots it returns or the DocumentException it throws. DocProbe supplies a field for each kind
 * of value, and TempResources holds the files that asset references name. A HeadlessHost must be
 * open before Build, because building creates live objects.
 */
using System.Numerics;

namespace Engine.Tests.Documents;

[Collection("Host")]
public sealed class BinderTests
{
    /// <summary>
    /// The source name matters only for messages: it is the prefix of every error text the tests
    /// compare.
    /// </summary>
    static SceneDocument Doc(string json, string source = "Test.scene.json") => SceneDocument.Parse(json, source);

    [Fact]
    public void Every_value_kind_binds_to_its_field()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        // The files must exist before Build, which resolves the "asset" values of m_text and
        // m_prefab while binding.
        res.Write("Texts/hello.txt", "hi");
        res.Write("Prefabs/Lid.prefab.json", """{ "root": { "name": "Lid" } }""");
        // Several values have two spellings here: vectors and curve keys are given both as arrays
        // and as objects. m_v3 leaves out y, which stays 0. The text's path uses a backslash, yet
        // finds Texts/hello.
        var doc = Doc("""
            // comments and trailing commas are allowed
            { "objects": [ { "name": "A", "tag": "Player", "layer": 3,
                "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": { "x": 2, "y": 2, "z": 2 } },
                "components": [ { "type": "DocProbe", "fields": {
                  "m_label": "a", "m_hidden": 7, "m_speed": 2.5, "m_big": 9000000000, "m_flag": true, "m_mood": "Angry",
                  "m_v2": [1, 2], "m_v3": { "x": 4, "z": 6 }, "m_rot": [90, 0, 0], "m_color": "#FF000080",
                  "m_curve": { "keys": [ [0, 0], { "time": 1, "value": 10 } ] },
                  "m_ints": [1, 2, 3], "m_names": ["x", "y"], "m_slots": [ { "m_name": "s", "m_count": 2 } ],
                  "m_text": { "asset": "Texts\\hello" }, "m_prefab": { "asset": "Prefabs/Lid" },
                }, }, ], }, ], }
            """);
        var a = doc.Build().Roots[0];
        var p = a.GetComponent<DocProbe>()!;
        Assert.Equal(("Player", 3), (a.Tag, a.Layer));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // Rotations are written in degrees but held as quaternions, so the angles are compared to
        // three decimals only.
        Assert.Equal(90f, a.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        // Hidden reads the private m_hidden, which shows that a document can set a field that is
        // not public.
        Assert.Equal(("a", 7, 2.5f, 9000000000L, true, Mood.Angry), (p.m_label, p.Hidden, p.m_speed, p.m_big, p.m_flag, p.m_mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(4, 0, 6)), (p.m_v2, p.m_v3));
        Assert.Equal(90f, MathUtil.ToEuler(p.m_rot).X, 3);
        Assert.Equal("#FF000080", p.m_color.ToHex());
        // The keys are (0, 0) and (1, 10), so halfway between them the curve gives 5.
        Assert.Equal(5f, p.m_curve!.Evaluate(0.5f), 3);
        Assert.Equal([1, 2, 3], p.m_ints);
        Assert.Equal(["x", "y"], p.m_names);
        Assert.Equal(("s", 2), (p.m_slots[0].m_name, p.m_slots[0].m_count));
        Assert.Equal("hi", p.m_text!.Text);
        // A prefab reference yields the template itself, not a copy placed in the scene.
        Assert.True(p.m_prefab!.IsTemplate);
        Assert.Equal("Lid", p.m_prefab.Name);
    }

    [Fact]
    public void A_reference_by_hierarchy_path_binds_the_named_object_and_component()
    {
        using var host = new HeadlessHost();
        // Three objects carry a DocProbe, so the type alone cannot settle m_peer; the path has to.
        // A "ref" path starts with the root's name.
        var doc = Doc("""
            { "objects": [
              { "name": "Canvas", "children": [ { "name": "Top", "children": [
                  { "name": "Clock", "components": [ { "type": "DocProbe", "fields": { "m_label": "clock" } }, { "type": "Camera" } ] } ] } ] },
              { "name": "Other", "components": [ { "type": "DocProbe", "fields": { "m_label": "other",
                  "m_peer": { "ref": "Canvas/Top/Clock", "component": "DocProbe" },
                  "m_obj": { "ref": "Canvas/Top" },
                  "m_transform": { "ref": "Canvas/Top/Clock", "component": "Transform" },
                  "m_camera": { "ref": "Canvas/Top/Clock" } } } ] },
              { "name": "Decoy", "components": [ { "type": "DocProbe", "fields": { "m_label": "decoy" } } ] } ] }
            """);
        var roots = doc.Build().Roots;
        var other = roots[1].GetComponent<DocProbe>()!;
        // Transform.Find starts below the root, so the path here lacks the "Canvas" that the
        // document's paths begin with.
        var clock = roots[0].Transform.Find("Top/Clock")!.Owner;
        Assert.Equal("clock", other.m_peer!.m_label);
        Assert.Same(clock.GetComponent<DocProbe>(), other.m_peer);
        Assert.Same(roots[0].Transform.GetChild(0).Owner, other.m_obj);
        Assert.Same(clock.Transform, other.m_transform);
        // This reference names no component, so the field's own type, Camera, decides which one is
        // taken from Clock.
        Assert.Same(clock.GetComponent<Camera>(), other.m_camera);
    }

    public static TheoryData<string, int, string, string> BadDocuments => new()
    {
        // document, line of the fault, place named, problem named
        { "{ \"objects\": [ { \"name\": \"A\",\n \"components\": [ { \"type\": \"NoSuchThing\" } ] } ] }", 2, "object \"A\", component NoSuchThing", "unknown component type" },
        { "{ \"objects\": [ { \"name\": \"A\", \"children\": [ { \"name\": \"B\",\n \"components\": [ { \"type\": \"DocProbe\", \"fields\": {\n \"m_nope\": 1 } } ] } ] } ] }", 3, "object \"A/B\", component DocProbe, field m_nope", "has no field" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": {\n\n \"m_speed\": \"fast\" } } ] } ] }", 3, "component DocProbe, field m_speed", "expected a number" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_mood\": \"Sad\" } } ] } ] }", 1, "field m_mood", "expected a Mood name" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_v3\": [1, 2] } } ] } ] }", 1, "field m_v3", "expected [x, y, z]" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_color\": \"red\" } } ] } ] }", 1, "field m_color", "#RRGGBBAA" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_ints\": [1,\n \"x\"] } } ] } ] }", 2, "field m_ints[1]", "expected a number" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_peer\": { \"ref\": \"Nowhere\" } } } ] } ] }", 1, "field m_peer", "no object of that path" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_camera\": { \"ref\": \"A\" } } } ] } ] }", 1, "field m_camera", "has no Camera" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"DocProbe\", \"fields\": { \"m_text\": { \"asset\": \"Missing/file\" } } } ] } ] }", 1, "field m_text", "no TextAsset at that path" },
        { "{ \"objects\": [ { \"name\": \"A\",\n \"transform\": { \"position\": [0, 0, 0], \"wobble\": 1 } } ] }", 2, "object \"A\", component transform, field wobble", "no settable value" },
        { "{ \"objects\": [ { \"name\": \"A\",\n \"colour\": 1 } ] }", 2, "object \"A\"", "unknown key \"colour\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"children\": [ { \"name\": \"B\",\n \"keepAcrossScenes\": true } ] } ] }", 2, "object \"A/B\"", "only a root object" },
        { "{ \"objects\": [\n { \"tag\": \"x\" } ] }", 2, "Bad.scene.json(2)", "needs a \"name\"" },
        { "{ \"objects\": [ { \"name\": \"A\" }\n\n ] ", 3, "Bad.scene.json(3,4): ", "not valid JSON" }, // a syntax error has its column too
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Every_binder_error_names_document_line_object_component_and_field(string json, int line, string place, string problem)
    {
        using var host = new HeadlessHost();
        // Parse and Build both run inside the lambda, so a fault counts whichever of the two finds
        // it.
        var e = Assert.Throws<DocumentException>(() => Doc(json, "Bad.scene.json").Build());
        // The closing bracket is left out so that both "(3)" and "(3,4)" match. The exact line is
        // settled by the check of e.Line below.
        Assert.StartsWith($"Bad.scene.json({line}", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_registered_transform_kind_is_chosen_by_its_key_and_binds_its_own_values()
    {
        using var host = new HeadlessHost();
        // The kind must be registered before the document is built, or its key would not be known
        // as a transform.
        TransformKinds.Register<WideTransform>("wideTransform");
        var obj = Doc("""{ "objects": [ { "name": "W", "wideTransform": { "width": 12, "position": [1, 0, 0] } } ] }""").Build().Roots[0];
        var t = Assert.IsType<WideTransform>(obj.Transform);
        // Width comes from the derived class and position from Transform, so a registered kind
        // takes inherited values as well as its own.
        Assert.Equal((12f, 1f), (t.Width, t.LocalPosition.X));
        // Two transform keys on one object are refused even when both are empty, since an object
        // has a single transform.
        var e = Assert.Throws<DocumentException>(() => Doc("""{ "objects": [ { "name": "W", "transform": {}, "wideTransform": {} } ] }""").Build());
        Assert.Contains("one transform", e.Message);
    }

    /// <summary>
    /// The document's "width" key sets this property, so a transform's values can be properties and
    /// their keys start in lower case.
    /// </summary>
    public sealed class WideTransform : Transform
    {
        public float Width { get; set; }
    }
}
