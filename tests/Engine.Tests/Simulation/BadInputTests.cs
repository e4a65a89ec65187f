/*
 * Checks that bad input is turned away with an error that says where it came from, and that the
 * state before it survives. Three kinds go through: component values that are not finite or too
 * small, a body position of NaN, and JSON documents for layers and scenes. Each test opens its own
 * host first, and the physics world, the layer names and the log are then reached through static
 * members, with the host disposed at the end.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters because layers and log
/// events are static and shared.
/// </summary>
[Collection("Host")]
public sealed class BadInputTests
{
    /// <summary>
    /// The string must appear in the error message, so it has to match the property written. One
    /// zero side is enough to refuse a size, as (1, 0, 1) shows.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Refusals => new()
    {
        { "Size", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1) },
        { "Radius", o => o.AddComponent<SphereCollider>().Radius = -1 },
        { "Height", o => o.AddComponent<CapsuleCollider>().Height = float.NaN },
        { "Center", o => o.AddComponent<BoxCollider>().Center = new Vector3(float.PositiveInfinity, 0, 0) },
        { "Velocity", o => o.AddComponent<PhysicsBody>().Velocity = new Vector3(float.NaN, 0, 0) },
        { "Mass", o => o.AddComponent<PhysicsBody>().Mass = 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Non_finite_values_and_sizes_at_or_below_zero_are_refused_naming_the_object(string field, Action<SceneObject> write)
    {
        using var host = PhysicsRig.Host();
        var obj = new SceneObject("crate-7");
        var e = Assert.Throws<ArgumentException>(() => write(obj));
        Assert.Contains("\"crate-7\"", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_pose_that_is_not_finite_is_refused_with_an_error_and_the_body_keeps_its_place()
    {
        using var host = PhysicsRig.Host();
        var errors = new List<string>();
        EngineLog.Logged += (m, _, kind) => { if (kind == LogKind.Error) errors.Add(m); };
        var body = PhysicsRig.Ball("ball", new Vector3(1, 2, 3));
        // Without gravity the ball stays exactly at (1, 2, 3), so the position can be compared
        // without a tolerance after the refused write.
        body.UseGravity = false;
        host.Step();
        body.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        // Exactly one matching error is allowed for the one bad write.
        Assert.Single(errors, e => e.Contains("\"ball\"") && e.Contains("not finite"));
    }

    /// <summary>
    /// Lines count from 1, and a clash is reported at the second of the two entries. In the last
    /// document the second line is a space, a brace, a space and then b, which gives (2,4).
    /// </summary>
    public static TheoryData<string, int, string> BadLayerDocuments => new()
    {
        { """{ "layers": [ { "layer": 0, "name": "Default", "meets": ["Nowhere"] } ] }""", 1, "unknown layer \"Nowhere\"" },
        { "{ \"layers\": [\n { \"layer\": 0, \"name\": \"A\" },\n { \"layer\": 0, \"name\": \"B\" } ] }", 3, "layer 0 is named twice" },
        { "{ \"layers\": [\n { \"layer\": 40, \"name\": \"A\" } ] }", 2, "from 0 to 31" },
        { "{ \"layers\": [\n { \"layer\": 1, \"name\": \"A\" },\n { \"layer\": 2, \"name\": \"A\" } ] }", 3, "used by two layers" },
        { "{ \"rows\": [] }", 1, "\"layers\" array" },
        { "{ \"layers\": [\n { broken ] }", 2, "Layers.json(2,4): not valid JSON: 'b' is an invalid start of a property name" }, // line and column, once
    };

    [Theory]
    [MemberData(nameof(BadLayerDocuments))]
    public void A_bad_layer_document_is_refused_naming_document_and_line_and_the_old_layers_stay(string json, int line, string problem)
    {
        using var host = PhysicsRig.Host();
        var e = Assert.Throws<DocumentException>(() => PhysicsLayers.Load(json, "Layers.json"));
        Assert.Equal("Layers.json", e.Document);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        // Several of the documents give layer 0 another name or none, so finding Default there
        // shows that nothing of them was taken over.
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
    }

    [Fact]
    public void A_document_names_its_layer_and_an_unknown_name_is_an_error_naming_the_document()
    {
        using var host = PhysicsRig.Host();
        PhysicsLayers.Load("""{ "layers": [ { "layer": 0, "name": "Default" }, { "layer": 5, "name": "Stage" } ] }""", "test layers");
        var good = SceneDocument.Parse("""{ "objects": [ { "name": "top", "layer": "Stage" } ] }""", "Good.scene.json");
        Assert.Equal(5, good.Build().Roots[0].Layer);
        // "Stag" is the start of "Stage", so this also shows that a layer name must match whole.
        var bad = Assert.Throws<DocumentException>(() => SceneDocument.Parse("""{ "objects": [ { "name": "top", "layer": "Stag" } ] }""", "Bad.scene.json").Build());
        Assert.Contains("Bad.scene.json", bad.Message);
        Assert.Contains("unknown layer \"Stag\"", bad.Message);
    }
}
